using Tarvisk.Game.Settings;
using Tarvisk.Platform.Rendering;
using Tarvisk.Platform.Scenes;
using Tarvisk.Platform.UI.Widgets;

namespace Tarvisk.Game.UI;

/// <summary>
/// The settings panel's three sliders bound to the settings store: graphics quality (a whole
/// level) and the effects and ambient volumes, shown as 0 to 10 for 0.0 to 1.0; and the move
/// list's notation, two toggles of one group.
/// </summary>
public sealed class CESetting : Behaviour
{
    public Slider? quality_slider;
    public Slider? sound_slider;
    public Slider? ambient_slider;
    public Toggle? notation_standard_toggle;
    public Toggle? notation_coordinates_toggle;

    protected override void Start()
    {
        SetQualityPreset(CEGlobalSetting.GetQuality());
        quality_slider?.SetValueWithoutNotify(CEGlobalSetting.GetQuality());
        quality_slider?.onValueChanged.AddListener(value => SetQualityPreset((int)value));
        sound_slider?.SetValueWithoutNotify(CEGlobalSetting.GetSoundVolume() * 10);
        sound_slider?.onValueChanged.AddListener(value => CEGlobalSetting.SetSoundVolume(value / 10));
        ambient_slider?.SetValueWithoutNotify(CEGlobalSetting.GetAmbientVolume() * 10);
        ambient_slider?.onValueChanged.AddListener(value => CEGlobalSetting.SetAmbientVolume(value / 10));
        var coordinates = CEGlobalSetting.GetMoveNotation() == MoveNotation.Coordinates;
        notation_standard_toggle?.SetIsOnWithoutNotify(!coordinates);
        notation_coordinates_toggle?.SetIsOnWithoutNotify(coordinates);
        notation_standard_toggle?.onValueChanged.AddListener(on => { if (on) CEGlobalSetting.SetMoveNotation(MoveNotation.Standard); });
        notation_coordinates_toggle?.onValueChanged.AddListener(on => { if (on) CEGlobalSetting.SetMoveNotation(MoveNotation.Coordinates); });
    }

    /// <summary>Stores the quality (its listeners follow at once) and selects that engine quality level.</summary>
    public static void SetQualityPreset(int quality)
    {
        CEGlobalSetting.SetQuality(quality);
        QualitySettings.SetQualityLevel(quality);
    }
}
