using System.Diagnostics;
using Tarvisk.Platform.Logging;
using Debug = Tarvisk.Platform.Logging.Debug;
using System.Reactive.Concurrency;
using Tarvisk.Platform.Loop;
using Tarvisk.Platform.Scenes;
using Tarvisk.Platform.Threading;

namespace Tarvisk.Game.Legacy;

/// <summary>
/// The classic board's link to an internet chess server through our relay program. It starts the
/// relay (no shell, no window), reads the buffers' address from the relay's first line, fetches the
/// server's lines five times a second, answers the login dialogue, switches off chat, picks up a
/// game offer, learns its colour and sends the moves and commands it is given; everything it learns
/// goes to the panel "Script2". The relay's requests run one after another on a worker, so a slow
/// relay never holds a frame; their answers are handled on the main thread. Lines are sent
/// percent-encoded. The password is never logged and never shown.
/// </summary>
public sealed partial class Ch_socket : Behaviour, IDisposable
{
    public const string ConnectHint = "Trying to connect and start a game\nPress Esc to turn on command mode (login keyboard, fics commands, help, etc.\n\n";
    const string CommandPrefix = "CMD: ";
    const float RelayWarmUp = 4;
    const float OfferPatience = 20;

    public string login = ClassicBoardSettings.DefaultLogin;

    /// <summary>The password of a registered login; empty for a guest.</summary>
    public string password = "";

    public int status;
    public bool FicsAccessible;

    /// <summary>The relay program; found beside the game when left empty.</summary>
    public string relayPath = "";

    public string relayFolder = "";
    public Process? relayProcess;
    public float relayStarted;
    public float time_difference = 0.2f;
    public float lastUpdate;
    public float wantPlayTime;
    public string MoveMade = "";
    public bool autoCmds = true;

    /// <summary>The base address the relay printed; empty until it has.</summary>
    public string relayAddress = "";

    FicsPanel? script2;
    RelayClient? client;
    bool polling;

    protected override void Start()
    {
        script2 = GameObject.Find("Script2")?.GetComponent<FicsPanel>();
        if (relayPath.Length == 0)
            relayPath = FindRelay() ?? "";
        FicsAccessible = relayPath.Length > 0 && File.Exists(relayPath);
        relayFolder = FicsAccessible ? Path.GetDirectoryName(Path.GetFullPath(relayPath)) ?? "" : "";
        script2?.TcpAccess(FicsAccessible ? "YES" : "NO");
        if (!FicsAccessible)
            status = -1;
    }

    /// <summary>The relay installed with the game: in its "tools" folder, or beside it.</summary>
    public static string? FindRelay()
    {
        var name = OperatingSystem.IsWindows() ? "Tarvisk.Relay.exe" : "Tarvisk.Relay";
        return new[] { Path.Combine(AppContext.BaseDirectory, "tools", name), Path.Combine(AppContext.BaseDirectory, name) }.FirstOrDefault(File.Exists);
    }

