using System.Diagnostics;
using System.Text.RegularExpressions;

namespace Tarvisk.Game.Legacy;

/// <summary>
/// Another chess program spoken to over UCI: started once, without a shell or a window, then asked
/// for one move at a time. Every call blocks and belongs on a worker thread; each waits at most
/// <see cref="Timeout"/> for the program's lines and ends with an <see cref="UciException"/> when
/// the program cannot start, stops, stays silent or answers something that is not a move.
/// </summary>
public sealed partial class UciEngine(string path, TimeSpan timeout) : IDisposable
{
    Process? process;

    public string Path { get; } = path;

    public TimeSpan Timeout { get; } = timeout;

    /// <summary>The program's name from its "id name" line, else its file name.</summary>
    public string Name { get; private set; } = System.IO.Path.GetFileNameWithoutExtension(path);

    /// <summary>The best move in coordinates ("e2e4", "e7e8q") for a FEN at a depth; "" when the program has none.</summary>
    public string BestMove(string fen, int depth)
    {
        Start();
        Send("position fen " + fen.Trim());
        Send("go depth " + Math.Max(1, depth));
        var line = ReadUntil(l => l.StartsWith("bestmove", StringComparison.Ordinal), "best move");
        var words = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var move = words.Length > 1 ? words[1] : "";
        if (move is "(none)" or "0000")
            return "";
        if (!MoveForm().IsMatch(move))
            throw new UciException($"answered \"{Shorten(line)}\", which is not a move");
        return move;
    }

    void Start()
    {
        if (process is { HasExited: false })
            return;
        if (process is not null)
            throw new UciException("has stopped");
        var start = new ProcessStartInfo(Path)
        {
            UseShellExecute = false,
            CreateNoWindow = true,
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(Path)) ?? "",
        };
        try
        {
            process = Process.Start(start) ?? throw new UciException("did not start");
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            throw new UciException("did not start: " + e.Message);
        }
        // Its complaints are not our protocol; read them so a full pipe cannot stop it.
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        Send("uci");
        ReadUntil(line =>
        {
            if (line.StartsWith("id name ", StringComparison.Ordinal))
                Name = line[8..].Trim();
            return line == "uciok";
        }, "\"uciok\"");
        Send("isready");
        ReadUntil(line => line == "readyok", "\"readyok\"");
    }

    void Send(string line)
    {
        try
        {
            process!.StandardInput.WriteLine(line);
            process.StandardInput.Flush();
        }
        catch (IOException)
        {
            throw new UciException("has stopped");
        }
    }

    string ReadUntil(Func<string, bool> wanted, string what)
    {
        var clock = Stopwatch.StartNew();
        while (true)
        {
            var read = process!.StandardOutput.ReadLineAsync();
            var left = Timeout - clock.Elapsed;
            if (left <= TimeSpan.Zero || !read.Wait(left))
            {
                // A program that keeps silent is let go; the pending read ends with it.
                Stop();
                throw new UciException($"gave no {what} within {Timeout.TotalSeconds:0} s");
            }
            var line = read.Result?.Trim() ?? throw new UciException("stopped before its " + what);
            if (wanted(line))
                return line;
        }
    }

    static string Shorten(string text) => text.Length > 40 ? text[..40] + "…" : text;

    void Stop()
    {
        try
        {
            if (process is { HasExited: false })
                process.Kill();
        }
        catch (InvalidOperationException)
        {
        }
    }

    public void Dispose()
    {
        if (process is { HasExited: false })
        {
            try
            {
                process.StandardInput.WriteLine("quit");
                if (!process.WaitForExit(500))
                    process.Kill();
            }
            catch (Exception e) when (e is IOException or InvalidOperationException)
            {
            }
        }
        process?.Dispose();
    }

    [GeneratedRegex("^[a-h][1-8][a-h][1-8][qrbn]?$")]
    private static partial Regex MoveForm();
}
