/*
 * Parses inbound bytes with a cursor that moves forward only: reads end in ReadByte or Take, which
 * check the remaining length before advancing. Packed integers, texts and typed values are built
 * on those two, so a caller must read in the order the message was written and finish with End to
 * refuse trailing bytes. The cursor lives in the struct itself, so a helper has to take the reader
 * by ref; a copy would advance on its own.
 */
using System.Buffers.Binary;
using System.Text;

namespace Tarvisk.Platform.Net;

/// <summary>
/// Reads one inbound message in the form <see cref="MessageWriter"/> writes, checking every
/// bound: a read past the end, an over-long packed integer, a text longer than the limit or not
/// UTF-8, a boolean other than 0 or 1, or a value of another type than expected throws
/// <see cref="MalformedMessageException"/>.
/// </summary>
internal ref struct MessageReader(ReadOnlySpan<byte> data)
{
    static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    readonly ReadOnlySpan<byte> data = data;
    int position;

    public readonly int Remaining => data.Length - position;

    public byte ReadByte()
    {
        if (position >= data.Length)
            throw new MalformedMessageException("the message ends too early");
        return data[position++];
    }

    public MessageKind ReadKind() => (MessageKind)ReadByte();

    public uint ReadPackedUInt()
    {
        uint value = 0;
        // Five bytes of 7 bits make 35, so the fifth, at shift 28, may carry only the top 4 bits
        // of the uint. 300 arrives as AC 02: 0x2C gives 44, then 2 << 7 adds 256.
        for (var shift = 0; shift < 35; shift += 7)
        {
            var b = ReadByte();
            if (shift == 28 && b > 0x0F)
                throw new MalformedMessageException("a packed integer is out of range");
            value |= (uint)(b & 0x7F) << shift;
            if (b < 0x80)
                return value;
        }
        throw new MalformedMessageException("a packed integer is out of range");
    }

    public int ReadPackedInt()
    {
        var raw = ReadPackedUInt();
        // Undoes the zigzag, whose lowest bit is the sign: raw 5 becomes 2 ^ -1 = -3, and raw 4
        // becomes 2.
        return (int)(raw >> 1) ^ -(int)(raw & 1);
    }

    public uint ReadUInt32() => BinaryPrimitives.ReadUInt32LittleEndian(Take(4));

    public float ReadFiniteFloat()
    {
        var value = BinaryPrimitives.ReadSingleLittleEndian(Take(4));
        return float.IsFinite(value) ? value : throw new MalformedMessageException("a number is not finite");
    }

    public bool ReadBool() => ReadByte() switch
    {
        0 => false,
        1 => true,
        _ => throw new MalformedMessageException("a boolean is neither 0 nor 1"),
    };

    public string ReadString(int maxBytes = NetworkProtocol.MaxStringBytes)
    {
        var length = ReadPackedUInt();
        // Compared while still unsigned, before the cast below, so a huge length cannot turn
        // negative and pass the check in Take.
        if (length > maxBytes)
            throw new MalformedMessageException($"a text of {length} bytes is longer than the limit of {maxBytes}");
        var bytes = Take((int)length);
        try
        {
            return StrictUtf8.GetString(bytes);
        }
        catch (ArgumentException)
        {
            // The strict decoder reports bad bytes with a kind of ArgumentException; translating
            // it leaves callers one exception type to catch for bad input.
            throw new MalformedMessageException("a text is not UTF-8");
        }
    }

    public T ReadTyped<T>()
    {
        var expected = WireTypes.Of<T>();
        var tag = (WireType)ReadByte();
        if (tag != expected)
            throw new MalformedMessageException($"a value is tagged {Describe(tag)} where {Describe(expected)} is expected");
        object value = expected switch
        {
            WireType.Text => ReadString(),
            WireType.Integer => ReadPackedInt(),
            _ => ReadBool(),
        };
        return (T)value;
    }

    /// <summary>Throws unless the whole message has been read.</summary>
    public readonly void End()
    {
        if (Remaining != 0)
            throw new MalformedMessageException($"{Remaining} unexpected bytes follow the message");
    }

    ReadOnlySpan<byte> Take(int count)
    {
        if (count > Remaining)
            throw new MalformedMessageException("the message ends too early");
        var slice = data.Slice(position, count);
        position += count;
        return slice;
    }

    static string Describe(WireType type) => Enum.IsDefined(type) ? type.ToString().ToLowerInvariant() : $"#{(byte)type}";
}