    /// <summary>Starts the relay towards the server of the settings.</summary>
    public void ConnectServer(string parm)
    {
        if (!FicsAccessible || relayProcess is not null)
            return;
        login = ClassicBoardSettings.Login;
        password = ClassicBoardSettings.Password;
        script2?.TcpAddMessage(ConnectHint);
        var start = new ProcessStartInfo(relayPath)
        {
            UseShellExecute = false,
            CreateNoWindow = true,
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = relayFolder,
        };
        start.ArgumentList.Add("--server");
        start.ArgumentList.Add(ClassicBoardSettings.Server);
        try
        {
            relayProcess = Process.Start(start) ?? throw new InvalidOperationException("no process");
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            Debug.LogWarning($"Ch_socket: the relay {relayPath} did not start: {e.Message}");
            FicsAccessible = false;
            script2?.TcpAccess("NO");
            return;
        }
        relayProcess.ErrorDataReceived += (_, _) => { };
        relayProcess.BeginErrorReadLine();
        var process = relayProcess;
        var main = MainThread.Scheduler;
        // Its first line is the address of the buffers; the rest it says is read away.
        _ = Task.Run(async () =>
        {
            var first = await process.StandardOutput.ReadLineAsync() ?? "";
            main.Schedule(() => RelayAnswered(process, first));
            while (await process.StandardOutput.ReadLineAsync() is not null)
            {
            }
        });
        relayStarted = Time.time;
        status = 1;
        script2?.TcpStatus(status.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    void RelayAnswered(Process process, string first)
    {
        if (destroyed || process != relayProcess)
            return;
        if (!first.StartsWith("http://127.0.0.1:", StringComparison.Ordinal))
        {
            script2?.TcpAddMessage("*** The relay did not start.\n");
            return;
        }
        relayAddress = first.TrimEnd('/');
        client = new RelayClient(relayAddress);
    }

    /// <summary>The relay is ready when it has started.</summary>
    public void ConnectServer2()
    {
        if (FicsAccessible)
            status = 2;
    }

    /// <summary>The move to send on the next poll of a game.</summary>
    public void Movement(string move) => MoveMade = move;

    /// <summary>Back to seeking the next game.</summary>
    public void StartNextGame(string parm) => status = 9;

    public void AutoMode(string sw) => autoCmds = sw == "ON";

    protected override void Update()
    {
        if (relayProcess is { HasExited: true })
            RelayStopped();
        if (status == 1 && Time.time - relayStarted > RelayWarmUp)
            status = 2;
        // Lines wait in the relay until the link is ready for them; read earlier, the login prompt would be lost.
        if (client is not null && status >= 2 && !polling && Time.time - lastUpdate > time_difference)
        {
            polling = true;
            client.Fetch(Fetched);
        }
        if (status == 9)
            wantPlayTime = Time.time;
        if (status == 10 && Time.time - wantPlayTime > OfferPatience)
            status = 9;
    }

    /// <summary>A poll's lines, on the main thread; null when the relay did not answer, which waits for the next poll.</summary>
    void Fetched(List<string>? lines)
    {
        polling = false;
        if (destroyed)
            return;
        foreach (var line in lines ?? [])
        {
            if (line.Length == 0 || line == RelayClient.InMarker)
                continue;
            ProcessLineIN(line);
            script2?.TcpAddMessage(line + "\n");
        }
        SendLinesOUT("");
        lastUpdate = Time.time;
        script2?.TcpStatus(status.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    void RelayStopped()
    {
        Debug.LogWarning("Ch_socket: the relay has stopped.");
        script2?.TcpAddMessage("*** The relay has stopped; connect again to start it anew.\n");
        relayProcess?.Dispose();
        relayProcess = null;
        client?.Dispose();
        client = null;
        relayAddress = "";
        polling = false;
        status = 0;
        script2?.TcpStatus("0");
    }

    /// <summary>Sends a typed command ("CMD: ..."), or what the dialogue state wants sent.</summary>
    public void SendLinesOUT(string txt)
    {
        if (txt.Length > 5 && txt.StartsWith(CommandPrefix, StringComparison.Ordinal))
        {
            var command = txt[CommandPrefix.Length..];
            Send(command);
            if (status == 2)
            {
                login = command.Replace(" ", "");
                status = 4;
            }
            return;
        }
        switch (status)
        {
            case 3:
                Send(login);
                if (login.Contains("guest", StringComparison.OrdinalIgnoreCase))
                {
                    password = "";
                    status = 5;
                }
                else
                    status = 4;
                break;
            case 6:
                Send(password);
                status = 7;
                break;
            case 10:
                Send(txt);
                status = 11;
                break;
            case 21:
                if (txt is "resign" or "draw")
                    Send(txt);
                else if (MoveMade.Length > 0)
                {
                    Send(MoveMade);
                    MoveMade = "";
                }
                break;
            case 7:
                // The poll's empty call would only send empty lines while the server answers.
                if (txt.Length > 0)
                    Send(txt);
                break;
        }
    }

    void Send(string line)
    {
        if (FicsAccessible && status > 1)
            client?.Send(line);
    }

    protected override void OnDestroy() => Dispose();

    protected override void OnApplicationQuit() => Dispose();

    /// <summary>Tells the relay to end, and makes sure it does.</summary>
    public void Dispose()
    {
        var process = relayProcess;
        relayProcess = null;
        var closing = client;
        client = null;
        if (process is null)
            return;
        closing?.Send(RelayClient.ExitLine);
        _ = Task.Run(async () =>
        {
            if (closing is not null)
                await closing.Drain();
            closing?.Dispose();
            try
            {
                if (!process.WaitForExit(2000))
                    process.Kill();
            }
            catch (InvalidOperationException)
            {
            }
            process.Dispose();
        });
    }
}
