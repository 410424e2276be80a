using Tarvisk.Platform.Scenes;
using Tarvisk.Platform.Tweens;
using Tarvisk.Platform.UI;

namespace Tarvisk.Game.Presentation;

/// <summary>
/// Pulses a group's opacity while active: towards <see cref="to"/> and back, 100 times, at
/// <see cref="duration"/> alpha units per second.
/// </summary>
public sealed class TweenAlpha : Behaviour
{
    public CanvasGroup? m_CanvasGroup;
    public float duration = 0.75f;
    public float to = 0.15f;

    Tween? pulse;

    protected override void OnEnable() =>
        pulse = m_CanvasGroup?.DOFade(to, duration).SetSpeedBased().SetLoops(100, LoopType.Yoyo);

    // A pulse left running would fight the next one started on reactivation.
    protected override void OnDisable() => pulse?.Kill();
}
