/*
 * Checks the model, material and tint of the piece objects against the appearance settings.
 * Settings are passed to the session fixture as a callback and are in force once it is
 * constructed, so a test can examine the pieces at once or after a line of moves. Pieces gathers
 * the objects to check and Tint reads the colour that is actually rendered.
 */
using Tarvisk.Assets.Catalogue;
using Tarvisk.Game.Session;
using Tarvisk.Game.Settings;
using Tarvisk.Platform.Rendering;
using Tarvisk.Platform.Scenes;

namespace Tarvisk.Game.Tests.Session;

/// <summary>Every piece object wears its side's chosen set, material and tint: on the board, in the captured rows and after a promotion.</summary>
public sealed class PieceDressTests
{
    const string ToPromotion = "h2h4 g7g5 h4g5 h7h6 g5h6 f8g7 h6g7 g8f6 g7h8q";

    /// <summary>
    /// Takes active objects on the board and in the captured rows, so a replaced or hidden piece is
    /// not counted.
    /// </summary>
    static IEnumerable<CEPieceSync> Pieces() =>
        SceneObject.FindObjectsOfType<CEPieceSync>().Where(p => p.gameObject.activeInHierarchy && (p.name.StartsWith("piece_") || p.name.Contains("_dest_piece_block_")));

    /// <summary>
    /// Reads the mask colour of the material in use, as an HTML string, so it can be compared with
    /// the setting's own format.
    /// </summary>
    static string Tint(CEPieceSync piece) =>
        "#" + Color.ToHtmlStringRGB(piece.GetComponentInChildren<MeshRenderer>()!.sharedMaterial!.GetColor(CEPieceSync.MaskColorProperty));

    [Fact]
    public void Each_side_wears_its_own_set_and_material_and_the_tint_only_where_the_material_takes_one()
    {
        using var s = new SessionFixture(cs_dest_pieces: ";bp;wQ", settings: () =>
        {
            CEGlobalSetting.SetWhiteSet("ChessSets/Modern/Prefabs/");
            CEGlobalSetting.SetWhiteMaterial("ChessSets/Modern/Materials/metal_white");
            CEGlobalSetting.SetWhiteColor("#FF0000");
            CEGlobalSetting.SetBlackSet("ChessSets/Marble/Prefabs/");
            CEGlobalSetting.SetBlackMaterial("ChessSets/Marble/Materials/stone_black");
            CEGlobalSetting.SetBlackColor("#3366CC");
        });
        s.Play(ToPromotion);

        // A captured piece keeps an object in its row and a promotion swaps one object for
        // another, so the moves leave the total at 32 + 2 = 34.
        var pieces = Pieces().ToList();
        // 32 at the start, two captured at set-up, two pawns and a bishop taken on the way, and the promoted queen in the pawn's place.
        Assert.Equal(34, pieces.Count);
        Assert.Contains(pieces, p => p.name == "piece_h8" && p.piece_type.Value == "wQ");
        Assert.Contains(pieces, p => p.name == "b_dest_piece_block_1");
        foreach (var piece in pieces)
        {
            // The type is the side followed by the piece letter: wQ is white with letter Q, and
            // its model path is the set folder plus Q.
            var (white, letter) = (piece.piece_type.Value[0] == 'w', piece.piece_type.Value[1]);
            Assert.Equal((white ? "ChessSets/Modern/Prefabs/" : "ChessSets/Marble/Prefabs/") + letter, piece.ModelPath);
            Assert.Equal(white ? "ChessSets/Modern/Materials/metal_white" : "ChessSets/Marble/Materials/stone_black", piece.MaterialPath);
            // The part after the last slash is the material's name, here metal_white or
            // stone_black. This ties the path to the material really worn.
            Assert.Equal(piece.MaterialPath[(piece.MaterialPath.LastIndexOf('/') + 1)..], piece.GetComponentInChildren<MeshRenderer>()!.sharedMaterial!.name);
            // Metal allows no tint, so it keeps its own colour; stone takes the chosen one.
            Assert.Equal(white ? "#FFFFFF" : "#3366CC", Tint(piece));
        }
    }

    [Fact]
    public void A_set_folder_or_material_the_catalogue_does_not_know_dresses_the_pieces_in_the_first_set()
    {
        using var s = new SessionFixture(settings: () =>
        {
            // White gets an unknown folder and an unknown material, black only an unknown
            // material, so both kinds of failed lookup are covered.
            CEGlobalSetting.SetWhiteSet("ChessSets/Lost/Prefabs/");
            CEGlobalSetting.SetWhiteMaterial("ChessSets/Lost/Materials/lost_white");
            CEGlobalSetting.SetBlackMaterial("ChessSets/Wooden/Materials/none");
        });

        var pieces = Pieces().ToList();
        Assert.Equal(32, pieces.Count);
        // The fallback is the first set with its first variation, taken from the catalogue so that
        // the expected paths follow it.
        var first = ChessSetCatalogue.Sets[0];
        foreach (var piece in pieces)
        {
            var white = piece.piece_type.Value[0] == 'w';
            Assert.Equal(first.ModelPath(piece.piece_type.Value[1]), piece.ModelPath);
            Assert.Equal(white ? first.Variations[0].White.Path : first.Variations[0].Black.Path, piece.MaterialPath);
            // Here the colours are the default tints, as the callback sets none.
            Assert.Equal(white ? "#CCCCCC" : "#292929", Tint(piece));
        }
    }
}
