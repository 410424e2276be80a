using Tarvisk.Platform.Rendering;

namespace Tarvisk.Platform.UI.Drawing;

/// <summary>A piece of text in one colour.</summary>
public readonly record struct TextSpan(string Text, Color Color);
