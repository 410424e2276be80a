using Tarvisk.Platform.Scenes;

namespace Tarvisk.Platform.Rendering;

/// <summary>The mesh a <see cref="MeshRenderer"/> on the same object draws.</summary>
public sealed class MeshFilter : Component
{
    public Mesh? sharedMesh { get; set; }
}
