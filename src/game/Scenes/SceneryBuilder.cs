using System.Numerics;
using Tarvisk.Assets;
using Tarvisk.Assets.Board;
using Tarvisk.Assets.Catalogue;
using Tarvisk.Assets.Geometry;
using Tarvisk.Assets.Textures;
using Tarvisk.Game.Presentation;
using Tarvisk.Game.Session;
using Tarvisk.Platform.Assets;
using Tarvisk.Platform.Collisions;
using Tarvisk.Platform.Rendering;
using Tarvisk.Platform.Scenes;
using Tarvisk.Rules;

namespace Tarvisk.Game.Scenes;

/// <summary>
/// The board, the table, the room and the board camera as scene objects. Every piece of room
/// scenery carries, besides its own renderer, a hidden second renderer on a child "fade" whose
/// material has "_Fade", a trigger box tagged "Enviroment" and an <see cref="EnviromentFader"/>
/// over the two renderers, so that it is cross-faded when the camera's trigger moves into it.
/// </summary>
public static class SceneryBuilder
{
    private const float PivotHeight = 1f;
    private const float StartTilt = 52f;

    /// <summary>The warm key light, whose soft shadows follow the quality setting, and a cool fill light.</summary>
    public static void Lights()
    {
        Light("key_light", new Vector3(40, 145, 0), 1.15f, new Color(1f, 0.95f, 0.86f), LightShadows.Soft);
        Light("fill_light", new Vector3(30, -40, 0), 0.35f, new Color(0.75f, 0.82f, 1f), LightShadows.None);
    }

    /// <summary>The default set's pieces standing as in <paramref name="fen"/>, each named "piece_" and its square, under "pieces".</summary>
    public static void Pieces(string fen)
    {
        var rules = new c0_chess();
        rules.c0_set_FEN(fen);
        var set = ChessSetCatalogue.Sets[0];
        var white = Resources.Load<Material>(set.Variations[0].White.Path)!;
        var black = Resources.Load<Material>(set.Variations[0].Black.Path)!;
        white.SetColor(MaterialDefinition.MaskColorProperty, Tint(ChessSetCatalogue.DefaultWhiteTint));
        black.SetColor(MaterialDefinition.MaskColorProperty, Tint(ChessSetCatalogue.DefaultBlackTint));
        var pieces = new GameObject("pieces");
        foreach (var record in PieceRecord.In(rules.c0_position))
        {
            var isWhite = record.Colour == 'w';
            if (Resources.Load<GameObject>(set.ModelPath(record.Piece)) is not { } template)
                continue;
            int file = record.File - 'a', rank = record.Rank - '0';
            // The white knights face the black side, as in the game.
            var turn = isWhite && record.Piece == 'N' ? 180f : 0f;
            var piece = SceneObject.Instantiate(template, PreviewScene.SquarePosition(file, rank), Quaternion.Euler(0, turn, 0), pieces.transform);
            piece.name = BoardNames.Piece(record.Square);
            piece.GetComponent<MeshRenderer>()!.sharedMaterial = isWhite ? white : black;
        }
    }

    /// <summary>A directional light; one that casts shadows casts them only as the quality setting allows.</summary>
    public static void Light(string name, Vector3 angles, float intensity, Color colour, LightShadows shadows)
    {
        var light = new GameObject(name, typeof(Light));
        light.transform.eulerAngles = angles;
        var component = light.GetComponent<Light>()!;
        component.intensity = intensity;
        component.color = colour;
        component.shadows = shadows;
        if (shadows != LightShadows.None)
            light.AddComponent<ShadowQuality>();
    }

    /// <summary>A flat square of side <paramref name="size"/> facing up, centred on its origin.</summary>
    public static Mesh Quad(string name, float size)
    {
        var h = size / 2;
        return new Mesh
        {
            name = name,
            vertices = [new(-h, 0, -h), new(-h, 0, h), new(h, 0, h), new(h, 0, -h)],
            normals = [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY],
            uv = [new(0, 0), new(0, 1), new(1, 1), new(1, 0)],
            triangles = [0, 1, 2, 0, 2, 3],
        };
    }

    private static Color Tint(string html) => Color.TryParseHtmlString(html, out var color) ? color : Color.white;

    public static GameObject Board(Transform? parent = null)
    {
        var board = new GameObject("board");
        board.transform.SetParent(parent, false);
        Add("board_squares", BoardModels.Squares(), TextureKind.BoardSquares, Vector4.One, 0.35f, 40f, board.transform);
        Add("board_frame", BoardModels.Frame(), TextureKind.BoardFrame, Vector4.One, 0.3f, 30f, board.transform);
        return board;
    }

