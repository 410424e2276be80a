namespace Tarvisk.Platform.Scenes;

/// <summary>A named set of root objects, built by its registered builder when loaded.</summary>
public sealed class Scene
{
    internal readonly List<GameObject> roots = [];

    internal Scene(string name, bool isLoaded)
    {
        this.name = name;
        this.isLoaded = isLoaded;
    }

    public string name { get; }

    public bool isLoaded { get; internal set; }

    /// <summary>The root objects in sibling order (a copy).</summary>
    public GameObject[] GetRootGameObjects() => [.. roots];

    public override string ToString() => name;
}
