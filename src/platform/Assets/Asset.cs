using Tarvisk.Platform.Scenes;

namespace Tarvisk.Platform.Assets;

/// <summary>Data used by reference from components (meshes, materials, clips, mixers); copies of components share it.</summary>
public abstract class Asset : ISharedOnCopy
{
    public string name { get; set; } = "";

    public override string ToString() => name;
}
