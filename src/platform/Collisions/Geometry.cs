/*
 * Answers three questions about shapes: how far a point is, whether two shapes overlap, and where
 * a moving ball first touches one. Each public method picks a routine by the shape's type and
 * throws for a type it doesn't know. Sweeps reduce to a ray against a grown shape, and the ray
 * routines return null for a miss, so partial results can be merged with Nearest. Overlaps reduce
 * to point or segment distances, except for two boxes, which need separating axes. Nothing is kept
 * between calls.
 */
using System.Numerics;

namespace Tarvisk.Platform.Collisions;

/// <summary>
/// Distances, overlaps and sweeps of a ball (radius 0: a ray) against the collider shapes.
/// A sweep is only asked for when the ball starts clear of the shape; it then enters the
/// shape grown by the ball's radius, which for a box is three slabs and twelve edge capsules.
/// </summary>
internal static class Geometry
{
    static readonly float[] Signs = [-1f, 1f];

    /// <summary>Distance from a point to the shape's surface, 0 inside.</summary>
    public static float Distance(Shape shape, Vector3 point) => shape switch
    {
        SphereShape s => MathF.Max(Vector3.Distance(point, s.Center) - s.Radius, 0),
        CapsuleShape c => MathF.Max(SegmentDistance(c.A, c.B, point) - c.Radius, 0),
        BoxShape b => BoxDistance(b, point),
        _ => throw new ArgumentOutOfRangeException(nameof(shape)),
    };

    /// <summary>
    /// The order of the cases matters: spheres are taken first, then capsules, so only box pairs
    /// reach the separating-axis test. Shapes that just touch count as overlapping.
    /// </summary>
    public static bool Overlaps(Shape a, Shape b) => (a, b) switch
    {
        (SphereShape s, _) => Distance(b, s.Center) <= s.Radius,
        (_, SphereShape s) => Distance(a, s.Center) <= s.Radius,
        (CapsuleShape c, _) => SegmentToShape(c.A, c.B, b) <= c.Radius,
        (_, CapsuleShape c) => SegmentToShape(c.A, c.B, a) <= c.Radius,
        (BoxShape x, BoxShape y) => BoxesOverlap(x, y),
        _ => throw new ArgumentOutOfRangeException(nameof(a)),
    };

    /// <summary>
    /// Where a ball of <paramref name="radius"/> moving from <paramref name="origin"/> along the unit
    /// <paramref name="direction"/> first touches the shape, within <paramref name="maxDistance"/>.
    /// </summary>
    public static bool Sweep(Shape shape, Vector3 origin, Vector3 direction, float radius, float maxDistance, out float distance, out Vector3 normal)
    {
        // Adding the ball's radius to the shape lets its centre be treated as a ray: a ball of
        // radius 0.5 heading for a sphere of radius 1 whose centre is 10 away stops at 8.5.
        var hit = shape switch
        {
            SphereShape s => RaySphere(origin, direction, s.Center, s.Radius + radius),
            CapsuleShape c => RayCapsule(origin, direction, c.A, c.B, c.Radius + radius),
            BoxShape b => SweepBox(b, origin, direction, radius),
            _ => throw new ArgumentOutOfRangeException(nameof(shape)),
        };
        distance = hit?.Distance ?? 0;
        normal = hit?.Normal ?? Vector3.Zero;
        // The limit is checked only here, so a hit beyond maxDistance returns false with distance
        // and normal still filled in; read them only on true.
        return hit is { } h && h.Distance <= maxDistance;
    }

    static (float Distance, Vector3 Normal)? RaySphere(Vector3 origin, Vector3 direction, Vector3 center, float radius)
    {
        // With a centre 10 ahead and radius 1, b is -10 and the discriminant 1, so the ray enters
        // at 10 - 1 = 9.
        var offset = origin - center;
        var b = Vector3.Dot(offset, direction);
        // From the ray's closest approach rather than b² - c, which cancels for grazing rays.
        var discriminant = radius * radius - (offset - direction * b).LengthSquared();
        if (discriminant < 0)
            return null;
        var t = -b - MathF.Sqrt(discriminant);
        // A negative entry means the sphere lies behind or the origin is already inside it; both
        // count as a miss.
        if (t < 0)
            return null;
        return (t, Vector3.Normalize(origin + direction * t - center));
    }

