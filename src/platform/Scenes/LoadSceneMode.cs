namespace Tarvisk.Platform.Scenes;

/// <summary>Whether a loaded scene replaces the loaded scenes or joins them.</summary>
public enum LoadSceneMode
{
    Single,
    Additive,
}
