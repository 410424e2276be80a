namespace Tarvisk.Platform.UI.Drawing;

/// <summary>One laid-out line: its coloured runs, left to right, and its width in pixels.</summary>
public sealed record TextLine(IReadOnlyList<TextSpan> Runs, float Width);
