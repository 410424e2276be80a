using BenchmarkDotNet.Running;

namespace Tarvisk.Bench;

public static class Program
{
    // dotnet run -c Release --project bench/Tarvisk.Bench -- --filter '*'
    // dotnet run -c Release --project bench/Tarvisk.Bench -- engine-suite
    // dotnet run -c Release --project bench/Tarvisk.Bench -- ai-latency
    // bash bench/robustness/kill-loop.sh 50   (hard kills during play, in an X session)
    public static void Main(string[] args)
    {
        if (args is ["engine-suite", ..]) EngineSuite.Run();
        else if (args is ["ai-latency", ..]) AiLatency.Run();
        else BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
