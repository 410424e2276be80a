using Tarvisk.Platform.Rendering;

namespace Tarvisk.Game.UI;

/// <summary>One material choice of a chess set on the customisation panel, for each colour.</summary>
public sealed class ChessFigureVariation
{
    public string m_white_material_path = "";
    public string m_black_material_path = "";

    /// <summary>The icons of the variation's button, drawn on a worker thread.</summary>
    public Task<Texture2D>? m_variation_icon_white;
    public Task<Texture2D>? m_variation_icon_black;

    /// <summary>Whether the player may tint the pieces in this variation.</summary>
    public bool m_cam_select_color;
}
