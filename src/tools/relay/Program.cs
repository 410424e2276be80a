using System.Globalization;
using Tarvisk.Relay;

// The relay between the classic board and an internet chess server: one connection to the server,
// two buffers over HTTP on the loopback address. Its first line on standard output is the base
// address of the buffers; it ends when told "EXIT_FICSCALL", or when its standard input closes.
const string DefaultServer = "freechess.org:5000";

var server = DefaultServer;
var listenPort = 0;
for (var i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--server" when i + 1 < args.Length:
            server = args[++i];
            break;
        case "--port" when i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var p) && p <= 65535:
            listenPort = p;
            i++;
            break;
        default:
            Console.Error.WriteLine("Usage: Tarvisk.Relay [--server HOST:PORT] [--port N]");
            return 2;
    }
}
var colon = server.LastIndexOf(':');
if (colon <= 0 || !int.TryParse(server[(colon + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out var serverPort) || serverPort is < 1 or > 65535)
{
    Console.Error.WriteLine($"--server wants HOST:PORT, not \"{server}\".");
    return 2;
}

var buffer = new LineBuffer(TimeProvider.System);
using var link = new ServerLink(server[..colon], serverPort, buffer);
using var relay = new RelayServer(listenPort, buffer, link);
using var stop = new CancellationTokenSource();
Console.Out.WriteLine(relay.BaseAddress);
Console.Out.Flush();

// The program that started the relay holds its standard input; when that program ends, so does the relay.
_ = Task.Run(() =>
{
    try
    {
        while (Console.In.ReadLine() is not null)
        {
        }
    }
    catch (IOException)
    {
    }
    stop.Cancel();
});
var connection = link.RunAsync(stop.Token);
await relay.ServeAsync(stop);
link.Dispose();
await connection;
return 0;
