using System.Collections;
using Tarvisk.Platform.Coroutines;
using Tarvisk.Platform.Scenes;
using Tarvisk.Platform.UI;
using Tarvisk.Platform.UI.Widgets;

namespace Tarvisk.Game.UI;

/// <summary>Dims a button's label to half when the button cannot be clicked, checked once each time it is activated.</summary>
public sealed class InteractableText : Behaviour
{
    public CanvasGroup? m_text;
    public Button? m_button;

    protected override void OnEnable() => StartCoroutine(Check());

    // At the end of the frame, once whoever activated the button has set it up.
    IEnumerator Check()
    {
        yield return new WaitForEndOfFrame();
        if (m_text is not null && m_button is not null)
            m_text.alpha = m_button.IsInteractable() ? 1 : 0.5f;
    }
}
