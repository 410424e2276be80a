using Tarvisk.Platform.Loop;

namespace Tarvisk.Platform.Collisions;

/// <summary>A set of layers as bits (bit n for layer n), with lookups by name in the running world.</summary>
public struct LayerMask
{
    public int value { get; set; }

    public static implicit operator int(LayerMask mask) => mask.value;

    public static implicit operator LayerMask(int bits) => new() { value = bits };

    /// <summary>-1 for an unknown name.</summary>
    public static int NameToLayer(string name) => World.Current.Layers.IndexOf(name);

    /// <summary>The mask of the named layers; unknown names add nothing.</summary>
    public static int GetMask(params string[] names)
    {
        var mask = 0;
        foreach (var name in names)
        {
            var layer = NameToLayer(name);
            if (layer >= 0)
                mask |= 1 << layer;
        }
        return mask;
    }
}
