using System.Numerics;
using Tarvisk.Platform.Inputs;
using Tarvisk.Platform.Scenes;
using Tarvisk.Platform.UI;
using Tarvisk.Platform.UI.Events;
using Tarvisk.Platform.UI.Widgets;

namespace Tarvisk.Tests.Shared;

/// <summary>
/// A program in its own 1280 × 720 world, played through a scripted pointer and keyboard that reach
/// only the widgets a player can see; each action makes this world current first, so two programs
/// in one process can take turns.
/// </summary>
public abstract class InputDriver
{
    public TestWorld Test { get; } = new();
    public ScriptedInput Input { get; } = new();

    protected InputDriver()
    {
        Test.World.Screen.Width = 1280;
        Test.World.Screen.Height = 720;
        Test.World.Input.Source = Input;
    }

    /// <summary>The named control, which must be shown and usable.</summary>
    public static Selectable Reachable(string name) =>
        EventSystem.current.ReachableSelectables().FirstOrDefault(s => s.name == name)
        ?? throw new Xunit.Sdk.XunitException($"{name} is not on screen to be used; these are: "
            + string.Join(", ", EventSystem.current.ReachableSelectables().Select(s => s.name)));

    public static bool IsReachable(string name) => EventSystem.current.ReachableSelectables().Any(s => s.name == name);

    /// <summary>Whether the named control is shown and usable in this program's world.</summary>
    public bool CanReach(string name)
    {
        Test.World.MakeCurrent();
        return IsReachable(name);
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

    /// <summary>A press and release of the pointer on the centre of the named control, a frame each.</summary>
    public void Click(string name)
    {
        Test.World.MakeCurrent();
        Tap(Centre(Reachable(name).transform));
    }

    public void Tap(Vector2 at)
    {
        Test.World.MakeCurrent();
        Input.Press(0, at);
        Test.Step();
        Input.Release(0);
        Test.Step();
    }

    /// <summary>Clicks the named slider where its track shows <paramref name="value"/>.</summary>
    public void SetSlider(string name, float value)
    {
        Test.World.MakeCurrent();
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
        Test.World.MakeCurrent();
        Input.PressKey(key);
        Input.ReleaseKey(key);
        Test.Step();
        Test.Step();
    }
}
