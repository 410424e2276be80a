using System.Numerics;
using Tarvisk.Assets;
using Tarvisk.Assets.Catalogue;
using Tarvisk.Game.Legacy;
using Tarvisk.Game.Presentation;
using Tarvisk.Game.Session;
using Tarvisk.Platform.Assets;
using Tarvisk.Platform.Collisions;
using Tarvisk.Platform.Rendering;
using Tarvisk.Platform.Scenes;

namespace Tarvisk.Game.Scenes;

/// <summary>
/// The classic board: the board and room of the game scene, the two square planes "plane_a8" and
/// "plane_h1", the reference rooks that fix the piece geometry and carry the piece materials, the
/// piece templates under "ChessBoard" standing on their own squares, the two markers, the cameras
/// "CameraSide" and "CameraTop", the lamps "Light1" and "Light2", the engine object
/// "OstrelChessEngine", the controller, the server link "Ch_socket" and its panel "Script2".
/// </summary>
public static class LegacyScene
{
    public const string Name = "legacy";

    // The controller places pieces with a file step of 0.96 and a rank step of 1.04 of the rooks'
    // span over seven squares, so the rooks stand that much apart for the pieces to land on the squares.
    const float FileStepFactor = 0.96f;
    const float RankStepFactor = 1.04f;

    /// <summary>Where each template stands before the first frame moves it to the h1 reference.</summary>
    static readonly (string Name, char Letter, string Square, float Turn)[] Templates =
    [
        ("pawn", 'p', "h2", 0), ("knight", 'N', "g1", 180), ("oponents_knight", 'N', "g3", 0), ("bishop", 'B', "f1", 0),
        ("rook", 'R', "h1", 0), ("queen", 'Q', "d1", 0), ("king", 'K', "e1", 0),
    ];

    public static void Register() => SceneManager.AddScene(Name, Build);

    static void Build(Scene scene)
    {
        SceneryBuilder.Board();
        SceneryBuilder.Room();

        Plane(BoardNames.Plane("a8"), Square(0, 8));
        Plane(BoardNames.Plane("h1"), Square(7, 1));

        var set = ChessSetCatalogue.Sets[0];
        var white = Tinted(set.Variations[0].White.Path, ChessSetCatalogue.DefaultWhiteTint);
        var black = Tinted(set.Variations[0].Black.Path, ChessSetCatalogue.DefaultBlackTint);
        var h1 = Square(7, 1);
        var step = Square(6, 2) - h1;
        var a8 = h1 + new Vector3(7 * step.X / FileStepFactor, 0, 7 * step.Z / RankStepFactor);
        Piece(set, 'R', "white_rook_scaled_h1", h1, 0, white, null);
        Piece(set, 'R', "black_rook_scaled_a8", a8, 0, black, null);

        var board = new GameObject("ChessBoard");
        foreach (var (name, letter, square, turn) in Templates)
            Piece(set, letter, name, Square(square[0] - 'a', square[1] - '0'), turn, white, board.transform);

        Marker("DragParticle", Square(4, 1), BoardMarks.SelectedSquare(), new Color(1f, 0.85f, 0.4f), new Color(1f, 0.5f, 0.1f, 0));
        Marker("MoveParticle", Square(2, 3), BoardMarks.CaptureRing(), new Color(0.5f, 1f, 0.55f), new Color(0.1f, 0.6f, 0.2f, 0));

        Camera("CameraSide", tilt: 50, distance: 12.5f);
        Camera("CameraTop", tilt: 84, distance: 13.5f);
        SceneryBuilder.Light("Light1", new Vector3(55, 120, 0), 0.738f, new Color(1f, 0.97f, 0.9f), LightShadows.None);
        SceneryBuilder.Light("Light2", new Vector3(40, 145, 0), 1.15f, new Color(1f, 0.95f, 0.86f), LightShadows.Soft);

        var engine = new GameObject("OstrelChessEngine", typeof(WorldLabel), typeof(OstrelScriptObject));
        // Over the far edge of the board, in the view of both cameras.
        engine.transform.position = new Vector3(0, 0.6f, -5.6f);
        _ = new GameObject("Scripts", typeof(Scriptings), typeof(ClassicBoardExit));
        _ = new GameObject("Ch_socket", typeof(Ch_socket));
        _ = new GameObject("Script2", typeof(FicsPanel), typeof(ServerGame));
    }

