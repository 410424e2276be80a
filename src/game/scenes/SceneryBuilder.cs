using System.Numerics;
using Tarvisk.Game.Assets;
using Tarvisk.Game.Assets.Board;
using Tarvisk.Game.Assets.Geometry;
using Tarvisk.Game.Assets.Textures;
using Tarvisk.Platform.Collisions;
using Tarvisk.Platform.Rendering;
using Tarvisk.Platform.Scenes;

namespace Tarvisk.Game.Scenes;

/// <summary>
/// The board, the table and the room as scene objects. Every piece of room scenery carries, besides
/// its own renderer, a hidden second renderer on a child "fade" whose material has "_Fade", and a
/// trigger box tagged "Enviroment", so that it can be cross-faded when the camera moves into it.
/// </summary>
public static class SceneryBuilder
{
    public const string EnvironmentTag = "Enviroment";
    public const string FadeProperty = "_Fade";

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
            item.tag = EnvironmentTag;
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
            fadeRenderer.sharedMaterial.SetFloat(FadeProperty, 0f);
            fadeRenderer.enabled = false;
            fadeRenderer.castShadows = false;
        }
        return room;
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
