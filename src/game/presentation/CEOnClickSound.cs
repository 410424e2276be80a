using Tarvisk.Platform.Scenes;

namespace Tarvisk.Game.Presentation;

/// <summary>
/// Gives a UI control on its object its click sound: a button clicks on every click, a toggle
/// only when turned on, a slider on every change, a text field on every change and when
/// editing ends.
/// </summary>
// Until the UI toolkit exists the controls are not looked up: Start must keep the first of the
// object's Button, Toggle, Slider and InputField in b, t, s or i and add the matching handler.
public sealed class CEOnClickSound : Behaviour
{
    internal static void OnButtonClicked() => CESoundManager.OnButtonClick();

    internal static void OnToggleChanged(bool isOn)
    {
        if (isOn)
            CESoundManager.OnClick();
    }

    internal static void OnSliderChanged(float value) => CESoundManager.OnClick();

    internal static void OnTextChanged(string text) => CESoundManager.OnClick();
}
