using BenchmarkDotNet.Running;

namespace Tarvisk.Bench;

public static class Program
{
    // dotnet run -c Release --project bench/Tarvisk.Bench -- --filter '*'
    // dotnet run -c Release --project bench/Tarvisk.Bench -- engine-suite [--runs N] [--without-stockfish]
    // dotnet run -c Release --project bench/Tarvisk.Bench -- ai-latency
    // dotnet run -c Release --project bench/Tarvisk.Bench -- network-latency
    // dotnet run -c Release --project bench/Tarvisk.Bench -- engine-table > tests/data/engine-search-table.txt
    // dotnet run -c Release --project bench/Tarvisk.Bench -- elo [--games 20] [--parallel 4] [--tc 10+0.1]
    // bash bench/robustness/kill-loop.sh 50   (hard kills during play, in an X session)
    public static void Main(string[] args)
    {
        if (args is ["engine-suite", ..]) EngineSuite.Run(Runs(args), !args.Contains("--without-stockfish"));
        else if (args is ["ai-latency", ..]) AiLatency.Run();
        else if (args is ["network-latency", ..]) NetworkLatency.Run();
        else if (args is ["engine-table", ..]) SearchTable.Write();
        else if (args is ["elo", ..]) EloMatch.Run(args);
        else BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }

    private static int Runs(string[] args) =>
        Array.IndexOf(args, "--runs") is var at and >= 0 && at + 1 < args.Length ? int.Parse(args[at + 1]) : 1;
}
