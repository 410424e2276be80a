using CsCheck;
using Tarvisk.Platform.Net;

namespace Tarvisk.Platform.Tests.Net;

public sealed class WireTests
{
    [Fact]
    public void Packed_integers_texts_and_booleans_read_back_as_written()
    {
        Gen.Select(Gen.Int, Gen.String, Gen.Bool).Sample((number, text, flag) =>
        {
            var writer = new MessageWriter();
            writer.WriteTyped(number);
            writer.WriteTyped(text);
            writer.WriteTyped(flag);
            var reader = new MessageReader(writer.Written);
            Assert.Equal(number, reader.ReadTyped<int>());
            Assert.Equal(text, reader.ReadTyped<string>());
            Assert.Equal(flag, reader.ReadTyped<bool>());
            reader.End();
        });
    }

    [Theory]
    [InlineData(0, 2)]
    [InlineData(-1, 2)]
    [InlineData(63, 2)]
    [InlineData(64, 3)]
    [InlineData(int.MaxValue, 6)]
    [InlineData(int.MinValue, 6)]
    public void Small_integers_take_few_bytes(int value, int bytesWithTag)
    {
        var writer = new MessageWriter();
        writer.WriteTyped(value);
        Assert.Equal(bytesWithTag, writer.Length);
    }
}
