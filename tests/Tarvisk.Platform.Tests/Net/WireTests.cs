/*
 * Checks the encoding of call parameters and the rules for declaring calls. Typed values go
 * through a MessageWriter and back through a MessageReader, and the size of packed integers is
 * pinned. Declarations with unsupported parameter types, or with a name already taken on the
 * class, must throw when they are constructed, before anything is sent.
 */
using System.Runtime.CompilerServices;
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
            // Values must be read in the order and with the types they were written.
            var reader = new MessageReader(writer.Written);
            Assert.Equal(number, reader.ReadTyped<int>());
            Assert.Equal(text, reader.ReadTyped<string>());
            Assert.Equal(flag, reader.ReadTyped<bool>());
            reader.End();
        });
    }

    /// <summary>
    /// The sizes fit one tag byte plus seven bits of value per byte, with the sign folded into the
    /// lowest bit: 63 becomes 126 and takes one byte, 64 becomes 128 and takes two.
    /// </summary>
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

    // Each declaration has a name of its own: one that throws part-way still holds its message id.
    public static TheoryData<string, Func<object>> UnsendableDeclarations => new()
    {
        { "Single", () => new Command<Probe, float>("CmdUnsendable1", (_, _) => { }) },
        { "Int64", () => new ClientRpc<Probe, string, long>("RpcUnsendable2", (_, _, _) => { }) },
        { "Double", () => new TargetRpc<Probe, int, bool, double>("TargetUnsendable3", (_, _, _, _) => { }) },
    };

    [Theory]
    [MemberData(nameof(UnsendableDeclarations))]
    public void A_call_whose_parameters_the_wire_cannot_carry_is_refused_where_it_is_declared(string type, Func<object> declare)
    {
        // The declaration comes wrapped in a function so that it is constructed, and throws,
        // inside the assertion and not while the theory's data is gathered.
        var refusal = Assert.Throws<NotSupportedException>(declare);
        Assert.Equal($"{type} cannot be sent: parameters and synchronised fields are text, int or bool.", refusal.Message);
    }

    [Fact]
    public void A_second_call_of_one_name_on_one_class_is_refused_whatever_its_kind()
    {
        // Probe's static declarations register their names only when its class constructor runs.
        // Without this line the test could come first, find the name free and see no refusal.
        RuntimeHelpers.RunClassConstructor(typeof(Probe).TypeHandle);
        var refusal = Assert.Throws<InvalidOperationException>(() => new ClientRpc<Probe>(nameof(Probe.CmdAddPlayer), _ => { }));
        Assert.Equal("Probe.CmdAddPlayer has the message id of Probe.CmdAddPlayer; rename one of them.", refusal.Message);
    }
}
