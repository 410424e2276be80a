using Tarvisk.Platform.Scenes;
using Tarvisk.Platform.Tweens;

namespace Tarvisk.Platform.UI;

/// <summary>
/// Opacity and input rules for an object and everything under it. Alphas multiply down the tree;
/// a group that is not interactable disables the controls under it; one that does not block
/// raycasts lets the pointer through to whatever lies below. A group that ignores its parent
/// groups starts afresh.
/// </summary>
public sealed class CanvasGroup : Behaviour, IFadeTarget
{
    float alphaValue = 1;

    /// <summary>Opacity, kept in [0, 1].</summary>
    public float alpha
    {
        get => alphaValue;
        set => alphaValue = Math.Clamp(value, 0, 1);
    }

    public bool interactable { get; set; } = true;

    public bool blocksRaycasts { get; set; } = true;

    public bool ignoreParentGroups { get; set; }
}
