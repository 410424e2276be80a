using System.Numerics;
using Tarvisk.Platform.Inputs;
using Tarvisk.Platform.Scenes;
using Tarvisk.Platform.UI;

namespace Tarvisk.Platform.Tests.UI;

/// <summary>A world with scripted input and one canvas at 1280 × 720 (scale 1), and a finger that clicks, drags and types.</summary>
public class UIFixture : IDisposable
{
    protected TestWorld test { get; } = new();
    protected ScriptedInput input { get; } = new();
    protected Canvas canvas { get; }

    protected UIFixture()
    {
        test.World.Input.Source = input;
        canvas = UIFactory.Canvas("Canvas");
    }

    public void Dispose()
    {
        test.Dispose();
        GC.SuppressFinalize(this);
    }

    protected static Vector2 CentreOf(GameObject item)
    {
        Canvas.ForceUpdateCanvases();
        return ((RectTransform)item.transform).ScreenRect.center;
    }

    protected static RectTransform Place(Component component, float x, float y, float width, float height)
    {
        var rect = (RectTransform)component.transform;
        rect.anchorMin = rect.anchorMax = Vector2.Zero;
        rect.pivot = Vector2.Zero;
        rect.anchoredPosition = new Vector2(x, y);
        rect.sizeDelta = new Vector2(width, height);
        return rect;
    }

    protected void Click(GameObject item) => Tap(CentreOf(item));

    protected void Tap(Vector2 at)
    {
        input.Press(0, at);
        test.Step();
        input.Release(0);
        test.Step();
    }

    /// <summary>Presses at <paramref name="from"/>, moves in <paramref name="steps"/> frames to <paramref name="to"/>, releases.</summary>
    protected void Drag(Vector2 from, Vector2 to, int steps = 5)
    {
        input.Press(0, from);
        test.Step();
        for (var i = 1; i <= steps; i++)
        {
            input.Move(0, Vector2.Lerp(from, to, i / (float)steps));
            test.Step();
        }
        input.Release(0);
        test.Step();
    }

    protected void Type(string text)
    {
        input.Type(text);
        test.Step();
    }

    /// <summary>Taps a key (with modifiers held) in one frame and lets it come up in the next.</summary>
    protected void Key(KeyCode key, params KeyCode[] held)
    {
        foreach (var h in held)
            input.PressKey(h);
        input.PressKey(key);
        input.ReleaseKey(key);
        test.Step();
        foreach (var h in held)
            input.ReleaseKey(h);
        test.Step();
    }
}
