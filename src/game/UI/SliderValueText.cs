using System.Globalization;
using Tarvisk.Platform.Scenes;
using Tarvisk.Platform.UI.Widgets;

namespace Tarvisk.Game.UI;

/// <summary>
/// Keeps the <see cref="Text"/> on its object showing a slider's value as a whole number. It
/// follows the value each frame, since values set without notification raise nothing to listen to.
/// </summary>
public sealed class SliderValueText : Behaviour
{
    public Slider? slider;

    Text? target;

    protected override void LateUpdate()
    {
        target ??= GetComponent<Text>();
        if (slider is null || target is null)
            return;
        target.text = ((int)slider.value).ToString(CultureInfo.InvariantCulture);
    }
}
