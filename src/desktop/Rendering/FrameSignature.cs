using System.Numerics;
using System.Runtime.InteropServices;

namespace Tarvisk.Desktop.Rendering;

/// <summary>
/// Everything one frame's picture depends on, as a sequence of numbers; comparing it with the
/// previous frame's tells whether anything that would be drawn differs. The two buffers are reused,
/// so recording allocates nothing once they have grown.
/// </summary>
internal sealed class FrameSignature
{
    private List<int> current = [];
    private List<int> previous = [];
    private bool forced = true;

    public void Add(int value) => current.Add(value);

    public void Add(uint value) => current.Add(unchecked((int)value));

    public void Add(bool value) => current.Add(value ? 1 : 0);

    public void Add(float value) => current.Add(BitConverter.SingleToInt32Bits(value));

    public void Add(Vector3 value)
    {
        Add(value.X);
        Add(value.Y);
        Add(value.Z);
    }

    public void Add(Vector4 value)
    {
        Add(value.X);
        Add(value.Y);
        Add(value.Z);
        Add(value.W);
    }

    public void Add(in Matrix4x4 m)
    {
        Add(new Vector4(m.M11, m.M12, m.M13, m.M14));
        Add(new Vector4(m.M21, m.M22, m.M23, m.M24));
        Add(new Vector4(m.M31, m.M32, m.M33, m.M34));
        Add(new Vector4(m.M41, m.M42, m.M43, m.M44));
    }

    /// <summary>The next <see cref="Commit"/> reports a change whatever was recorded.</summary>
    public void Invalidate() => forced = true;

    /// <summary>Ends the frame's record: whether it differs from the previous frame's.</summary>
    public bool Commit()
    {
        var changed = forced || !CollectionsMarshal.AsSpan(current).SequenceEqual(CollectionsMarshal.AsSpan(previous));
        forced = false;
        (previous, current) = (current, previous);
        current.Clear();
        return changed;
    }
}
