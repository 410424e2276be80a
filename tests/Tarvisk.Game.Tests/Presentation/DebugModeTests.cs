/*
 * Checks that the settings panel's debug toggle, its label and the log console stay in step. The
 * constructor wires a DebugMode to all three, and Click presses and releases a scripted finger on
 * the toggle, so the change travels through input and UI events as a player's tap would. The first
 * frame must set everything to off before any click counts.
 */
using System.Numerics;
using Tarvisk.Game.Presentation;
using Tarvisk.Platform.Inputs;
using Tarvisk.Platform.Logging;
using Tarvisk.Platform.Scenes;
using Tarvisk.Platform.UI;
using Tarvisk.Platform.UI.Widgets;

namespace Tarvisk.Game.Tests.Presentation;

/// <summary>The debug switch of the settings panel clicked through the input model, over a log console.</summary>
public sealed class DebugModeTests : IDisposable
{
    readonly TestWorld test = new();
    readonly ScriptedInput input = new();
    readonly Toggle toggle;
    readonly Text label;
    readonly LogConsole console;

    public DebugModeTests()
    {
        test.World.Input.Source = input;
        var canvas = UIFactory.Canvas("Canvas");
        console = LogConsole.Build(canvas.transform);
        console.gameObject.SetActive(true);
        toggle = UIFactory.Toggle("DebugToggle", canvas.transform, "Debug mode: ");
        ((RectTransform)toggle.transform).anchoredPosition = new Vector2(0, 200);
        // Toggle and console both begin on, the opposite of what the test expects after one frame,
        // so the off state has to come from DebugMode.
        toggle.SetIsOnWithoutNotify(true);
        label = toggle.GetComponentInChildren<Text>()!;
        var mode = toggle.gameObject.AddComponent<DebugMode>();
        mode.m_toggle = toggle;
        mode.m_text = label;
        mode.m_manager = console;
    }

    public void Dispose() => test.Dispose();

    void Click()
    {
        // Brings the layout up to date, so the corners read below are where the toggle really is.
        Canvas.ForceUpdateCanvases();
        var corners = new Vector3[4];
        ((RectTransform)toggle.transform).GetWorldCorners(corners);
        // Corners 0 and 2 are opposite, so half their sum is the toggle's centre.
        input.Press(0, new Vector2(corners[0].X + corners[2].X, corners[0].Y + corners[2].Y) / 2);
        test.Step();
        input.Release(0);
        test.Step();
    }

    [Fact]
    public void The_switch_starts_off_and_shows_and_hides_the_console_with_its_label_following()
    {
        test.Step();
        Assert.Equal("Debug mode: Off", label.text);
        Assert.False(toggle.isOn);
        Assert.False(console.gameObject.activeSelf);

        Click();
        Assert.True(toggle.isOn);
        Assert.Equal("Debug mode: On", label.text);
        Assert.True(console.gameObject.activeSelf);
        Debug.Log("engine ready");
        test.Step();
        Assert.Contains("engine ready", console.textComponent!.text);

        Click();
        Assert.Equal("Debug mode: Off", label.text);
        Assert.False(console.gameObject.activeSelf);
    }
}
