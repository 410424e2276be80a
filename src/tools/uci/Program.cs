/*
 * Runs one UCI session over the process's standard input and output.
 */
namespace Tarvisk.Uci;

public static class Program
{
    public static void Main()
    {
        // The session never flushes, so without AutoFlush replies could sit in the buffer while
        // the GUI waits.
        var output = new StreamWriter(Console.OpenStandardOutput()) { AutoFlush = true };
        using var session = new UciSession(Console.In, output);
        session.Run();
    }
}
