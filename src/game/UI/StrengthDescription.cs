using System.Globalization;
using Tarvisk.Platform.Localisation;
using Tarvisk.Platform.Scenes;
using Tarvisk.Platform.UI.Widgets;

namespace Tarvisk.Game.UI;

/// <summary>
/// Keeps the <see cref="Text"/> on its object describing the strength the slider shows: the Elo it
/// plays at, as measured against Stockfish by the bench's "elo" run, and a word for the player it suits.
/// </summary>
public sealed class StrengthDescription : Behaviour
{
    public Slider? slider;

    Text? target;

    protected override void LateUpdate()
    {
        target ??= GetComponent<Text>();
        if (slider is null || target is null)
            return;
        var key = "strength_" + ((int)slider.value).ToString(CultureInfo.InvariantCulture);
        target.text = LocalizationSettings.GetString(CEGameModeTexts.Table, key);
    }
}
