namespace Tarvisk.Platform.Scenes;

/// <summary>Walks of a hierarchy; each returns a snapshot, so callers may change the hierarchy while using it.</summary>
internal static class Hierarchy
{
    public static List<GameObject> PreOrder(GameObject root, bool includeInactive)
    {
        var result = new List<GameObject>();
        if (includeInactive || root.activeInHierarchy)
            Collect(root, includeInactive, result);
        return result;
    }

    static void Collect(GameObject node, bool includeInactive, List<GameObject> result)
    {
        if (!includeInactive && !node.activeSelf)
            return;
        result.Add(node);
        foreach (var child in node.transform.children)
            Collect(child.gameObject, includeInactive, result);
    }
}
