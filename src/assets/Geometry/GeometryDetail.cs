namespace Tarvisk.Assets.Geometry;

/// <summary>
/// How finely the primitives divide what they build, as fractions of the counts the models ask for:
/// <see cref="Segments"/> for the turns of a lathe, <see cref="Steps"/> for the points along a
/// profile's curves and arcs and an extrusion's bevels. A model built inside <see cref="Use"/> comes
/// out coarser with the same outline, so the models need no knowledge of levels of detail.
/// </summary>
public sealed record GeometryDetail(float Segments, float Steps)
{
    public static readonly GeometryDetail Full = new(1, 1);

    [ThreadStatic]
    private static GeometryDetail? current;

    /// <summary>The detail the primitives use on this thread.</summary>
    public static GeometryDetail Current => current ?? Full;

    /// <summary>Builds with this detail on this thread until the scope is disposed.</summary>
    public static Scope Use(GeometryDetail detail)
    {
        var previous = current;
        current = detail;
        return new Scope(previous);
    }

    /// <summary><paramref name="count"/> segments at the current detail, at least <paramref name="minimum"/>.</summary>
    internal static int ScaledSegments(int count, int minimum) => Scaled(count, Current.Segments, minimum);

    /// <summary><paramref name="count"/> steps at the current detail, at least <paramref name="minimum"/>.</summary>
    internal static int ScaledSteps(int count, int minimum) => Scaled(count, Current.Steps, minimum);

    private static int Scaled(int count, float fraction, int minimum) =>
        fraction >= 1 ? count : Math.Max(Math.Min(count, minimum), (int)MathF.Round(count * fraction));

    /// <summary>Puts back the detail that was in use before.</summary>
    public readonly struct Scope(GeometryDetail? previous) : IDisposable
    {
        public void Dispose() => current = previous;
    }
}
