using BenchmarkDotNet.Running;

namespace Tarvisk.Bench;

public static class Program
{
    // dotnet run -c Release --project bench/Tarvisk.Bench -- --filter '*'
    // dotnet run -c Release --project bench/Tarvisk.Bench -- engine-suite
    // dotnet run -c Release --project bench/Tarvisk.Bench -- ai-latency
    // dotnet run -c Release --project bench/Tarvisk.Bench -- elo [--games 20] [--parallel 4] [--tc 10+0.1]
    public static void Main(string[] args)
    {
        if (args is ["engine-suite", ..]) EngineSuite.Run();
        else if (args is ["ai-latency", ..]) AiLatency.Run();
        else if (args is ["elo", ..]) EloMatch.Run(args);
        else BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
