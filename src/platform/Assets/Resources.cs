using Tarvisk.Platform.Logging;
using Tarvisk.Platform.Loop;

namespace Tarvisk.Platform.Assets;

/// <summary>The running world's generated assets by path, such as "ChessSets/Wooden/Prefabs/N".</summary>
public static class Resources
{
    /// <summary>Registers (or replaces) how the asset at <paramref name="path"/> is made.</summary>
    public static void Register(string path, Func<object> factory) => World.Current.Assets.Register(path, factory);

    /// <summary>The asset, made on first use; null when nothing is registered there.</summary>
    public static object? Load(string path) => World.Current.Assets.Load(path);

    /// <summary>The asset as <typeparamref name="T"/>; null (with a warning when the type differs) otherwise.</summary>
    public static T? Load<T>(string path)
        where T : class
    {
        var asset = Load(path);
        if (asset is not null and not T)
            Debug.LogWarning($"Resource '{path}' is a {asset.GetType().Name}, not a {typeof(T).Name}.");
        return asset as T;
    }
}
