using Tarvisk.Platform.Scenes;

namespace Tarvisk.Platform.UI.Widgets;

/// <summary>Clips the drawing and the hit testing of its object's children to its rectangle.</summary>
public sealed class RectMask2D : Behaviour;
