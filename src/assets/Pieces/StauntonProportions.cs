/*
 * Holds the values by which StauntonPieces varies one set of profiles. Height and Base stretch the
 * finished mesh, while the other values alter its details as it is built.
 */
namespace Tarvisk.Assets.Pieces;

/// <summary>The knobs that turn the classic Staunton profiles into a heavier, grander variant.</summary>
internal sealed record StauntonProportions(
    float Height,
    float Base,
    bool DoubleCollar,
    int Merlons,
    int CoronetPoints,
    float CrossFlare,
    float KnightThickness)
{
    public static StauntonProportions Classic { get; } = new(1f, 1f, false, 6, 8, 0f, 1f);

    /// <summary>
    /// The king's foot radius of 0.33, for example, becomes 0.33 × 1.08 ≈ 0.356.
    /// </summary>
    public static StauntonProportions Regal { get; } = new(1.06f, 1.08f, true, 5, 10, 0.5f, 1.15f);

    public static StauntonProportions Tournament { get; } = new(1.04f, 0.93f, false, 8, 6, 1f, 0.9f);

    public static StauntonProportions Club { get; } = new(0.97f, 1.02f, true, 7, 12, 0.25f, 1.05f);

    public static StauntonProportions Stout { get; } = new(0.92f, 1.12f, false, 4, 5, 0.75f, 1.2f);
}
