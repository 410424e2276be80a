using System.Diagnostics;
using System.Net;
using Tarvisk.Platform.Net;
using Tarvisk.Platform.Scenes;

namespace Tarvisk.Platform.Tests.Net;

/// <summary>
/// A world with a host manager and a client manager, each with its own transport, connected over
/// real UDP on the loopback interface. Frames are stepped in real time so the sockets have time.
/// </summary>
public sealed class NetSession : IDisposable
{
    public const int TimeoutMilliseconds = 600;

    readonly List<Action> pollers = [];

    public NetSession()
    {
        ProbeTemplate = World.World.Scenes.BuildTemplate(() => new GameObject("Probe", typeof(NetworkIdentity), typeof(Probe)));
        ChildTemplate = World.World.Scenes.BuildTemplate(() => new GameObject("ChildProbe", typeof(NetworkIdentity), typeof(ChildProbe)));
        Host = NewManager("Host");
        Host.transport!.listenAddress = IPAddress.Loopback;
        Client = NewManager("Client");
    }

    public TestWorld World { get; } = new();

    public GameObject ProbeTemplate { get; }

    public GameObject ChildTemplate { get; }

    public RecordingManager Host { get; }

    public RecordingManager Client { get; }

    public int HostPort => Host.transport!.localPort;

    public RecordingManager NewManager(string name)
    {
        var obj = new GameObject(name);
        var transport = obj.AddComponent<LiteNetLibTransport>();
        transport.port = 0;
        transport.timeoutMilliseconds = TimeoutMilliseconds;
        var manager = obj.AddComponent<RecordingManager>();
        manager.spawnPrefabs.AddRange([ProbeTemplate, ChildTemplate]);
        manager.playerTemplate = ProbeTemplate;
        return manager;
    }

    /// <summary>Polls something outside the managers (a raw peer) every frame.</summary>
    public void AddPoller(Action poll) => pollers.Add(poll);

    public void StartHost() => Host.StartHost();

    /// <summary>Connects <paramref name="client"/> (the session's client by default) to the host with the host's join code, and waits for its player object.</summary>
    public void Connect(RecordingManager? client = null, int? port = null)
    {
        client ??= Client;
        client.networkAddress = "127.0.0.1";
        client.transport!.port = port ?? HostPort;
        client.transport.joinCode = Host.transport!.hostJoinCode;
        client.StartClient();
        // A connection attempt lost on a busy machine is retried by the transport after half a second.
        Until(() => client.client.localPlayer is not null, "the client to get its player object", seconds: 10);
    }

    /// <summary>Steps frames until <paramref name="done"/> holds; fails after a few seconds.</summary>
    public void Until(Func<bool> done, string what, double seconds = 4)
    {
        var clock = Stopwatch.StartNew();
        while (!done())
        {
            if (clock.Elapsed.TotalSeconds > seconds)
                Assert.Fail($"Timed out waiting for {what}.");
            Step();
            Thread.Sleep(1);
        }
    }

    /// <summary>Steps frames for <paramref name="milliseconds"/> of real time, for things that must not happen.</summary>
    public void Settle(int milliseconds = 150)
    {
        var clock = Stopwatch.StartNew();
        while (clock.ElapsedMilliseconds < milliseconds)
        {
            Step();
            Thread.Sleep(1);
        }
    }

    public void Step()
    {
        foreach (var poll in pollers)
            poll();
        World.Step();
    }

    public Probe HostCopy(uint netId) => (Probe)Host.server.spawned[netId].GetComponent<Probe>()!;

    public Probe ClientCopy(uint netId) => (Probe)Client.client.spawned[netId].GetComponent<Probe>()!;

    public void Dispose()
    {
        Client.StopClient();
        Host.StopHost();
        Host.transport!.Shutdown();
        Client.transport!.Shutdown();
        World.Dispose();
    }
}
