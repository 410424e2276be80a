using BenchmarkDotNet.Running;

namespace Tarvisk.Bench;

public static class Program
{
    // dotnet run -c Release --project bench/Tarvisk.Bench -- --filter '*'
    // dotnet run -c Release --project bench/Tarvisk.Bench -- engine-suite
    // dotnet run -c Release --project bench/Tarvisk.Bench -- ai-latency
    // dotnet run -c Release --project bench/Tarvisk.Bench -- engine-table > tests/data/engine-search-table.txt
    public static void Main(string[] args)
    {
        if (args is ["engine-suite", ..]) EngineSuite.Run();
        else if (args is ["ai-latency", ..]) AiLatency.Run();
        else if (args is ["engine-table", ..]) SearchTable.Write();
        else BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
