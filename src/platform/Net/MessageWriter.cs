/*
 * Encodes one message into a growing buffer, in the order of the Write calls. Untyped values carry
 * no marker, so MessageReader has to read the same sequence back. Callers take the result through
 * Written, a view of the buffer, or ToArray, a copy.
 */
using System.Buffers;
using System.Buffers.Binary;
using System.Text;

namespace Tarvisk.Platform.Net;

/// <summary>
/// Builds one message. Integers are packed: zigzag, then 7 bits a byte, low bits first. Texts are
/// a packed byte count and UTF-8. Typed values (parameters, synchronised fields) carry their tag.
/// </summary>
internal sealed class MessageWriter
{
    readonly ArrayBufferWriter<byte> buffer = new(64);

    public int Length => buffer.WrittenCount;

    public ReadOnlySpan<byte> Written => buffer.WrittenSpan;

    public byte[] ToArray() => buffer.WrittenSpan.ToArray();

    public void WriteByte(byte value) => buffer.Write([value]);

    public void WriteKind(MessageKind kind) => WriteByte((byte)kind);

    public void WritePackedUInt(uint value)
    {
        while (value >= 0x80)
        {
            // The high bit says that more bytes follow, and the cast drops everything above the
            // low 8 bits: 300 goes out as AC, then 02.
            WriteByte((byte)(value | 0x80));
            value >>= 7;
        }
        WriteByte((byte)value);
    }

    /// <summary>
    /// Zigzag keeps small negative numbers short: -3 gives -6 ^ -1 = 5, one byte, where its plain
    /// bit pattern would take five.
    /// </summary>
    public void WritePackedInt(int value) => WritePackedUInt((uint)((value << 1) ^ (value >> 31)));

    public void WriteUInt32(uint value)
    {
        BinaryPrimitives.WriteUInt32LittleEndian(buffer.GetSpan(4), value);
        // GetSpan only lends space; without Advance the four bytes would not count as written.
        buffer.Advance(4);
    }

    public void WriteFloat(float value)
    {
        BinaryPrimitives.WriteSingleLittleEndian(buffer.GetSpan(4), value);
        buffer.Advance(4);
    }

    public void WriteBool(bool value) => WriteByte(value ? (byte)1 : (byte)0);

    public void WriteString(string value)
    {
        var bytes = Encoding.UTF8.GetBytes(value);
        WritePackedUInt((uint)bytes.Length);
        buffer.Write(bytes);
    }

    public void WriteTyped<T>(T value)
    {
        switch (value)
        {
            case string text:
                WriteByte((byte)WireType.Text);
                WriteString(text);
                break;
            case int number:
                WriteByte((byte)WireType.Integer);
                WritePackedInt(number);
                break;
            case bool flag:
                WriteByte((byte)WireType.Boolean);
                WriteBool(flag);
                break;
            // A null string does not match the string case above, so without this case it would
            // reach the default and throw.
            case null when typeof(T) == typeof(string):
                WriteByte((byte)WireType.Text);
                WriteString("");
                break;
            default:
                throw new NotSupportedException($"{typeof(T).Name} cannot be sent.");
        }
    }
}
