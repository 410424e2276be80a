using BenchmarkDotNet.Running;

namespace Tarvisk.Bench;

public static class Program
{
    // dotnet run -c Release --project bench/Tarvisk.Bench -- --filter '*'
    public static void Main(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
}
