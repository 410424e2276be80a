using System.Diagnostics;

namespace Tarvisk.Game.Tests.Network;

/// <summary>Two programs, a host and a joiner, stepped frame by frame in turn in real time.</summary>
public sealed class NetworkGame : IDisposable
{
    public NetworkProgram Host { get; }
    public NetworkProgram Joiner { get; }

    public NetworkGame(string hostName = "Ann", string joinerName = "Bob", bool inMenu = false)
    {
        Host = new NetworkProgram(hostName, inMenu);
        Joiner = new NetworkProgram(joinerName, inMenu);
    }

    /// <summary>The host on <paramref name="side"/>, the joiner connected and registered.</summary>
    public static NetworkGame Started(int side = 1, string cs_game = "")
    {
        var game = new NetworkGame();
        game.Host.Host(side, cs_game);
        game.Wait(0.5f);
        game.Joiner.Join(game.Host);
        game.Until(() => game.Joiner.LocalPlayer is { m_player_side: not 0 } && game.Joiner.Game.C0.c0_position.Length > 0, "the joiner to join");
        game.Wait(1f);
        return game;
    }

    public void Step()
    {
        Host.Step();
        Joiner.Step();
    }

    /// <summary>Steps both for <paramref name="seconds"/> of game time, giving the sockets real time between frames.</summary>
    public void Wait(float seconds)
    {
        for (var i = 0; i < (int)(seconds / TestWorld.Frame) + 1; i++)
        {
            Step();
            Thread.Sleep(1);
        }
    }

    public void Until(Func<bool> done, string what, double seconds = 10)
    {
        var clock = Stopwatch.StartNew();
        while (!done())
        {
            Assert.True(clock.Elapsed.TotalSeconds < seconds, $"still waiting for {what}");
            Step();
            Thread.Sleep(1);
        }
    }

    public void Dispose()
    {
        Joiner.Dispose();
        Host.Dispose();
    }
}