    static Vector3 Square(int file, int rank) => PreviewScene.SquarePosition(file, rank);

    static Material Tinted(string path, string tint)
    {
        var material = new Material(Resources.Load<Material>(path)!);
        material.SetColor(MaterialDefinition.MaskColorProperty, Color.TryParseHtmlString(tint, out var colour) ? colour : Color.white);
        return material;
    }

    /// <summary>A square's plane: a body the pointer's ray hits, whose renderer shows as the square's highlight.</summary>
    static void Plane(string name, Vector3 centre)
    {
        var plane = new GameObject(name, typeof(MeshFilter), typeof(MeshRenderer), typeof(BoxCollider), typeof(Rigidbody));
        plane.transform.position = centre + new Vector3(0, 0.006f, 0);
        plane.GetComponent<MeshFilter>()!.sharedMesh = SceneryBuilder.Quad(name, 0.96f);
        var renderer = plane.GetComponent<MeshRenderer>()!;
        renderer.sharedMaterial = BoardMarks.SelectedSquare();
        renderer.castShadows = false;
        renderer.enabled = false;
        plane.GetComponent<BoxCollider>()!.size = new Vector3(1, 0.02f, 1);
    }

    static void Piece(ChessSetDefinition set, char letter, string name, Vector3 at, float turn, Material material, Transform? parent)
    {
        var piece = SceneObject.Instantiate(Resources.Load<GameObject>(set.ModelPath(letter))!, at, Quaternion.Euler(0, turn, 0), parent);
        piece.name = name;
        piece.GetComponent<MeshRenderer>()!.sharedMaterial = material;
    }

    /// <summary>A glowing mark lying on the board with sparks rising from it.</summary>
    static void Marker(string name, Vector3 at, Material mark, Color sparks, Color fade)
    {
        var marker = new GameObject(name, typeof(MeshFilter), typeof(MeshRenderer));
        marker.transform.position = at + new Vector3(0, 0.012f, 0);
        marker.GetComponent<MeshFilter>()!.sharedMesh = SceneryBuilder.Quad(name, 0.96f);
        var renderer = marker.GetComponent<MeshRenderer>()!;
        renderer.sharedMaterial = mark;
        renderer.castShadows = false;
        var emitter = new GameObject(name + "_sparks", typeof(ParticleSystem));
        emitter.transform.SetParent(marker.transform, false);
        var particles = emitter.GetComponent<ParticleSystem>()!;
        particles.emissionRate = 24;
        particles.startLifetime = 0.9f;
        particles.startSpeed = 0.7f;
        particles.startSize = 0.07f;
        particles.spreadAngle = 35;
        particles.startColor = sparks;
        particles.endColor = fade;
        particles.castShadows = false;
    }

    /// <summary>A camera on white's side of the board looking down at its centre at <paramref name="tilt"/> degrees.</summary>
    static void Camera(string name, float tilt, float distance)
    {
        var camera = new GameObject(name, typeof(Camera)) { tag = "MainCamera" };
        camera.transform.eulerAngles = new Vector3(tilt, 180, 0);
        camera.transform.position = new Vector3(0, 0, 0.4f) - camera.transform.forward * distance;
        var view = camera.GetComponent<Camera>()!;
        view.fieldOfView = 45f;
        view.minimumAspect = 16f / 10;
        view.backgroundColor = new Color(0.12f, 0.11f, 0.1f);
    }
}
