using System.Diagnostics.CodeAnalysis;

namespace Tarvisk.Platform.Scenes;

/// <summary>Whether a loaded scene replaces the loaded scenes or joins them.</summary>
public enum LoadSceneMode
{
    [SuppressMessage("Naming", "CA1720:Identifier contains type name", Justification = "Mirrors the widely known engine API this platform follows.")]
    Single,
    Additive,
}
