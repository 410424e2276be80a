/*
 * Maps each name to its objects in ascending instance id, so a lookup can stop at the first active
 * one. Removal needs the name an object was added under, so a rename passes the old one.
 */
namespace Tarvisk.Platform.Scenes;

/// <summary>Objects of the loaded scenes by name, each name's objects oldest first.</summary>
internal sealed class NameIndex
{
    readonly Dictionary<string, List<GameObject>> byName = new(StringComparer.Ordinal);

    public void Add(GameObject item)
    {
        if (!byName.TryGetValue(item.name, out var list))
            byName[item.name] = list = [];
        // Inserts before the first larger id, so a renamed object still takes its place by age: 5
        // joining 3 and 8 lands at index 1.
        var at = list.FindIndex(o => o.GetInstanceID() > item.GetInstanceID());
        list.Insert(at < 0 ? list.Count : at, item);
    }

    public void Remove(GameObject item) => Remove(item, item.name);

    public void Rename(GameObject item, string oldName)
    {
        Remove(item, oldName);
        Add(item);
    }

    public GameObject? Find(string name)
    {
        if (!byName.TryGetValue(name, out var list))
            return null;
        foreach (var item in list)
        {
            if (item.activeInHierarchy)
                return item;
        }
        return null;
    }

    void Remove(GameObject item, string name)
    {
        if (!byName.TryGetValue(name, out var list))
            return;
        list.Remove(item);
        if (list.Count == 0)
            byName.Remove(name);
    }
}
