namespace Tarvisk.Platform.Tweens;

/// <summary>Something with an opacity that <see cref="TweenShortcuts.DOFade"/> can animate (a canvas group).</summary>
public interface IFadeTarget
{
    float alpha { get; set; }
}