    public static GameObject Room(Transform? parent = null)
    {
        var room = new GameObject("room");
        room.transform.SetParent(parent, false);
        foreach (var piece in RoomModels.Build())
        {
            // The room is matte: no highlight, which also keeps the widest surfaces cheap to draw.
            var item = Add(piece.Name, piece.Mesh, piece.Texture, piece.Colour, 0f, 1f, room.transform);
            item.tag = CameraTrigger.EnviromentTag;
            // The room is far from the light's view of the board; only the board and pieces cast.
            item.GetComponent<MeshRenderer>()!.castShadows = false;
            var (min, max) = piece.Mesh.Bounds();
            var trigger = item.AddComponent<BoxCollider>();
            trigger.isTrigger = true;
            trigger.center = (min + max) / 2 * new Vector3(1, 1, -1);
            trigger.size = max - min;

            var fade = new GameObject("fade", typeof(MeshFilter), typeof(MeshRenderer));
            fade.transform.SetParent(item.transform, false);
            fade.GetComponent<MeshFilter>()!.sharedMesh = item.GetComponent<MeshFilter>()!.sharedMesh;
            var fadeRenderer = fade.GetComponent<MeshRenderer>()!;
            fadeRenderer.sharedMaterial = new Material(item.GetComponent<MeshRenderer>()!.sharedMaterial!) { name = piece.Name + "_fade" };
            fadeRenderer.sharedMaterial.SetFloat(EnviromentFader.FadeProperty, 0f);
            fadeRenderer.enabled = false;
            fadeRenderer.castShadows = false;

            var fader = item.AddComponent<EnviromentFader>();
            fader.m_main_renderer = item.GetComponent<MeshRenderer>();
            fader.m_fade_renderer = fadeRenderer;
        }
        return room;
    }

    /// <summary>
    /// The main camera as the first child of the pivot "camera_pivot", which carries the
    /// <see cref="CameraController"/> and starts looking down from white's side, and a
    /// trigger ball with a rigid body and a <see cref="CameraTrigger"/> on the camera.
    /// </summary>
    public static CameraController BoardCamera()
    {
        // The controller's turn 0 is the white player's view; white sits at +Z, so its frame is turned half round.
        var rig = new GameObject("camera_rig");
        rig.transform.localEulerAngles = new Vector3(0, 180, 0);
        var pivot = new GameObject("camera_pivot");
        pivot.transform.SetParent(rig.transform, false);
        pivot.transform.localPosition = new Vector3(0, PivotHeight, 0);
        pivot.transform.localEulerAngles = new Vector3(StartTilt, 0, 0);

        var camera = new GameObject("Main Camera", typeof(Camera), typeof(SphereCollider), typeof(Rigidbody), typeof(CameraTrigger)) { tag = "MainCamera" };
        camera.transform.SetParent(pivot.transform, false);
        camera.GetComponent<SphereCollider>()!.isTrigger = true;
        var view = camera.GetComponent<Camera>()!;
        view.fieldOfView = 45f;
        // A tall window still shows the whole width of the board.
        view.minimumAspect = 16f / 10;
        view.backgroundColor = new Color(0.12f, 0.11f, 0.1f);

        var controller = pivot.AddComponent<CameraController>();
        // A wheel notch changes the pinch by 60 px: 0.6 units of distance, about eleven notches end to end.
        controller.m_zoomSpeed = 0.1f;
        // The camera starts where the controller holds it, so the first frames do not swoop in.
        var e = MathF.Abs(StartTilt / 90 - 1);
        var distance = controller.m_CameraDistance + (1 - e) * controller.m_CameraDistanceCoef;
        camera.transform.localPosition = new Vector3(0, 0, -distance);
        return controller;
    }

    private static GameObject Add(string name, MeshData data, TextureKind texture, Vector4 colour, float specular, float shininess, Transform parent)
    {
        var item = new GameObject(name, typeof(MeshFilter), typeof(MeshRenderer));
        item.transform.SetParent(parent, false);
        item.GetComponent<MeshFilter>()!.sharedMesh = AssetLibrary.ToMesh(data, name);
        item.GetComponent<MeshRenderer>()!.sharedMaterial = AssetLibrary.LitMaterial(name, texture, colour, specular, shininess);
        return item;
    }
}
