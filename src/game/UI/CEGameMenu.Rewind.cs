using Tarvisk.Game.Presentation;
using Tarvisk.Platform.Loop;

namespace Tarvisk.Game.UI;

/// <summary>The rewind of a finished game: one step at a press, then, while held, every 0.05 s after 0.5 s.</summary>
public sealed partial class CEGameMenu
{
    const float RepeatDelay = 0.5f;
    const float RepeatInterval = 0.05f;

    public void OnRewind(bool inProgress) => m_RewindInProgress = inProgress;

    public void OnRewindMinusStart()
    {
        m_rewind_timer = RepeatDelay;
        minus = true;
        if (m_rewind_slider.value > 0)
        {
            m_rewind_slider.SetValueWithoutNotify(m_rewind_slider.value - 1);
            m_game_manager?.RemoveRewindPos();
        }
        CESoundManager.OnButtonClick();
        UpdateTakeBackButton();
        ShowReviewed();
    }

    public void OnRewindMinusEnd() => minus = false;

    public void OnRewindPlusStart()
    {
        m_rewind_timer = RepeatDelay;
        plus = true;
        if (m_rewind_slider.value < m_rewind_slider.maxValue)
        {
            m_rewind_slider.SetValueWithoutNotify(m_rewind_slider.value + 1);
            m_game_manager?.AddRewindPos();
        }
        CESoundManager.OnButtonClick();
        UpdateTakeBackButton();
        ShowReviewed();
    }

    public void OnRewindPlusEnd() => plus = false;

    protected override void FixedUpdate()
    {
        if (m_game_manager is null || !(plus || minus))
            return;
        if (m_rewind_timer > 0)
        {
            m_rewind_timer -= Time.fixedDeltaTime;
            return;
        }
        if (plus)
        {
            m_game_manager.AddRewindPos();
            m_rewind_slider.SetValueWithoutNotify(m_rewind_slider.value + 1);
        }
        else
        {
            m_game_manager.RemoveRewindPos();
            m_rewind_slider.SetValueWithoutNotify(m_rewind_slider.value - 1);
        }
        CESoundManager.OnClick();
        UpdateTakeBackButton();
        ShowReviewed();
        m_rewind_timer = RepeatInterval;
    }

    // The rewind raises no side change, so the view itself shows whose move the reviewed position
    // awaits and marks its last move in the move list.
    void ShowReviewed()
    {
        if (m_game_manager is null)
            return;
        RaiseSide(m_game_manager.C0.c0_sidemoves);
        FindObjectOfType<CEPartyObserver>()?.ShowReviewed(m_game_manager.m_current_position);
    }

    // Take-back acts on the real game, so it is offered only while the view shows the last position.
    void UpdateTakeBackButton()
    {
        if (TakeBackGame)
            m_rollback_button.interactable = (int)m_rewind_slider.value == (int)m_rewind_slider.maxValue;
    }
}
