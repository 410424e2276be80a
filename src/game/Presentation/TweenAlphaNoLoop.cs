using Tarvisk.Platform.Scenes;
using Tarvisk.Platform.Tweens;
using Tarvisk.Platform.UI;

namespace Tarvisk.Game.Presentation;

/// <summary>Each time its object is activated, shows the group fully and fades it out over a second, then deactivates the object.</summary>
public sealed class TweenAlphaNoLoop : Behaviour
{
    public CanvasGroup? m_CanvasGroup;
    public Tween? panel_tween;

    protected override void OnEnable()
    {
        if (m_CanvasGroup is null)
            return;
        m_CanvasGroup.alpha = 1;
        panel_tween = m_CanvasGroup.DOFade(0, 1).OnComplete(() => gameObject.SetActive(false));
    }

    // Deactivated half way, the old fade would otherwise hide the panel in the middle of the next showing.
    protected override void OnDisable() => panel_tween?.Kill();

    protected override void OnDestroy() => panel_tween?.Kill();
}
