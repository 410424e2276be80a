namespace Tarvisk.Uci;

public static class Program
{
    public static void Main()
    {
        var output = new StreamWriter(Console.OpenStandardOutput()) { AutoFlush = true };
        new UciSession(Console.In, output).Run();
    }
}
