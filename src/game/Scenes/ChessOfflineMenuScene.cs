using System.Numerics;
using Tarvisk.Game.Presentation;
using Tarvisk.Game.UI;
using Tarvisk.Platform.Rendering;
using Tarvisk.Platform.Scenes;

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
        SceneryBuilder.Pieces(Position);
        SceneryBuilder.Lights();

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
        view.minimumAspect = 16f / 10;
        view.backgroundColor = new Color(0.12f, 0.11f, 0.1f);
    }
}
