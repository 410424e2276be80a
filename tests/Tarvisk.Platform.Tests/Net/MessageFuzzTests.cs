/*
 * Feeds 20,000 damaged messages directly to the server's transport callbacks and checks that none
 * surfaces as an exception or changes the host's player. The local Join function plays the
 * transport's part: it reports a connection, delivers the ready message and returns the id of the
 * resulting player object. Valid calls serve as seeds, each round damages a copy of one, and a
 * dropped connection is replaced before the next round.
 */
using Tarvisk.Platform.Logging;
using Tarvisk.Platform.Net;
using Tarvisk.Platform.Scenes;

namespace Tarvisk.Platform.Tests.Net;

/// <summary>Thousands of mutated messages straight into the host's message handling, without sockets.</summary>
public sealed class MessageFuzzTests : IDisposable
{
    readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    [Trait("Category", "Slow")]
    [Fact]
    public void Mutated_messages_never_escape_as_exceptions_nor_touch_what_the_sender_does_not_own()
    {
        var template = world.World.Scenes.BuildTemplate(() => new GameObject("Probe", typeof(NetworkIdentity), typeof(Probe)));
        var manager = new GameObject("Manager").AddComponent<RecordingManager>();
        manager.spawnPrefabs.Add(template);
        manager.playerTemplate = template;
        manager.StartHost();
        world.Step();
        var hostPlayer = manager.server.localConnection!.identity!.GetComponent<Probe>()!;
        hostPlayer.label.Value = "kept";

        var random = new Random(7_340_033);
        var connectionId = 0;
        // Each join counts the connection id up, so a replacement never reuses the id of a dropped
        // connection. The player object must exist right after the ready message, with no frame in
        // between.
        uint Join()
        {
            manager.server.OnTransportConnected(++connectionId, "fuzz");
            manager.server.OnTransportData(connectionId, Messages.Ready());
            return manager.server.connections[connectionId].identity!.netId;
        }
        var own = Join();
        byte[][] seeds =
        [
            Messages.AddPlayer(own, "Eve", -1, false),
            Messages.AddPlayer(hostPlayer.netId, "Eve"),
            Messages.Call(MessageKind.ClientRpc, own, Messages.RpcTakeBack, w => w.WriteTyped("e2e4")),
            Messages.Call(MessageKind.TargetRpc, own, Messages.TargetMovePieceOrder, w => { w.WriteTyped("e2"); w.WriteTyped("e4"); w.WriteTyped(0); }),
        ];
        for (var i = 0; i < 20_000; i++)
        {
            byte[] message = [.. seeds[random.Next(seeds.Length)]];
            for (var flips = random.Next(1, 4); flips > 0; flips--)
                message[random.Next(message.Length)] = (byte)random.Next(256);
            // About a third of the messages are also cut, to anything from zero bytes up to the
            // full length.
            if (random.Next(3) == 0)
                message = message[..random.Next(message.Length + 1)];
            manager.server.OnTransportData(connectionId, message);
            // Without a new connection, later rounds would arrive under an id the server has
            // already removed.
            if (!manager.server.connections.ContainsKey(connectionId))
                own = Join();
        }

        Assert.DoesNotContain(world.Log.Lines, l => l.Type == LogType.Exception);
        // At least one mutation must have reached the malformed path; otherwise the other checks
        // would prove little.
        Assert.Contains(world.Log.Of(LogType.Error), l => l.Contains("malformed message"));
        Assert.Equal("kept", hostPlayer.label.Value);
        Assert.DoesNotContain(hostPlayer.Entries, e => e.StartsWith("Cmd"));
        Assert.True(manager.server.active);
    }
}
