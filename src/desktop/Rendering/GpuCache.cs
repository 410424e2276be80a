using System.Numerics;
using System.Runtime.CompilerServices;
using Raylib_cs;
using PlatformMesh = Tarvisk.Platform.Rendering.Mesh;
using PlatformTexture = Tarvisk.Platform.Rendering.Texture2D;

namespace Tarvisk.Desktop.Rendering;

/// <summary>
/// Uploads the platform's meshes and textures on first use and keeps them on the GPU while the
/// platform objects live. The world is left-handed, raylib right-handed: meshes go up mirrored in z
/// with their winding reversed, so that back-face culling keeps working.
/// </summary>
internal sealed class GpuCache : IDisposable
{
    private readonly ConditionalWeakTable<PlatformMesh, GpuMesh> meshes = [];
    private readonly ConditionalWeakTable<PlatformTexture, GpuTexture> textures = [];
    private readonly List<GpuMesh> uploadedMeshes = [];
    private readonly List<GpuTexture> uploadedTextures = [];

    public Texture2D White { get; }

    public GpuCache()
    {
        var image = Raylib.GenImageColor(1, 1, Color.White);
        White = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
    }

    /// <summary>The uploaded mesh, or null for one raylib cannot draw (empty, or over 65,535 vertices).</summary>
    public GpuMesh? Mesh(PlatformMesh mesh)
    {
        if (meshes.TryGetValue(mesh, out var cached)) return cached.Valid ? cached : null;
        var gpu = Upload(mesh);
        meshes.Add(mesh, gpu);
        uploadedMeshes.Add(gpu);
        return gpu.Valid ? gpu : null;
    }

    public Texture2D Texture(PlatformTexture? texture)
    {
        if (texture is null) return White;
        if (textures.TryGetValue(texture, out var cached))
        {
            if (cached.Version == texture.version) return cached.Texture;
            // Redrawn in place: the old upload goes, the new pixels take its slot.
            Raylib.UnloadTexture(cached.Texture);
            cached.Texture = Upload(texture);
            cached.Version = texture.version;
            return cached.Texture;
        }
        var gpu = new GpuTexture(Upload(texture), texture.version);
        textures.Add(texture, gpu);
        uploadedTextures.Add(gpu);
        return gpu.Texture;
    }

    private static GpuMesh Upload(PlatformMesh source)
    {
        var vertices = source.vertices;
        var triangles = source.triangles;
        if (vertices.Length == 0 || vertices.Length > ushort.MaxValue || triangles.Length < 3) return new GpuMesh(default, false, 0, default, default);

        var mesh = new Mesh(vertices.Length, triangles.Length / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        var positions = mesh.VerticesAs<Vector3>();
        var normals = mesh.NormalsAs<Vector3>();
        var uvs = mesh.TexCoordsAs<Vector2>();
        var radius = 0f;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (var i = 0; i < vertices.Length; i++)
        {
            radius = MathF.Max(radius, vertices[i].Length());
            positions[i] = Mirror(vertices[i]);
            min = Vector3.Min(min, positions[i]);
            max = Vector3.Max(max, positions[i]);
            normals[i] = i < source.normals.Length ? Mirror(source.normals[i]) : Vector3.UnitY;
            // Platform uv has v going up, as does OpenGL's texture space for bottom-up rows.
            uvs[i] = i < source.uv.Length ? source.uv[i] : Vector2.Zero;
        }
        var indices = mesh.IndicesAs<ushort>();
        for (var t = 0; t + 2 < triangles.Length; t += 3)
        {
            indices[t] = Index(triangles[t], vertices.Length);
            indices[t + 1] = Index(triangles[t + 2], vertices.Length);
            indices[t + 2] = Index(triangles[t + 1], vertices.Length);
        }
        Raylib.UploadMesh(ref mesh, false);
        return new GpuMesh(mesh, true, radius, min, max);
    }

    private static ushort Index(int index, int count) => (ushort)(index >= 0 && index < count ? index : 0);

    private static Vector3 Mirror(Vector3 v) => new(v.X, v.Y, -v.Z);

    private static Texture2D Upload(PlatformTexture source)
    {
        var image = TextureImages.ToImage(source, topDown: false);
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Repeat);
        return texture;
    }

    public void Dispose()
    {
        foreach (var mesh in uploadedMeshes.Where(m => m.Valid)) Raylib.UnloadMesh(mesh.Mesh);
        foreach (var texture in uploadedTextures) Raylib.UnloadTexture(texture.Texture);
        Raylib.UnloadTexture(White);
        uploadedMeshes.Clear();
        uploadedTextures.Clear();
    }

    /// <summary>An uploaded mesh, the radius round its origin that holds it and its box as uploaded (mirrored).</summary>
    public sealed record GpuMesh(Mesh Mesh, bool Valid, float Radius, Vector3 Min, Vector3 Max)
    {
        /// <summary>Corner <paramref name="index"/> (0 to 7) of the box.</summary>
        public Vector3 Corner(int index) =>
            new((index & 1) == 0 ? Min.X : Max.X, (index & 2) == 0 ? Min.Y : Max.Y, (index & 4) == 0 ? Min.Z : Max.Z);
    }

    private sealed class GpuTexture(Texture2D texture, int version)
    {
        public Texture2D Texture = texture;
        public int Version = version;
    }
}
