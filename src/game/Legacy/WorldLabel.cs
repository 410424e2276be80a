using Tarvisk.Platform.Rendering;
using Tarvisk.Platform.Scenes;
using Tarvisk.Platform.UI.Immediate;
using Tarvisk.Platform.UI.Layout;

namespace Tarvisk.Game.Legacy;

/// <summary>
/// A text that stands on its object in the scene: drawn each frame centred on the object's point
/// as the main camera sees it, larger when the object is nearer, and not at all behind the camera.
/// </summary>
public sealed class WorldLabel : Behaviour
{
    /// <summary>The font size at ten units from the camera.</summary>
    const float SizeAtTen = 26;

    public string text = "";

    public Color color = new(1f, 0.86f, 0.55f);

    GUIStyle? style;

    protected override void OnGUI()
    {
        if (text.Length == 0 || Camera.main is not { } camera)
            return;
        var point = camera.WorldToScreenPoint(transform.position);
        if (point.Z <= camera.nearClipPlane)
            return;
        style ??= new GUIStyle(GUI.skin.label) { alignment = TextAnchor.MiddleCenter };
        style.fontSize = (int)Math.Clamp(SizeAtTen * 10 / point.Z, 12, 48);
        var y = Screen.height - point.Y;
        var area = new Rect(point.X - 300, y - style.fontSize, 600, style.fontSize * 2);
        // A dark copy a pixel down and right keeps the text readable over the light squares.
        style.normal.textColor = new Color(0, 0, 0, 0.7f);
        GUI.Label(new Rect(area.x + 1.5f, area.y + 1.5f, area.width, area.height), text, style);
        style.normal.textColor = color;
        GUI.Label(area, text, style);
    }
}
