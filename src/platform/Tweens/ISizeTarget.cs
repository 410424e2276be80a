using System.Numerics;

namespace Tarvisk.Platform.Tweens;

/// <summary>Something with a rectangle size that <see cref="TweenShortcuts.DOSizeDelta"/> can animate (a rect transform).</summary>
public interface ISizeTarget
{
    Vector2 sizeDelta { get; set; }
}
