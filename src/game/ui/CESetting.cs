using Tarvisk.Game.Settings;
using Tarvisk.Platform.Rendering;
using Tarvisk.Platform.Scenes;
using Tarvisk.Platform.UI;

namespace Tarvisk.Game.UI;

/// <summary>
/// The settings panel's three sliders bound to the settings store: graphics quality (a whole
/// level) and the effects and ambient volumes, shown as 0 to 10 for 0.0 to 1.0.
/// </summary>
public sealed class CESetting : Behaviour
{
    public Slider? quality_slider;
    public Slider? sound_slider;
    public Slider? ambient_slider;

    protected override void Start()
    {
        SetQualityPreset(CEGlobalSetting.GetQuality());
        quality_slider?.SetValueWithoutNotify(CEGlobalSetting.GetQuality());
        quality_slider?.onValueChanged.AddListener(value => SetQualityPreset((int)value));
        sound_slider?.SetValueWithoutNotify(CEGlobalSetting.GetSoundVolume() * 10);
        sound_slider?.onValueChanged.AddListener(value => CEGlobalSetting.SetSoundVolume(value / 10));
        ambient_slider?.SetValueWithoutNotify(CEGlobalSetting.GetAmbientVolume() * 10);
        ambient_slider?.onValueChanged.AddListener(value => CEGlobalSetting.SetAmbientVolume(value / 10));
    }

    /// <summary>Stores the quality (its listeners follow at once) and selects that engine quality level.</summary>
    public void SetQualityPreset(int quality)
    {
        CEGlobalSetting.SetQuality(quality);
        QualitySettings.SetQualityLevel(quality);
    }
}