    static (float Distance, Vector3 Normal)? RayCapsule(Vector3 origin, Vector3 direction, Vector3 a, Vector3 b, float radius)
    {
        // The ends are whole balls; their hits stand as the answer wherever the side of the
        // cylinder gives none.
        var best = Nearest(RaySphere(origin, direction, a, radius), RaySphere(origin, direction, b, radius));
        var axis = b - a;
        var length = axis.Length();
        if (length < 1e-6f)
            return best;
        axis /= length;
        // Side of the cylinder: solve in the plane across the axis.
        var across = direction - axis * Vector3.Dot(direction, axis);
        var offset = origin - a;
        var offsetAcross = offset - axis * Vector3.Dot(offset, axis);
        var qa = across.LengthSquared();
        // A ray parallel to the axis can only meet the ends, and the division by qa below would
        // break down.
        if (qa < 1e-12f)
            return best;
        var nearest = -Vector3.Dot(across, offsetAcross) / qa;
        var discriminant = radius * radius - (offsetAcross + across * nearest).LengthSquared();
        if (discriminant < 0)
            return best;
        // The part of the direction across the axis is shorter than 1, so the half chord is
        // divided by its length to get a distance along the ray.
        var t = nearest - MathF.Sqrt(discriminant / qa);
        if (t < 0)
            return best;
        var along = Vector3.Dot(origin + direction * t - a, axis);
        // The cylinder is solved as if endless; a hit past either end belongs to the balls there.
        if (along < 0 || along > length)
            return best;
        var point = origin + direction * t;
        return Nearest(best, (t, Vector3.Normalize(point - (a + axis * along))));
    }

    static (float Distance, Vector3 Normal)? SweepBox(BoxShape box, Vector3 origin, Vector3 direction, float radius)
    {
        // Working in the box's own frame makes its faces axis-aligned; rotation keeps lengths, so
        // distances carry over and only the normal has to be turned back.
        var inverse = Quaternion.Inverse(box.Rotation);
        var o = Vector3.Transform(origin - box.Center, inverse);
        var d = Vector3.Transform(direction, inverse);
        var h = box.Half;
        // Each slab box grows along one axis only. Growing all three at once would give square
        // edges and corners, where a ball's reach is rounded; the edge capsules fill in that
        // rounding.
        var best = Nearest(
            Nearest(RayBox(o, d, h + new Vector3(radius, 0, 0)), RayBox(o, d, h + new Vector3(0, radius, 0))),
            RayBox(o, d, h + new Vector3(0, 0, radius)));
        if (radius > 0)
        {
            foreach (var (a, b) in Edges(h))
                best = Nearest(best, RayCapsule(o, d, a, b, radius));
        }
        return best is { } hit ? (hit.Distance, Vector3.Transform(hit.Normal, box.Rotation)) : null;
    }

