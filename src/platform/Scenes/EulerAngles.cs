using System.Diagnostics.CodeAnalysis;
using System.Numerics;

namespace Tarvisk.Platform.Scenes;

/// <summary>
/// Rotations as Euler angles in degrees: +Z is forward, +Y up, +X right; a rotation (x, y, z)
/// turns about Z first, then X, then Y, so x tilts (90 looks straight down) and y turns.
/// </summary>
[SuppressMessage("Naming", "CA1708:Identifiers should differ by more than case", Justification = "The analyzer compares the names the compiler gives the extension blocks.")]
public static class EulerAngles
{
    extension(Quaternion)
    {
        /// <summary>The rotation with the given Euler angles in degrees.</summary>
        public static Quaternion Euler(float x, float y, float z) =>
            Quaternion.CreateFromYawPitchRoll(float.DegreesToRadians(y), float.DegreesToRadians(x), float.DegreesToRadians(z));

        public static Quaternion Euler(Vector3 degrees) => Quaternion.Euler(degrees.X, degrees.Y, degrees.Z);

        /// <summary>The angle in degrees between two rotations (0 to 180).</summary>
        public static float Angle(Quaternion a, Quaternion b)
        {
            // atan2 of the difference keeps small angles exact where acos of a dot product cannot.
            var difference = Quaternion.Conjugate(Quaternion.Normalize(a)) * Quaternion.Normalize(b);
            var axis = new Vector3(difference.X, difference.Y, difference.Z).Length();
            return float.RadiansToDegrees(2f * MathF.Atan2(axis, MathF.Abs(difference.W)));
        }
    }

    extension(Quaternion rotation)
    {
        /// <summary>Euler angles in degrees, each in [0, 360).</summary>
        public Vector3 eulerAngles
        {
            get
            {
                // Tilt and turn from the rotation matrix, in double precision so tilts near ±90 read back
                // exactly; the roll is what remains, so the three always compose back to the rotation.
                var q = Quaternion.Normalize(rotation);
                double x = q.X, y = q.Y, z = q.Z, w = q.W;
                var r00 = 1 - 2 * (y * y + z * z);
                var r02 = 2 * (x * z + y * w);
                var r12 = 2 * (y * z - x * w);
                var r20 = 2 * (x * z - y * w);
                var r22 = 1 - 2 * (x * x + y * y);
                var level = Math.Sqrt(r02 * r02 + r22 * r22);
                var tilt = Math.Atan2(-r12, level);
                // Looking straight up or down, the turn and the roll share one axis: keep it all in the turn.
                var turn = level > 1e-9 ? Math.Atan2(r02, r22) : Math.Atan2(-r20, r00);
                var rest = Quaternion.Inverse(Quaternion.CreateFromYawPitchRoll((float)turn, (float)tilt, 0)) * q;
                var roll = 2 * Math.Atan2(rest.Z, rest.W);
                return new Vector3(Wrap(tilt), Wrap(turn), Wrap(roll));
            }
        }
    }

    static float Wrap(double radians)
    {
        var degrees = (float)(double.RadiansToDegrees(radians) % 360);
        if (degrees < 0)
            degrees += 360f;
        return degrees >= 360f ? 0f : degrees;
    }
}
