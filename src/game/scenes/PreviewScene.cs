/*
 * Offers a scene with a chess board in its start position. Register hands Build to the scene
 * manager under Name. Build makes the board and room, reads the start position from the rules as
 * text, puts one model on the square of each entry through SquarePosition, and then adds two
 * lights and the camera.
 */
using System.Numerics;
using Tarvisk.Game.Assets;
using Tarvisk.Game.Assets.Board;
using Tarvisk.Game.Assets.Catalogue;
using Tarvisk.Platform.Assets;
using Tarvisk.Platform.Rendering;
using Tarvisk.Platform.Scenes;
using Tarvisk.Rules;

namespace Tarvisk.Game.Scenes;

/// <summary>The board in the start position with the default set, lit, in its room, with the board camera.</summary>
public static class PreviewScene
{
    public const string Name = "preview";

    public static void Register() => SceneManager.AddScene(Name, Build);

    private static void Build(Scene scene)
    {
        SceneryBuilder.Board();
        SceneryBuilder.Room();

        var rules = new c0_chess();
        rules.c0_set_start_position("");
        var set = ChessSetCatalogue.Sets[0];
        var white = Resources.Load<Material>(set.Variations[0].White.Path)!;
        var black = Resources.Load<Material>(set.Variations[0].Black.Path)!;
        white.SetColor(MaterialDefinition.MaskColorProperty, Tint(ChessSetCatalogue.DefaultWhiteTint));
        black.SetColor(MaterialDefinition.MaskColorProperty, Tint(ChessSetCatalogue.DefaultBlackTint));
        var pieces = new GameObject("pieces");
        var position = rules.c0_position;
        // A piece takes five characters: colour, kind, file, rank and one that is skipped. For
        // "wNb1" at i = 0, file is 1 and rank is 1, and the next piece starts at 5. Testing i + 4
        // lets the last piece come without a fifth character.
        for (var i = 0; i + 4 <= position.Length; i += 5)
        {
            var isWhite = position[i] == 'w';
            var template = Resources.Load<GameObject>(set.ModelPath(position[i + 1]));
            // A kind without a model leaves its square empty and the rest are still placed.
            if (template is null) continue;
            int file = position[i + 2] - 'a', rank = position[i + 3] - '0';
            // The white knights are turned to face the black side, as in the game.
            var turn = isWhite && position[i + 1] == 'N' ? 180f : 0f;
            var piece = SceneObject.Instantiate(template, SquarePosition(file, rank), Quaternion.Euler(0, turn, 0), pieces.transform);
            piece.name = "piece_" + position.Substring(i + 2, 2);
            // One material serves a whole side, so the tint set above the loop reaches all its
            // pieces.
            piece.GetComponent<MeshRenderer>()!.sharedMaterial = isWhite ? white : black;
        }

        var key = new GameObject("key_light", typeof(Light));
        key.transform.eulerAngles = new Vector3(40, 145, 0);
        var keyLight = key.GetComponent<Light>()!;
        keyLight.intensity = 1.15f;
        keyLight.color = new Color(1f, 0.95f, 0.86f);
        keyLight.shadows = LightShadows.Soft;
        var fill = new GameObject("fill_light", typeof(Light));
        fill.transform.eulerAngles = new Vector3(30, -40, 0);
        var fillLight = fill.GetComponent<Light>()!;
        fillLight.intensity = 0.35f;
        fillLight.color = new Color(0.75f, 0.82f, 1f);

        SceneryBuilder.BoardCamera();
    }

    /// <summary>The centre of a square in the world: file 0 is "a", rank 1 is white's back rank.</summary>
    public static Vector3 SquarePosition(int file, int rank) => BoardLayout.SquareCentre(file, rank) * new Vector3(1, 1, -1);

    /// <summary>
    /// A string that does not parse as a colour gives white.
    /// </summary>
    private static Color Tint(string html) => Color.TryParseHtmlString(html, out var color) ? color : Color.white;
}
