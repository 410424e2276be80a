using Tarvisk.Platform.Net;

namespace Tarvisk.Platform.Tests.Net;

/// <summary>Declares a command of the same name as its base's, which is a message of its own.</summary>
public sealed class ChildProbe : Probe
{
    static readonly Command<ChildProbe> cmdTakeBackRequest = new(nameof(CmdTakeBackRequest), p => p.Record("ChildProbe.CmdTakeBackRequest"));

    public override void CmdTakeBackRequest() => cmdTakeBackRequest.Send(this);
}
