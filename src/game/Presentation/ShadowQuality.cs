using Tarvisk.Game.Settings;
using Tarvisk.Platform.Rendering;
using Tarvisk.Platform.Scenes;

namespace Tarvisk.Game.Presentation;

/// <summary>
/// Lets its light cast shadows only at the top quality level, following the quality setting
/// while active. The light keeps the kind of shadow it had when this woke.
/// </summary>
public sealed class ShadowQuality : Behaviour
{
    public const int ShadowLevel = 2;

    public Light? projector;

    LightShadows shadows;

    protected override void Awake()
    {
        projector ??= GetComponent<Light>();
        shadows = projector?.shadows ?? LightShadows.None;
    }

    protected override void OnEnable() => CEGlobalSetting.quality_changed.AddListener(EnableShadow);

    protected override void OnDisable() => CEGlobalSetting.quality_changed.RemoveListener(EnableShadow);

    protected override void Start() => EnableShadow(CEGlobalSetting.GetQuality());

    public void EnableShadow(int quality) => projector?.shadows = quality == ShadowLevel ? shadows : LightShadows.None;
}
