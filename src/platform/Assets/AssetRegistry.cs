using Tarvisk.Platform.Logging;
using Tarvisk.Platform.Scenes;

namespace Tarvisk.Platform.Assets;

/// <summary>
/// Generated assets of one world by path. Each is made by its factory on first load and the
/// same instance is returned afterwards; game objects a factory creates are templates outside
/// every scene, to be copied with Instantiate.
/// </summary>
internal sealed class AssetRegistry(SceneRuntime scenes)
{
    readonly Dictionary<string, Func<object>> factories = new(StringComparer.Ordinal);
    readonly Dictionary<string, object> made = new(StringComparer.Ordinal);

    public void Register(string path, Func<object> factory)
    {
        factories[path] = factory;
        made.Remove(path);
    }

    public object? Load(string path)
    {
        if (made.TryGetValue(path, out var asset))
            return asset;
        if (!factories.TryGetValue(path, out var factory))
            return null;
        try
        {
            asset = scenes.BuildTemplate(factory);
        }
        catch (Exception e)
        {
            Debug.LogException(e);
            return null;
        }
        made[path] = asset;
        return asset;
    }
}
