namespace Tarvisk.Assets.Sounds;

/// <summary>A mono clip of float samples in [−1, 1].</summary>
public sealed record PcmSound(string Name, float[] Samples, int SampleRate = PcmSound.DefaultSampleRate)
{
    public const int DefaultSampleRate = 44100;

    public float Seconds => Samples.Length / (float)SampleRate;
}
