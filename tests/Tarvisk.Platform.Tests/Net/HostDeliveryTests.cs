/*
 * Checks when calls run on a host that is server and client at once. One object carries the
 * recording manager and a small driver whose Update runs a queued action, so the sends happen
 * inside a frame. The probe's log, stamped with frame numbers, then shows what ran within the
 * sending call and what waited for the next frame.
 */
using Tarvisk.Platform.Net;
using Tarvisk.Platform.Scenes;

namespace Tarvisk.Platform.Tests.Net;

/// <summary>On the host's own device: a command of its local player runs inside the sending call; client calls and targeted calls to its own client run in a later frame.</summary>
public sealed class HostDeliveryTests : IDisposable
{
    readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    sealed class Driver : Behaviour
    {
        public Action? once;

        protected override void Update()
        {
            // The field is emptied before the call, so an action runs in a single frame even if it
            // throws.
            var run = once;
            once = null;
            run?.Invoke();
        }
    }

    [Fact]
    public void Delivery_on_the_host_follows_frame_order()
    {
        var template = world.World.Scenes.BuildTemplate(() => new GameObject("Probe", typeof(NetworkIdentity), typeof(Probe)));
        var obj = new GameObject("Manager");
        var manager = obj.AddComponent<RecordingManager>();
        var driver = obj.AddComponent<Driver>();
        manager.spawnPrefabs.Add(template);
        manager.playerTemplate = template;

        manager.StartHost();
        // StartHost creates the local connection but no player object yet; that comes with the
        // next step.
        Assert.Null(manager.server.localConnection!.identity);
        var ready = world.Step();
        var player = manager.server.localConnection!.identity!.GetComponent<Probe>()!;
        Assert.Equal([$"{ready}: OnStartServer", $"{ready}: OnStartClient", $"{ready}: OnStartLocalPlayer"], player.Log);
        player.Log.Clear();

        driver.once = () =>
        {
            player.Log.Add($"{Loop.Time.frameCount}: sending");
            player.RpcTakeBack("e2e4");
            player.TargetMovePieceOrder(manager.server.localConnection!, "e7", "e5", 0);
            player.CmdAddPlayer("Ann", 1, true);
            player.label.Value = "Ann";
            player.Log.Add($"{Loop.Time.frameCount}: sent");
        };
        var sent = world.Step();
        world.Steps(2);

        // RpcTakeBack is sent before the label is set, yet its entry reads label=Ann, because its
        // body runs one frame later and reads the label then.
        Assert.Equal(
            [
                $"{sent}: sending",
                $"{sent}: CmdAddPlayer Ann 1 True",
                $"{sent}: label ->Ann",
                $"{sent}: sent",
                $"{sent + 1}: RpcTakeBack e2e4 label=Ann",
                $"{sent + 1}: TargetMovePieceOrder e7e5 0",
            ],
            player.Log);
    }
}
