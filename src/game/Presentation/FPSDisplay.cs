using System.Globalization;
using Tarvisk.Platform.Loop;
using Tarvisk.Platform.Rendering;
using Tarvisk.Platform.Scenes;
using Tarvisk.Platform.UI.Immediate;
using Tarvisk.Platform.UI.Layout;

namespace Tarvisk.Game.Presentation;

/// <summary>The smoothed frame time and rate at the top left of the screen, in white, sized to the screen's height.</summary>
public sealed class FPSDisplay : Behaviour
{
    public float deltaTime;

    readonly GUIStyle style = new() { alignment = TextAnchor.UpperLeft, normal = { textColor = Color.white } };

    protected override void Update() => deltaTime += (Time.unscaledDeltaTime - deltaTime) * 0.1f;

    protected override void OnGUI()
    {
        var height = Screen.height * 2 / 90;
        style.fontSize = height;
        var text = string.Format(CultureInfo.InvariantCulture, "{0:0.0} ms ({1:0.} fps)", deltaTime * 1000, 1 / deltaTime);
        GUI.Label(new Rect(5, 5, Screen.width, height), text, style);
    }
}
