using System.Numerics;
using Tarvisk.Assets;
using Tarvisk.Game.Players;
using Tarvisk.Game.Presentation;
using Tarvisk.Game.Session;
using Tarvisk.Game.UI;
using Tarvisk.Platform.Assets;
using Tarvisk.Platform.Collisions;
using Tarvisk.Platform.Net;
using Tarvisk.Platform.Rendering;
using Tarvisk.Platform.Scenes;

namespace Tarvisk.Game.Scenes;

/// <summary>
/// The game scene: the session object "GameManager", the board with "plane_a8" and "plane_h1"
/// (the session completes the other squares), 16 capture slots per colour beside the board, the
/// last-move line, the shadow, the check glow, the debug overlay, the camera pivot with its camera, lights and the
/// room. The piece templates and the line are templates outside the scene, as prefabs are; loading
/// the scene adds the piece templates to every session manager, which registers them when a
/// session starts.
/// </summary>
public static class ChessOnlineScene
{
    public const string Name = "ChessOnline";
    public const int SlotsPerColour = 16;
    const string TemplateFolder = "ChessOnline/";

    static readonly (string Type, string Colour)[] PieceOrder =
        [("B", "w"), ("K", "w"), ("N", "w"), ("p", "w"), ("Q", "w"), ("R", "w"), ("B", "b"), ("K", "b"), ("N", "b"), ("p", "b"), ("Q", "b"), ("R", "b")];

    /// <summary>Registers the scene and its templates with the running world (the chess sets must be registered for the models).</summary>
    public static void Register()
    {
        foreach (var (type, colour) in PieceOrder)
        {
            var name = BoardNames.Template(colour, type);
            Resources.Register(TemplateFolder + name, () =>
            {
                var template = new GameObject(name, typeof(NetworkIdentity), typeof(CEPieceSync));
                template.GetComponent<NetworkIdentity>()!.assetId = name;
                return template;
            });
        }
        Resources.Register(TemplateFolder + "last_move_line", LineTemplate);
        SceneManager.AddScene(Name, Build);
    }

    static void Build(Scene scene)
    {
        World().Layers.Define(AssetLibrary.PieceLayer, AssetLibrary.PieceLayerName);
        SceneryBuilder.Board();
        SceneryBuilder.Room();

        var data = new CEPieceData
        {
            piece = [.. PieceOrder.Select(p => new CEPieceData.SPiece
            {
                piecetype = p.Type,
                piececolor = p.Colour,
                obj = Resources.Load<GameObject>(TemplateFolder + BoardNames.Template(p.Colour, p.Type)),
            })],
        };
        foreach (var network in SceneObject.FindObjectsOfType<NetworkManager>())
            network.spawnPrefabs.AddRange(data.piece.Select(p => p.obj!).Where(t => !network.spawnPrefabs.Contains(t)));

        var squares = new GameObject("squares");
        var mark = BoardMarks.MoveDot();
        Square(BoardNames.Plane("a8"), PreviewScene.SquarePosition(0, 8), squares.transform, mark);
        Square(BoardNames.Plane("h1"), PreviewScene.SquarePosition(7, 1), squares.transform, mark);

        // The white pieces' row stands beside white's right (the h-file side), the black row on the other side.
        for (var n = 1; n <= SlotsPerColour; n++)
        {
            var row = (n - 1) / 8;
            var along = (n - 1) % 8;
            Slot(BoardNames.DestPlane('w', n), new Vector3(-5f - row, 0, 3.5f - along));
            Slot(BoardNames.DestPlane('b', n), new Vector3(5f + row, 0, -3.5f + along));
        }

        var shadow = new GameObject("shadow", typeof(MeshFilter), typeof(MeshRenderer));
        shadow.GetComponent<MeshFilter>()!.sharedMesh = SceneryBuilder.Quad("shadow", 8.4f);
        var shade = new Material(AssetLibrary.LitShader) { name = "shadow", color = new Color(0, 0, 0, 0.25f) };
        // A plain dark veil: without a highlight its colour is black whatever the light, so it is drawn without the shadow taps.
        shade.SetFloat("_Specular", 0);
        shadow.GetComponent<MeshRenderer>()!.sharedMaterial = shade;
        shadow.transform.position = PreviewScene.SquarePosition(0, 1) with { X = 0, Z = 0 } + new Vector3(0, 0.002f, 0);
        shadow.SetActive(false);

        var glow = new GameObject("check_glow", typeof(MeshFilter), typeof(MeshRenderer));
        glow.GetComponent<MeshFilter>()!.sharedMesh = SceneryBuilder.Quad("check_glow", 1f);
        var glowRenderer = glow.GetComponent<MeshRenderer>()!;
        glowRenderer.sharedMaterial = BoardMarks.CheckGlow();
        glowRenderer.castShadows = false;
        glow.SetActive(false);

        // The camera follows touches only while the game panel is shown.
        CEMainMenu? menu = null;
        SceneryBuilder.BoardCamera().gamePanelShown = () =>
            (menu ??= SceneObject.FindObjectOfType<CEMainMenu>()) is { } shown && shown.GetGameState() == MenuState.GameMenu;

        SceneryBuilder.Lights();

        var session = new GameObject("GameManager", typeof(NetworkIdentity));
        session.GetComponent<NetworkIdentity>()!.sceneId = "GameManager";
        var manager = session.AddComponent<CEGameManager>();
        manager.BD = CEBoardData.Standard();
        manager.PD = data;
        manager.m_line = Resources.Load<GameObject>(TemplateFolder + "last_move_line")!.GetComponent<LineManager>();
        manager.m_shadow = shadow;
        manager.m_posible_move_mat = mark;
        manager.m_capture_move_mat = BoardMarks.CaptureRing();
        manager.m_select_piece_mat = BoardMarks.SelectedSquare();
        manager.m_check_glow = glow;

        var players = new GameObject("PlayersInitialization", typeof(NetworkIdentity));
        players.GetComponent<NetworkIdentity>()!.sceneId = "PlayersInitialization";
        players.AddComponent<CEPlayersInitialization>();

        var debug = new GameObject("DebugManager", typeof(NetworkIdentity));
        debug.GetComponent<NetworkIdentity>()!.sceneId = "DebugManager";
        debug.AddComponent<CEDebugManager>().debug_is_enabled = DebugTools.enabled;
    }

