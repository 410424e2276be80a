using System.Reactive.Concurrency;
using Tarvisk.Platform.Logging;
using Tarvisk.Platform.Threading;

namespace Tarvisk.Game.Legacy;

/// <summary>
/// The requests to the relay, made one after another on the thread pool in the order asked, so a
/// login goes before its password. A fetch's lines come back on the main thread; a failed request
/// is given up (once reported in the log) and tried again only when asked again.
/// </summary>
internal sealed class RelayClient(string baseAddress) : IDisposable
{
    public const string InMarker = "[PUTTY-FICS-IN-BUFFER-OK]";
    public const string ExitLine = "EXIT_FICSCALL";

    readonly HttpClient http = new() { Timeout = TimeSpan.FromSeconds(3) };
    readonly Lock gate = new();
    Task queue = Task.CompletedTask;
    bool failing;

    /// <summary>Fetches the input buffer; <paramref name="done"/> gets its lines on the main thread, or null when the relay did not answer.</summary>
    public void Fetch(Action<List<string>?> done)
    {
        var main = MainThread.Scheduler;
        Enqueue(async () =>
        {
            var text = await Get(baseAddress + "/IN_BUFFER.txt");
            List<string>? lines = text is null ? null : [.. text.Split('\n')];
            main.Schedule(() => done(lines));
        });
    }

    /// <summary>Sends one line to the server, percent-encoded with its line end.</summary>
    public void Send(string line) => Enqueue(() => Get(baseAddress + "/OUT_BUFFER.txt?OUT_BUFFER=" + Uri.EscapeDataString(line + "\n")));

    /// <summary>Waits for the requests asked so far.</summary>
    public Task Drain()
    {
        lock (gate)
            return queue;
    }

    void Enqueue(Func<Task> request)
    {
        lock (gate)
            queue = queue.ContinueWith(_ => request(), TaskScheduler.Default).Unwrap();
    }

    async Task<string?> Get(string address)
    {
        try
        {
            var text = await http.GetStringAsync(address);
            failing = false;
            return text;
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or ObjectDisposedException)
        {
            if (!failing)
                Debug.LogWarning($"Ch_socket: the relay did not answer: {e.Message}");
            failing = true;
            return null;
        }
    }

    public void Dispose() => http.Dispose();
}
