using Tarvisk.Assets.Catalogue;
using Tarvisk.Assets.Pictures;
using Tarvisk.Platform.Rendering;

namespace Tarvisk.Game.UI;

/// <summary>A chess set as the customisation panel offers it: its models' folder, its variations, the icons and the variation chosen for each colour.</summary>
public sealed class ChessSet
{
    /// <summary>The piece a set's button shows; a variation's button shows the pawn.</summary>
    const char IconPiece = 'N';

    public string m_set_name = "";
    public Task<Texture2D>? m_main_icon_black;
    public Task<Texture2D>? m_main_icon_white;

    /// <summary>Resource folder of the six models, ending in "/".</summary>
    public string m_figures_path = "";

    public int m_select_variation_white;
    public int m_select_variation_black;
    public ChessFigureVariation[] m_variation = [];

    /// <summary>The panel's entry for a set of the catalogue, without icons.</summary>
    public static ChessSet From(ChessSetDefinition set) => new()
    {
        m_set_name = set.Name,
        m_figures_path = set.PrefabFolder,
        m_variation = [.. set.Variations.Select(v => new ChessFigureVariation
        {
            m_white_material_path = v.White.Path,
            m_black_material_path = v.Black.Path,
            m_cam_select_color = v.TintAllowed,
        })],
    };

    /// <summary>
    /// Starts drawing the icons from the set's own models and materials, each colour in its default
    /// tint: the set's knight in its first variation, each variation's pawn. Main thread only.
    /// </summary>
    public void PrepareIcons()
    {
        if (m_variation.Length == 0)
            return;
        m_main_icon_white ??= Picture(IconPiece, m_variation[0], white: true);
        m_main_icon_black ??= Picture(IconPiece, m_variation[0], white: false);
        foreach (var variation in m_variation)
        {
            variation.m_variation_icon_white ??= Picture('p', variation, white: true);
            variation.m_variation_icon_black ??= Picture('p', variation, white: false);
        }
    }

    Task<Texture2D> Picture(char letter, ChessFigureVariation variation, bool white) => PiecePictures.Prepare(m_figures_path,
        white ? variation.m_white_material_path : variation.m_black_material_path,
        white ? ChessSetCatalogue.DefaultWhiteTint : ChessSetCatalogue.DefaultBlackTint, letter, white);
}
