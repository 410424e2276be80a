using System.Numerics;
using Tarvisk.Game.Assets.Catalogue;
using Tarvisk.Game.Presentation;
using Tarvisk.Game.UI;
using Tarvisk.Platform.Assets;
using Tarvisk.Platform.Rendering;
using Tarvisk.Platform.Scenes;
using Tarvisk.Rules;

namespace Tarvisk.Game.Scenes;

/// <summary>
/// The menu scene: the board with a game under way, in its room, seen by a camera that circles
/// it slowly behind the menu's panels. Its first load makes the menu, which then outlives it.
/// </summary>
public static class ChessOfflineMenuScene
{
    public const string Name = CEMainMenu.MenuScene;

    /// <summary>A Ruy Lopez after white has castled: enough pieces out to catch the light from every side.</summary>
    const string Position = "r1bqk2r/1pppbppp/p1n2n2/4p3/B3P3/5N2/PPPP1PPP/RNBQ1RK1 b kq - 0 1";

    const float Distance = 13f;
    const float Tilt = 42f;

    // The view leans right of the board, so the board stands in the gap between the menu's column and its panel.
    const float Lean = 8f;

    /// <summary>Degrees the camera circles each frame: a turn in about two minutes.</summary>
    const float TurnPerFrame = 0.05f;

    public static void Register() => SceneManager.AddScene(Name, Build);

    static void Build(Scene scene)
    {
        if (SceneObject.FindObjectOfType<CEMainMenu>() is null)
            CEMainMenu.Build();

        SceneryBuilder.Board();
        SceneryBuilder.Room();
        Pieces();

        var key = Light("key_light", new Vector3(40, 145, 0), 1.15f, new Color(1f, 0.95f, 0.86f), LightShadows.Soft);
        key.AddComponent<ShadowQuality>();
        Light("fill_light", new Vector3(30, -40, 0), 0.35f, new Color(0.75f, 0.82f, 1f), LightShadows.None);

        var rig = new GameObject("menu_camera_rig");
        rig.transform.position = PreviewScene.SquarePosition(0, 1) with { X = 0, Z = 0 };
        var turn = rig.AddComponent<Rotator>();
        turn.axis = Vector3.UnitY;
        turn.angle = TurnPerFrame;
        turn.time_step = 0;
        var pivot = new GameObject("menu_camera_pivot");
        pivot.transform.SetParent(rig.transform, false);
        pivot.transform.localEulerAngles = new Vector3(Tilt, 0, 0);
        var camera = new GameObject("Main Camera", typeof(Camera)) { tag = "MainCamera" };
        camera.transform.SetParent(pivot.transform, false);
        camera.transform.localPosition = new Vector3(0, 0, -Distance);
        camera.transform.localEulerAngles = new Vector3(0, Lean, 0);
        var view = camera.GetComponent<Camera>()!;
        view.fieldOfView = 45f;
        view.backgroundColor = new Color(0.12f, 0.11f, 0.1f);
    }

    static void Pieces()
    {
        var rules = new c0_chess();
        rules.c0_set_FEN(Position);
        var set = ChessSetCatalogue.Sets[0];
        var white = Resources.Load<Material>(set.Variations[0].White.Path)!;
        var black = Resources.Load<Material>(set.Variations[0].Black.Path)!;
        white.SetColor(MaterialDefinition.MaskColorProperty, Tint(ChessSetCatalogue.DefaultWhiteTint));
        black.SetColor(MaterialDefinition.MaskColorProperty, Tint(ChessSetCatalogue.DefaultBlackTint));
        var pieces = new GameObject("pieces");
        var position = rules.c0_position;
        for (var i = 0; i + 4 <= position.Length; i += 5)
        {
            var isWhite = position[i] == 'w';
            if (Resources.Load<GameObject>(set.ModelPath(position[i + 1])) is not { } template)
                continue;
            int file = position[i + 2] - 'a', rank = position[i + 3] - '0';
            // The white knights face the black side, as in the game.
            var turn = isWhite && position[i + 1] == 'N' ? 180f : 0f;
            var piece = SceneObject.Instantiate(template, PreviewScene.SquarePosition(file, rank), Quaternion.Euler(0, turn, 0), pieces.transform);
            piece.name = "piece_" + position.Substring(i + 2, 2);
            piece.GetComponent<MeshRenderer>()!.sharedMaterial = isWhite ? white : black;
        }
    }

    static GameObject Light(string name, Vector3 angles, float intensity, Color colour, LightShadows shadows)
    {
        var light = new GameObject(name, typeof(Light));
        light.transform.eulerAngles = angles;
        var component = light.GetComponent<Light>()!;
        component.intensity = intensity;
        component.color = colour;
        component.shadows = shadows;
        return light;
    }

    static Color Tint(string html) => Color.TryParseHtmlString(html, out var color) ? color : Color.white;
}
