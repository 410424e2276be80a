using System.Numerics;
using Tarvisk.Platform.Assets;

namespace Tarvisk.Platform.Rendering;

/// <summary>Triangle mesh data; the backend uploads it on first use.</summary>
public sealed class Mesh : Asset
{
    public Vector3[] vertices { get; set; } = [];

    public Vector3[] normals { get; set; } = [];

    public Vector2[] uv { get; set; } = [];

    /// <summary>Three vertex indices per triangle.</summary>
    public int[] triangles { get; set; } = [];

    /// <summary>Coarser versions for when the mesh is drawn small, finest first; the renderer picks by size on screen.</summary>
    public IReadOnlyList<LevelOfDetail> coarser { get; set; } = [];
}