    /// <summary>Slab test of a ray against a box centred at the origin.</summary>
    static (float Distance, Vector3 Normal)? RayBox(Vector3 o, Vector3 d, Vector3 half)
    {
        var near = float.NegativeInfinity;
        var far = float.PositiveInfinity;
        var normal = Vector3.Zero;
        for (var axis = 0; axis < 3; axis++)
        {
            var (p, v, e) = (o[axis], d[axis], half[axis]);
            // A ray parallel to this pair of faces never crosses them, so it misses if it starts
            // outside them, and otherwise the pair sets no limit.
            if (MathF.Abs(v) < 1e-9f)
            {
                if (p < -e || p > e)
                    return null;
                continue;
            }
            var t1 = (-e - p) / v;
            var t2 = (e - p) / v;
            // Moving towards positive, the ray enters through the negative face, so the normal
            // points to -1; swapped times mean the opposite direction and face.
            var sign = -1f;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
                sign = 1f;
            }
            // The ray is inside the box only once it has passed the entry face of each axis, so
            // the latest entry wins and supplies the normal.
            if (t1 > near)
            {
                near = t1;
                normal = Vector3.Zero;
                normal[axis] = sign;
            }
            far = MathF.Min(far, t2);
            if (near > far)
                return null;
        }
        // A negative entry means the box is behind the ray or contains its start.
        return near >= 0 ? (near, normal) : null;
    }

    static IEnumerable<(Vector3, Vector3)> Edges(Vector3 h)
    {
        for (var axis = 0; axis < 3; axis++)
        {
            // The other two axes pick the edge by sign: for axis 0 they are y and z, giving four
            // edges along x, and so 3 × 4 = 12 in all.
            var (u, v) = ((axis + 1) % 3, (axis + 2) % 3);
            foreach (var su in Signs)
            {
                foreach (var sv in Signs)
                {
                    var a = Vector3.Zero;
                    a[u] = su * h[u];
                    a[v] = sv * h[v];
                    var b = a;
                    a[axis] = -h[axis];
                    b[axis] = h[axis];
                    yield return (a, b);
                }
            }
        }
    }

    /// <summary>
    /// Null stands for a miss and loses to a hit; on equal distances the first argument is kept.
    /// </summary>
    static (float Distance, Vector3 Normal)? Nearest((float Distance, Vector3 Normal)? a, (float Distance, Vector3 Normal)? b) =>
        a is null ? b : b is null ? a : a.Value.Distance <= b.Value.Distance ? a : b;

    static float SegmentDistance(Vector3 a, Vector3 b, Vector3 point)
    {
        var axis = b - a;
        var lengthSquared = axis.LengthSquared();
        // Clamping keeps the nearest point between the ends; a segment of almost no length is
        // treated as the point a, which avoids dividing by zero.
        var t = lengthSquared < 1e-12f ? 0 : Math.Clamp(Vector3.Dot(point - a, axis) / lengthSquared, 0, 1);
        return Vector3.Distance(point, a + axis * t);
    }

    static float BoxDistance(BoxShape box, Vector3 point)
    {
        var local = Vector3.Transform(point - box.Center, Quaternion.Inverse(box.Rotation));
        // Clamping gives the nearest point of the box; a point inside is left as it is, so its
        // distance is 0.
        return Vector3.Distance(local, Vector3.Clamp(local, -box.Half, box.Half));
    }

    /// <summary>
    /// The least distance from a segment to a shape. The distance from a point moving along a
    /// line to a convex shape is convex in its position, so a ternary search finds the minimum.
    /// </summary>
    static float SegmentToShape(Vector3 a, Vector3 b, Shape shape)
    {
        float lo = 0, hi = 1;
        // Each round keeps two thirds of the range, so 60 rounds shrink it to about 3e-11, finer
        // than a float can resolve near 1.
        for (var i = 0; i < 60; i++)
        {
            var m1 = lo + (hi - lo) / 3;
            var m2 = hi - (hi - lo) / 3;
            if (Distance(shape, Vector3.Lerp(a, b, m1)) <= Distance(shape, Vector3.Lerp(a, b, m2)))
                hi = m2;
            else
                lo = m1;
        }
        return Distance(shape, Vector3.Lerp(a, b, (lo + hi) / 2));
    }

    /// <summary>Separating-axis test of two boxes: their 3 + 3 face axes and 9 edge cross products.</summary>
    static bool BoxesOverlap(BoxShape x, BoxShape y)
    {
        Span<Vector3> ax = [Vector3.Transform(Vector3.UnitX, x.Rotation), Vector3.Transform(Vector3.UnitY, x.Rotation), Vector3.Transform(Vector3.UnitZ, x.Rotation)];
        Span<Vector3> ay = [Vector3.Transform(Vector3.UnitX, y.Rotation), Vector3.Transform(Vector3.UnitY, y.Rotation), Vector3.Transform(Vector3.UnitZ, y.Rotation)];
        var between = y.Center - x.Center;
        for (var i = 0; i < 15; i++)
        {
            // Indices 0 to 2 are x's face axes, 3 to 5 are y's, and 6 to 14 cross one of each: 10
            // gives ax[1] with ay[1].
            var axis = i < 3 ? ax[i] : i < 6 ? ay[i - 3] : Vector3.Cross(ax[(i - 6) / 3], ay[(i - 6) % 3]);
            // Nearly parallel edges have a cross product close to zero, which gives no usable
            // direction.
            if (axis.LengthSquared() < 1e-10f)
                continue;
            // The axis needs no normalising, since the reach and the projected gap both grow with
            // its length.
            var reach = Project(ax, x.Half, axis) + Project(ay, y.Half, axis);
            if (MathF.Abs(Vector3.Dot(between, axis)) > reach)
                return false;
        }
        return true;
    }

    /// <summary>
    /// The absolute values choose the corner that lies farthest along the axis, giving half the
    /// box's extent there times the axis length.
    /// </summary>
    static float Project(Span<Vector3> axes, Vector3 half, Vector3 onto) =>
        half.X * MathF.Abs(Vector3.Dot(axes[0], onto)) + half.Y * MathF.Abs(Vector3.Dot(axes[1], onto)) + half.Z * MathF.Abs(Vector3.Dot(axes[2], onto));
}
