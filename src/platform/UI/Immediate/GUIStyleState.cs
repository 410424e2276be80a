using Tarvisk.Platform.Rendering;

namespace Tarvisk.Platform.UI.Immediate;

/// <summary>How a style looks in one state: its background texture and its text colour.</summary>
public sealed class GUIStyleState
{
    /// <summary>Stretched over the control; a 1 × 1 texture fills it with its colour. Replaces the theme's fill.</summary>
    public Texture2D? background { get; set; }

    public Color textColor { get; set; } = Color.white;

    /// <summary>The theme's fill when there is no background texture.</summary>
    internal Color? Fill { get; set; }

    /// <summary>The theme's outline.</summary>
    internal Color? Outline { get; set; }

    internal GUIStyleState Copy() => new() { background = background, textColor = textColor, Fill = Fill, Outline = Outline };
}
