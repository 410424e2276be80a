namespace Tarvisk.Relay;

/// <summary>
/// Takes the telnet protocol out of a server's byte stream: commands (IAC and its code), option
/// negotiation (IAC WILL/WONT/DO/DONT and the option) and subnegotiation (IAC SB ... IAC SE) are
/// dropped, an escaped 255 (IAC IAC) stays one byte. Sequences split over reads are followed.
/// </summary>
internal sealed class TelnetFilter
{
    const byte Iac = 255;
    const byte Will = 251;
    const byte Dont = 254;
    const byte Sb = 250;
    const byte Se = 240;

    enum State { Data, Command, Option, Sub, SubIac }

    State state;

    /// <summary>The data bytes of <paramref name="input"/>, appended to <paramref name="output"/>.</summary>
    public void Filter(ReadOnlySpan<byte> input, List<byte> output)
    {
        foreach (var b in input)
        {
            switch (state)
            {
                case State.Data:
                    if (b == Iac)
                        state = State.Command;
                    else
                        output.Add(b);
                    break;
                case State.Command:
                    if (b == Iac)
                    {
                        output.Add(Iac);
                        state = State.Data;
                    }
                    else if (b is >= Will and <= Dont)
                        state = State.Option;
                    else
                        state = b == Sb ? State.Sub : State.Data;
                    break;
                case State.Option:
                    state = State.Data;
                    break;
                case State.Sub:
                    if (b == Iac)
                        state = State.SubIac;
                    break;
                case State.SubIac:
                    state = b == Se ? State.Data : State.Sub;
                    break;
            }
        }
    }
}
