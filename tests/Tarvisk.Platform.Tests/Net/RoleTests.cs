/*
 * Checks that role guards and misdirected commands give the right result and the exact log text.
 * The first test compares an unspawned probe, the host's copy and the client's copy of one player.
 * The others send a command with no session running, and have a fake host built on LiteNetLib push
 * a command to a real client.
 */
using System.Net;
using LiteNetLib;
using Tarvisk.Platform.Logging;
using Tarvisk.Platform.Net;
using Tarvisk.Platform.Scenes;

namespace Tarvisk.Platform.Tests.Net;

/// <summary>The role guards and arrival checks, and their exact log texts.</summary>
public sealed class RoleTests : IDisposable
{
    /// <summary>
    /// The quoted signatures must match the texts Probe passes to its guards letter for letter.
    /// </summary>
    const string ClientWarning = "[Client] function 'System.Boolean CEGameManager::SetSelectPiece(System.Int32,System.String,System.String&)' called on server";
    const string ServerWarning = "[Server] function 'System.Void CEGameManager::SaveParty()' called on client";

    readonly NetSession session = new();

    public void Dispose() => session.Dispose();

    [Fact]
    public void Guards_pass_in_their_role_and_log_their_warning_elsewhere()
    {
        // This probe is instantiated but never spawned, so it has neither role and both guards
        // refuse.
        var unspawned = SceneObject.Instantiate(session.ProbeTemplate).GetComponent<Probe>()!;
        Assert.False(unspawned.SetSelectPiece());
        Assert.False(unspawned.SaveParty());

        session.StartHost();
        session.Connect();
        var hostPlayer = session.HostCopy(session.Host.server.connections[0].identity!.netId);
        var clientCopy = session.ClientCopy(hostPlayer.netId);
        // The host is server and client at once, so both guards pass on its copy.
        Assert.True(hostPlayer.SetSelectPiece() && hostPlayer.SaveParty());
        Assert.True(clientCopy.SetSelectPiece());
        Assert.False(clientCopy.SaveParty());

        // Three warnings in call order: two from the unspawned probe, then SaveParty on the
        // client's copy. The filter leaves out warnings that do not come from guards.
        Assert.Equal([ClientWarning, ServerWarning, ServerWarning], session.World.Log.Of(LogType.Warning).Where(l => l.Contains("function")));
    }

    [Fact]
    public void A_command_sent_where_no_session_runs_logs_the_arrival_error_and_sends_nothing()
    {
        // No manager has been started, so the send logs its error and the command body never runs.
        var unspawned = SceneObject.Instantiate(session.ProbeTemplate).GetComponent<Probe>()!;
        unspawned.CmdAddPlayer("Ann", 1, true);
        Assert.Equal(["Command CmdAddPlayer called on client."], session.World.Log.Of(LogType.Error));
        Assert.DoesNotContain(unspawned.Entries, e => e.StartsWith("Cmd"));
    }

    [Fact]
    public void A_command_arriving_at_a_client_is_dropped_with_the_arrival_error()
    {
        var accepted = false;
        var listener = new EventBasedLiteNetListener();
        listener.ConnectionRequestEvent += request => request.Accept();
        listener.NetworkReceiveEvent += (peer, reader, _) =>
        {
            // Only a message made of exactly the ready byte starts the reply, and only once, so
            // the client gets one spawn and one command.
            if (accepted || reader.GetRemainingBytes() is not [(byte)MessageKind.Ready])
                return;
            accepted = true;
            // The spawn is written field by field in the order the client reads it. Its object id
            // 7 is the one the command and the final lookup use.
            var spawn = new MessageWriter();
            spawn.WriteKind(MessageKind.Spawn);
            spawn.WritePackedUInt(7);
            spawn.WriteByte(0);
            spawn.WriteString("Probe");
            foreach (var value in new[] { 0f, 0, 0, 0, 0, 0, 1 })
                spawn.WriteFloat(value);
            spawn.WriteByte(1);
            spawn.WritePackedUInt(0);
            peer.Send(spawn.ToArray(), DeliveryMethod.ReliableOrdered);
            // Both messages share the same ordered delivery, so object 7 is spawned before the
            // command for it arrives.
            peer.Send(Messages.AddPlayer(7, "Mallory"), DeliveryMethod.ReliableOrdered);
        };
        var fakeHost = new LiteNetManager(listener, null);
        fakeHost.Start(IPAddress.Loopback, IPAddress.IPv6None, 0);
        session.AddPoller(fakeHost.PollEvents);
        try
        {
            session.Client.networkAddress = "127.0.0.1";
            session.Client.transport!.port = fakeHost.LocalPort;
            session.Client.StartClient();
            session.Until(() => session.World.Log.Of(LogType.Error).Any(), "the arrival error");

            Assert.Equal(["Command CmdAddPlayer called on client."], session.World.Log.Of(LogType.Error));
            // The misdirected command costs only that one message; the client keeps its connection
            // and the spawned object.
            Assert.True(session.Client.client.isConnected);
            Assert.DoesNotContain(session.ClientCopy(7).Entries, e => e.StartsWith("Cmd"));
        }
        finally
        {
            fakeHost.Stop();
        }
    }
}
