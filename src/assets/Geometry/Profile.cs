using System.Numerics;

namespace Tarvisk.Assets.Geometry;

/// <summary>
/// A 2D outline in the (radius, height) half-plane for <see cref="Lathe"/>. Drawn with the solid on
/// the left of travel: outwards along the bottom, up the outside, inwards across the top.
/// </summary>
public sealed class Profile
{
    private readonly List<ProfilePoint> _points = [];

    public IReadOnlyList<ProfilePoint> Points => _points;

    public Vector2 Last => _points.Count == 0 ? Vector2.Zero : new Vector2(_points[^1].Radius, _points[^1].Height);

    public Profile Line(float radius, float height)
    {
        _points.Add(new ProfilePoint(radius, height));
        return this;
    }

    /// <summary>Like <see cref="Line"/>, with a crease at the new point.</summary>
    public Profile Corner(float radius, float height)
    {
        _points.Add(new ProfilePoint(radius, height, true));
        return this;
    }

    /// <summary>Marks the latest point as a crease.</summary>
    public Profile Sharp()
    {
        _points[^1] = _points[^1] with { Sharp = true };
        return this;
    }

    /// <summary>A quadratic Bézier from the latest point through the pull of a control point.</summary>
    public Profile Curve(float controlRadius, float controlHeight, float radius, float height, int steps = 6)
    {
        var start = Last;
        var control = new Vector2(controlRadius, controlHeight);
        var end = new Vector2(radius, height);
        steps = GeometryDetail.ScaledSteps(steps, StepsToTurn(Turn(control - start, end - control)));
        for (var i = 1; i <= steps; i++)
        {
            var t = i / (float)steps;
            var p = (1 - t) * (1 - t) * start + 2 * (1 - t) * t * control + t * t * end;
            _points.Add(new ProfilePoint(p.X, p.Y));
        }
        return this;
    }

    /// <summary>A circular arc round a centre, angles in degrees from the +radius direction towards +height.</summary>
    public Profile Arc(float centreRadius, float centreHeight, float arcRadius, float fromDegrees, float toDegrees, int steps = 6)
    {
        steps = GeometryDetail.ScaledSteps(steps, StepsToTurn(MathF.Abs(toDegrees - fromDegrees)));
        for (var i = 0; i <= steps; i++)
        {
            var a = float.DegreesToRadians(fromDegrees + (toDegrees - fromDegrees) * i / steps);
            var p = new Vector2(centreRadius + arcRadius * MathF.Cos(a), centreHeight + arcRadius * MathF.Sin(a));
            if (i == 0 && _points.Count > 0 && Vector2.Distance(p, Last) < 1e-4f) continue;
            _points.Add(new ProfilePoint(MathF.Max(0, p.X), p.Y));
        }
        return this;
    }

    /// <summary>A round bead standing out of a vertical wall: half a torus from its bottom to its top.</summary>
    public Profile Bead(float wallRadius, float centreHeight, float halfHeight, int steps = 6)
        => Arc(wallRadius, centreHeight, halfHeight, -90, 90, steps);

    // A coarser curve still turns by less than the lathe's crease angle at each point, so it stays smooth.
    private const float MaxTurnPerStep = Lathe.CreaseDegrees * 0.9f;

    private static int StepsToTurn(float degrees) => Math.Max(1, (int)MathF.Ceiling(degrees / MaxTurnPerStep));

    /// <summary>The angle in degrees between two directions; zero when either is degenerate.</summary>
    private static float Turn(Vector2 from, Vector2 to)
    {
        if (from.LengthSquared() < 1e-12f || to.LengthSquared() < 1e-12f) return 0;
        return float.RadiansToDegrees(MathF.Acos(Math.Clamp(Vector2.Dot(Vector2.Normalize(from), Vector2.Normalize(to)), -1f, 1f)));
    }
}
