namespace Tarvisk.Platform.Collisions;

/// <summary>The names of the 32 layers; 0 "Default", 1 "TransparentFX", 2 "Ignore Raycast", 4 "Water" and 5 "UI" from the start.</summary>
public sealed class LayerTable
{
    readonly string[] names = new string[32];

    public LayerTable()
    {
        Define(0, "Default");
        Define(1, "TransparentFX");
        Define(2, "Ignore Raycast");
        Define(4, "Water");
        Define(5, "UI");
    }

    public void Define(int layer, string name)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(layer);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(layer, 31);
        names[layer] = name;
    }

    /// <summary>The layer of that name, or -1.</summary>
    public int IndexOf(string name) => Array.IndexOf(names, name);
}
