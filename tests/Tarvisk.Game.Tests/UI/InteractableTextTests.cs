/*
 * Checks how bright a button's label is drawn: full when the button can be clicked, half when it
 * cannot. The constructor builds a switched-off button under a row with its own CanvasGroup, and
 * each test sets the flags, activates the button and steps the world before it reads the label's
 * alpha. The result is fixed per activation, so a later change of the flag shows only after the
 * button goes off and on again.
 */
using Tarvisk.Game.UI;
using Tarvisk.Platform.Scenes;
using Tarvisk.Platform.UI;
using Tarvisk.Platform.UI.Widgets;

namespace Tarvisk.Game.Tests.UI;

public sealed class InteractableTextTests : IDisposable
{
    readonly TestWorld test = new();
    readonly GameObject row;
    readonly Button button;
    readonly CanvasGroup label;
    readonly CanvasGroup rowGroup;

    public InteractableTextTests()
    {
        row = UIFactory.Rect("row", UIFactory.Canvas("Canvas").transform).gameObject;
        rowGroup = row.AddComponent<CanvasGroup>();
        button = UIFactory.Button("Resume", row.transform, "Resume");
        label = button.transform.GetChild(0).gameObject.AddComponent<CanvasGroup>();
        // Neither of the two results, 1 and 0.5, so a changed alpha shows that the component wrote
        // it.
        label.alpha = 0.3f;
        // Off before the component is added, so its activation waits until the fields and the
        // test's flags are set.
        button.gameObject.SetActive(false);
        var dimmer = button.gameObject.AddComponent<InteractableText>();
        dimmer.m_text = label;
        dimmer.m_button = button;
    }

    public void Dispose() => test.Dispose();

    [Theory]
    [InlineData(true, true, 1f)]
    [InlineData(false, true, 0.5f)]
    // A group above that blocks the controls makes the button just as unclickable.
    [InlineData(true, false, 0.5f)]
    public void After_the_first_frame_the_label_is_full_for_a_clickable_button_and_half_for_one_that_is_not(
        bool interactable, bool groupInteractable, float alpha)
    {
        button.interactable = interactable;
        rowGroup.interactable = groupInteractable;
        button.gameObject.SetActive(true);
        Assert.Equal(0.3f, label.alpha);
        test.Step();
        Assert.Equal(alpha, label.alpha);
    }

    [Fact]
    public void The_label_is_checked_once_per_activation()
    {
        button.interactable = false;
        button.gameObject.SetActive(true);
        test.Step();
        button.interactable = true;
        test.Steps(5);
        Assert.Equal(0.5f, label.alpha);

        // The flag has been true for five frames without effect; only this new activation takes
        // the label from 0.5 to 1.
        button.gameObject.SetActive(false);
        button.gameObject.SetActive(true);
        test.Step();
        Assert.Equal(1, label.alpha);
    }
}
