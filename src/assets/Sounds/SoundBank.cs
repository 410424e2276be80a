/*
 * Builds the complete set of clips in one call to Create, which synthesises them all before it
 * returns. Randomised clips take seeds derived from the one given, while the notification chimes
 * use no randomness and are the same for every seed.
 */
namespace Tarvisk.Assets.Sounds;

/// <summary>Every clip of the game, by the list it belongs to. The same seed gives the same samples.</summary>
public sealed record SoundBank(
    IReadOnlyList<PcmSound> DragPiece,
    IReadOnlyList<PcmSound> MovePiece,
    PcmSound ButtonClick,
    PcmSound Click,
    IReadOnlyList<PcmSound> Notification,
    IReadOnlyList<PcmSound> Pencil,
    PcmSound Ambient)
{
    public static SoundBank Create(int seed = 1)
    {
        // Names count from 1 but seeds from 0: with seed 1, piece_slide_1 is made from 100 and
        // piece_slide_4 from 103.
        IReadOnlyList<PcmSound> Variants(string name, int count, Func<int, float[]> make)
            => [.. Enumerable.Range(0, count).Select(i => new PcmSound($"{name}_{i + 1}", make(seed * 100 + i)))];

        // Since 100 is a multiple of 4, s % 4 is the variant's index for a non-negative seed,
        // giving slides of 0.25, 0.3, 0.35 and 0.4 s.
        return new SoundBank(
            Variants("piece_slide", 4, s => PieceSounds.Slide(s, 0.25f + 0.05f * (s % 4))),
            Variants("piece_land", 4, s => PieceSounds.Land(s, 0.15f)),
            new PcmSound("button_click", InterfaceSounds.Click(seed, 1400, 0.06f, 0.45f)),
            new PcmSound("click", InterfaceSounds.Click(seed + 1, 2600, 0.035f, 0.3f)),
            [
                new PcmSound("notification_check", InterfaceSounds.Chime([659.26f, 880f], 0.14f, 1.2f)),
                new PcmSound("notification_mate", InterfaceSounds.Chime([523.25f, 659.26f, 783.99f], 0.13f, 1.4f)),
                new PcmSound("notification_draw", InterfaceSounds.Chime([880f, 659.26f], 0.16f, 1.2f)),
            ],
            Variants("pencil", 3, s => InterfaceSounds.Pencil(s, 0.3f)),
            new PcmSound("ambient", AmbientBed.Create(seed, 8f)));
    }
}
