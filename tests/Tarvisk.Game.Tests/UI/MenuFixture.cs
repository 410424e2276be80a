using System.Diagnostics;
using System.Numerics;
using Tarvisk.Assets;
using Tarvisk.Game.Network;
using Tarvisk.Game.Scenes;
using Tarvisk.Game.UI;
using Tarvisk.Platform.Inputs;
using Tarvisk.Platform.Scenes;
using Tarvisk.Platform.UI.Events;
using Tarvisk.Platform.UI.Widgets;
using Tarvisk.Platform.UI;

namespace Tarvisk.Game.Tests.UI;

/// <summary>
/// The program as it starts, in a 1280 × 720 window: the session manager, the menu and the menu scene.
/// </summary>
public sealed class MenuFixture : InputDriver, IDisposable
{
    public CENetworkManager Network { get; }
    public CEMainMenu Menu { get; }

    /// <param name="settings">Runs once the settings store has started, before the menu is made.</param>
    public MenuFixture(Action? settings = null)
    {
        Network = GameBoot.Start(ChessOfflineMenuScene.Name, settings);
        Menu = CEMainMenu.Build("en");
        Test.Step();
        Test.Step();
    }

    public void Wait(float seconds) => Test.Steps((int)(seconds / TestWorld.Frame) + 1);

    /// <summary>Steps frames until <paramref name="done"/> holds, giving worker threads real time between frames.</summary>
    public void Until(Func<bool> done, string what, float seconds = 60)
    {
        var clock = Stopwatch.StartNew();
        while (!done())
        {
            Assert.True(clock.Elapsed.TotalSeconds < seconds, $"still waiting for {what}");
            Test.Step();
            Thread.Sleep(1);
        }
    }

    public void Dispose()
    {
        Network.StopHost();
        Test.Dispose();
    }
}
