using Tarvisk.Platform.Scenes;

namespace Tarvisk.Platform.UI.Layout;

/// <summary>What a layout group or size fitter should make of its object; negative sizes mean "not set".</summary>
public sealed class LayoutElement : Behaviour
{
    /// <summary>Leaves the object where it is placed; the group skips it.</summary>
    public bool ignoreLayout { get; set; }

    public float preferredWidth { get; set; } = -1;

    public float preferredHeight { get; set; } = -1;
}
