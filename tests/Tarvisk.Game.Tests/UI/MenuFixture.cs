using System.Diagnostics;
using System.Numerics;
using Tarvisk.Assets;
using Tarvisk.Game.Network;
using Tarvisk.Game.Scenes;
using Tarvisk.Game.Settings;
using Tarvisk.Game.UI;
using Tarvisk.Platform.Inputs;
using Tarvisk.Platform.Scenes;
using Tarvisk.Platform.UI;
using Tarvisk.Platform.UI.Events;
using Tarvisk.Platform.UI.Widgets;

namespace Tarvisk.Game.Tests.UI;

/// <summary>
/// The program as it starts, in a 1280 × 720 window: the session manager, the menu and the menu
/// scene, driven by a scripted pointer and keyboard that reach only widgets the player can see.
/// </summary>
public sealed class MenuFixture : IDisposable
{
    public TestWorld Test { get; } = new();
    public ScriptedInput Input { get; } = new();
    public CENetworkManager Network { get; }
    public CEMainMenu Menu { get; }

    /// <param name="settings">Runs once the settings store has started, before the menu is made.</param>
    public MenuFixture(Action? settings = null)
    {
        Test.World.Screen.Width = 1280;
        Test.World.Screen.Height = 720;
        Test.World.Input.Source = Input;
        Network = GameBoot.Start(ChessOfflineMenuScene.Name, settings);
        Menu = CEMainMenu.Build("en");
        Test.Step();
        Test.Step();
    }

    /// <summary>The named control, which must be shown and usable.</summary>
    public static Selectable Reachable(string name) =>
        EventSystem.current.ReachableSelectables().FirstOrDefault(s => s.name == name)
        ?? throw new Xunit.Sdk.XunitException($"{name} is not on screen to be used; these are: "
            + string.Join(", ", EventSystem.current.ReachableSelectables().Select(s => s.name)));

    public static bool IsReachable(string name) => EventSystem.current.ReachableSelectables().Any(s => s.name == name);

    /// <summary>A press and release of the pointer on the centre of the named control, a frame each.</summary>
    public void Click(string name) => Tap(Centre(Reachable(name).transform));

    public void Tap(Vector2 at)
    {
        Input.Press(0, at);
        Test.Step();
        Input.Release(0);
        Test.Step();
    }

    /// <summary>Clicks the named slider where its track shows <paramref name="value"/>.</summary>
    public void SetSlider(string name, float value)
    {
        var slider = (Slider)Reachable(name);
        var (min, max) = Bounds(slider.handleRect!.parent!);
        var along = (value - slider.minValue) / (slider.maxValue - slider.minValue);
        Tap(new Vector2(min.X + (max.X - min.X) * along, (min.Y + max.Y) / 2));
    }

    /// <summary>Clicks the named field, types over all of it and ends the edit with Enter.</summary>
    public void TypeInto(string name, string text)
    {
        Click(name);
        Input.PressKey(KeyCode.LeftControl);
        Input.PressKey(KeyCode.A);
        Input.ReleaseKey(KeyCode.A);
        Test.Step();
        Input.ReleaseKey(KeyCode.LeftControl);
        Input.Type(text);
        Test.Step();
        Key(KeyCode.Return);
    }

    /// <summary>Taps a key in one frame and lets it come up in the next.</summary>
    public void Key(KeyCode key)
    {
        Input.PressKey(key);
        Input.ReleaseKey(key);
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

    public static Vector2 Centre(Transform item)
    {
        var (min, max) = Bounds(item);
        return (min + max) / 2;
    }

    public static (Vector2 Min, Vector2 Max) Bounds(Transform item)
    {
        Canvas.ForceUpdateCanvases();
        var corners = new Vector3[4];
        ((RectTransform)item).GetWorldCorners(corners);
        return (new Vector2(corners[0].X, corners[0].Y), new Vector2(corners[2].X, corners[2].Y));
    }

    public void Dispose()
    {
        Network.StopHost();
        Test.Dispose();
    }
}
