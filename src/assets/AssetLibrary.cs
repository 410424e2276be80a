using System.Collections.Concurrent;
using System.Numerics;
using Tarvisk.Assets.Catalogue;
using Tarvisk.Assets.Geometry;
using Tarvisk.Assets.Pieces;
using Tarvisk.Assets.Sounds;
using Tarvisk.Assets.Textures;
using Tarvisk.Platform.Assets;
using Tarvisk.Platform.Audio;
using Tarvisk.Platform.Collisions;
using Tarvisk.Platform.Rendering;
using Tarvisk.Platform.Scenes;

namespace Tarvisk.Assets;

/// <summary>
/// Turns the generated data into the platform's meshes, textures, materials and clips, and
/// registers the chess sets under their resource paths ("ChessSets/Wooden/Prefabs/N",
/// "ChessSets/Wooden/Materials/wood_white", ...).
/// </summary>
public static class AssetLibrary
{
    public const string LitShader = "lit";
    public const string PieceLayerName = "Piece";
    public const int PieceLayer = 8;

    // Texture generation is the slow part of start-up; every kind is made once per process,
    // on worker threads started by Prewarm.
    private static readonly ConcurrentDictionary<TextureKind, Lazy<TextureData>> textureData = new();

    /// <summary>Starts generating every texture on the thread pool.</summary>
    public static void Prewarm()
    {
        foreach (var kind in Enum.GetValues<TextureKind>()) _ = Task.Run(() => TextureData(kind));
    }

    private static TextureData TextureData(TextureKind kind) =>
        textureData.GetOrAdd(kind, k => new Lazy<TextureData>(() => ProceduralTextures.Create(k))).Value;

    /// <summary>Registers every chess set's six models and its materials, and the textures, with the running world.</summary>
    public static void RegisterChessSets()
    {
        World().Layers.Define(PieceLayer, PieceLayerName);
        foreach (var kind in Enum.GetValues<TextureKind>())
        {
            Resources.Register(TexturePath(kind), () => ToTexture(TextureData(kind), kind.ToString()));
        }
        foreach (var material in ChessSetCatalogue.Materials.Values)
        {
            Resources.Register(material.Path, () => ToMaterial(material));
        }
        foreach (var set in ChessSetCatalogue.Sets)
        {
            var defaultMaterial = set.Variations[0].White.Path;
            foreach (var letter in PieceModels.Letters)
            {
                Resources.Register(set.ModelPath(letter), () => PieceTemplate(set, letter, defaultMaterial));
            }
        }
    }

    public static string TexturePath(TextureKind kind) => "Textures/" + kind;

    public static Texture2D Texture(TextureKind kind) => Resources.Load<Texture2D>(TexturePath(kind))!;

    /// <summary>A lit material with a texture and a colour, as the board and scenery use.</summary>
    public static Material LitMaterial(string name, TextureKind texture, Vector4 colour, float specular = 0.2f, float shininess = 16f)
    {
        var material = new Material(LitShader) { name = name, mainTexture = Texture(texture), color = ToColor(colour) };
        material.SetFloat("_Specular", specular);
        material.SetFloat("_Shininess", shininess);
        material.SetColor(MaterialDefinition.MaskColorProperty, Color.white);
        return material;
    }

    // Generated geometry is right-handed, the world left-handed: mirror z and turn the winding
    // so that what was modelled is what is seen.
    public static Mesh ToMesh(MeshData data, string name)
    {
        var vertices = new Vector3[data.VertexCount];
        var normals = new Vector3[data.VertexCount];
        var uv = new Vector2[data.VertexCount];
        for (var i = 0; i < vertices.Length; i++)
        {
            vertices[i] = data.Positions[i] * new Vector3(1, 1, -1);
            normals[i] = data.Normals[i] * new Vector3(1, 1, -1);
            // Generated images count rows from the top, platform textures from the bottom.
            uv[i] = new Vector2(data.Uvs[i].X, 1 - data.Uvs[i].Y);
        }
        var triangles = new int[data.Triangles.Length];
        for (var t = 0; t < triangles.Length; t += 3)
        {
            triangles[t] = data.Triangles[t];
            triangles[t + 1] = data.Triangles[t + 2];
            triangles[t + 2] = data.Triangles[t + 1];
        }
        return new Mesh { name = name, vertices = vertices, normals = normals, uv = uv, triangles = triangles };
    }

    public static Texture2D ToTexture(TextureData data, string name)
    {
        var texture = new Texture2D(data.Width, data.Height) { name = name };
        var rgba = data.Rgba;
        for (var y = 0; y < data.Height; y++)
        {
            var source = (data.Height - 1 - y) * data.Width * 4;
            var target = y * data.Width;
            for (var x = 0; x < data.Width; x++, source += 4)
            {
                texture.pixels[target + x] = new Color(rgba[source] / 255f, rgba[source + 1] / 255f, rgba[source + 2] / 255f, rgba[source + 3] / 255f);
            }
        }
        return texture;
    }

    public static AudioClip ToClip(PcmSound sound) => new(sound.Name, sound.Samples, 1, sound.SampleRate);

    private static Material ToMaterial(MaterialDefinition definition)
    {
        var material = LitMaterial(definition.Path, definition.Texture, definition.BaseColour, definition.Specular, definition.Shininess);
        material.name = definition.Path[(definition.Path.LastIndexOf('/') + 1)..];
        return material;
    }

    /// <summary>A model as the game loads it: the mesh, the set's first material, and a collider on a child in the piece layer.</summary>
    private static GameObject PieceTemplate(ChessSetDefinition set, char letter, string materialPath)
    {
        var data = PieceModels.Build(set.Style, letter);
        var model = new GameObject(letter.ToString(), typeof(MeshFilter), typeof(MeshRenderer));
        var mesh = ToMesh(data, $"{set.Name}_{letter}");
        mesh.coarser = [.. PieceModels.CoarserLevels.Select((level, i) =>
            new LevelOfDetail(ToMesh(PieceModels.Build(set.Style, letter, level.Detail), $"{mesh.name}_lod{i + 1}"), level.BelowPixels))];
        model.GetComponent<MeshFilter>()!.sharedMesh = mesh;
        model.GetComponent<MeshRenderer>()!.sharedMaterial = Resources.Load<Material>(materialPath);

        var (min, max) = data.Bounds();
        var collider = new GameObject("collider", typeof(CapsuleCollider)) { layer = PieceLayer };
        collider.transform.SetParent(model.transform, false);
        var capsule = collider.GetComponent<CapsuleCollider>()!;
        capsule.center = new Vector3(0, (min.Y + max.Y) / 2, 0);
        capsule.height = max.Y - min.Y;
        capsule.radius = MathF.Max(max.X - min.X, max.Z - min.Z) / 2;
        return model;
    }

    private static Color ToColor(Vector4 v) => new(v.X, v.Y, v.Z, v.W);

    private static Platform.Loop.World World() => Platform.Loop.World.Current;
}