    static Platform.Loop.World World() => Platform.Loop.World.Current;

    static void Square(string name, Vector3 centre, Transform parent, Material mark)
    {
        var square = new GameObject(name, typeof(MeshFilter), typeof(MeshRenderer), typeof(BoxCollider), typeof(Rigidbody));
        square.transform.SetParent(parent, false);
        square.transform.position = centre + new Vector3(0, 0.005f, 0);
        square.GetComponent<MeshFilter>()!.sharedMesh = SceneryBuilder.Quad("square", 1f);
        var renderer = square.GetComponent<MeshRenderer>()!;
        renderer.sharedMaterial = mark;
        renderer.castShadows = false;
        // A square shows only as a mark; the set-up hides the copies but not these two.
        renderer.enabled = false;
        square.GetComponent<BoxCollider>()!.size = new Vector3(1, 0.02f, 1);
    }

    static void Slot(string name, Vector3 at)
    {
        var slot = new GameObject(name);
        slot.transform.position = at + new Vector3(0, PreviewScene.SquarePosition(0, 1).Y, 0);
    }

    static GameObject LineTemplate()
    {
        var line = new GameObject("last_move_line", typeof(LineRenderer), typeof(LineManager));
        var renderer = line.GetComponent<LineRenderer>()!;
        renderer.positionCount = 2;
        renderer.startWidth = renderer.endWidth = 0.06f;
        renderer.startColor = renderer.endColor = new Color(1f, 0.75f, 0.2f);
        var manager = line.GetComponent<LineManager>()!;
        manager.m_line = renderer;
        manager.m_piece_from = Marker("piece_from_marker", line.transform);
        manager.m_piece_to = Marker("piece_to_marker", line.transform);
        return line;
    }

    static GameObject Marker(string name, Transform parent)
    {
        var marker = new GameObject(name, typeof(MeshFilter), typeof(MeshRenderer));
        marker.transform.SetParent(parent, false);
        marker.GetComponent<MeshFilter>()!.sharedMesh = SceneryBuilder.Quad(name, 0.9f);
        marker.GetComponent<MeshRenderer>()!.sharedMaterial = new Material(AssetLibrary.LitShader) { name = name, color = new Color(1f, 0.75f, 0.2f, 0.5f) };
        return marker;
    }
}
