/*
 * Gives the network tests a component whose remote calls only leave a log entry. Each public call
 * method sends through a static descriptor, and the descriptor's lambda runs on the copy where the
 * call is delivered, so the log shows where and when it arrived. Start callbacks and value hooks
 * write to the same log.
 */
using Tarvisk.Platform.Loop;
using Tarvisk.Platform.Net;

namespace Tarvisk.Platform.Tests.Net;

/// <summary>A replicated component that records, per copy, which of its messages and hooks ran, in which frame.</summary>
public class Probe : NetworkBehaviour
{
    /// <summary>
    /// The descriptor is shared by all probes, so the lambda gets the receiving copy as p and holds
    /// no instance of its own.
    /// </summary>
    static readonly Command<Probe, string, int, bool> cmdAddPlayer =
        new(nameof(CmdAddPlayer), (p, name, side, first) => p.Record($"CmdAddPlayer {name} {side} {first}"));

    static readonly Command<Probe> cmdTakeBackRequest = new(nameof(CmdTakeBackRequest), p => p.Record("Probe.CmdTakeBackRequest"));

    /// <summary>
    /// The label is read when the call is delivered, not when it is sent, so the entry also shows
    /// whether a value change came first.
    /// </summary>
    static readonly ClientRpc<Probe, string> rpcTakeBack =
        new(nameof(RpcTakeBack), (p, move) => p.Record($"RpcTakeBack {move} label={p.label.Value}"));

    static readonly TargetRpc<Probe, string, string, int> targetMovePieceOrder =
        new(nameof(TargetMovePieceOrder), (p, from, to, promote) => p.Record($"TargetMovePieceOrder {from}{to} {promote}"));

    public SyncVar<string> label { get; }
    public SyncVar<int> count { get; }
    public SyncVar<bool> flag { get; }

    public Probe()
    {
        label = SyncVar("", (old, now) => Record($"label {old}->{now}"));
        // Without a hook, changes of count leave no log entry, so tests read its value directly.
        count = SyncVar(0);
        flag = SyncVar(false, (old, now) => Record($"flag {old}->{now}"));
    }

    public List<string> Log { get; } = [];

    public void CmdAddPlayer(string player_name, int side, bool first) => cmdAddPlayer.Send(this, player_name, side, first);

    public virtual void CmdTakeBackRequest() => cmdTakeBackRequest.Send(this);

    public void RpcTakeBack(string take_back_move) => rpcTakeBack.Send(this, take_back_move);

    public void TargetMovePieceOrder(NetworkConnection target, string move_from, string move_to, int to_promote) =>
        targetMovePieceOrder.Send(this, target, move_from, move_to, to_promote);

    /// <summary>
    /// The guard's result is returned unchanged. The text ends up in the warning logged on refusal,
    /// which RoleTests compares exactly.
    /// </summary>
    public bool SetSelectPiece() => GuardClient("System.Boolean CEGameManager::SetSelectPiece(System.Int32,System.String,System.String&)");

    public bool SaveParty() => GuardServer("System.Void CEGameManager::SaveParty()");

    public override void OnStartServer() => Record("OnStartServer");

    public override void OnStartClient() => Record("OnStartClient");

    public override void OnStartLocalPlayer() => Record("OnStartLocalPlayer");

    protected void Record(string entry) => Log.Add($"{Time.frameCount}: {entry}");

    /// <summary>The entries without their frame numbers.</summary>
    public IEnumerable<string> Entries => Log.Select(e => e[(e.IndexOf(':') + 2)..]);
}
