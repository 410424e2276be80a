using Tarvisk.Assets;
using Tarvisk.Assets.Sounds;
using Tarvisk.Platform.Audio;
using Tarvisk.Platform.Scenes;

namespace Tarvisk.Game.Presentation;

/// <summary>Builds a sound manager over the generated clips, with its mixer and the ambient bed.</summary>
public static class SoundSetup
{
    /// <summary>
    /// Creates "SoundManager" with a mixer whose "Sound" and "Ambient" groups under "Master"
    /// expose "SoundVolume" and "AmbientVolume", every clip of <paramref name="bank"/>, and a
    /// child "AmbientBed" looping the ambient bed through the ambient group. The volumes are applied
    /// when the manager starts, in the next frame.
    /// </summary>
    public static CESoundManager Create(SoundBank bank)
    {
        var mixer = new AudioMixer("Mixer");
        var effects = mixer.AddGroup("Sound");
        var ambient = mixer.AddGroup("Ambient");
        mixer.ExposeVolume("SoundVolume", effects);
        mixer.ExposeVolume("AmbientVolume", ambient);

        var manager = new GameObject("SoundManager").AddComponent<CESoundManager>();
        manager.m_master_mixer = mixer.master;
        manager.m_sound_mixer = effects;
        manager.m_ambient_mixer = ambient;
        manager.m_button_click = Clip(bank.ButtonClick);
        manager.m_click = Clip(bank.Click);
        manager.m_drag_piece = [.. bank.DragPiece.Select(Clip)];
        manager.m_move_piece = [.. bank.MovePiece.Select(Clip)];
        manager.m_notification = [.. bank.Notification.Select(Clip)];
        manager.m_pencil = [.. bank.Pencil.Select(Clip)];

        var bed = new GameObject("AmbientBed");
        bed.transform.SetParent(manager.transform, worldPositionStays: false);
        var source = bed.AddComponent<AudioSource>();
        source.clip = Clip(bank.Ambient);
        source.outputAudioMixerGroup = ambient;
        source.loop = true;
        source.Play();
        return manager;
    }

    static AudioClip Clip(PcmSound sound) => AssetLibrary.ToClip(sound);
}
