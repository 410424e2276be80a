/*
 * Declares the command line and turns its arguments into one immutable record of launch settings.
 * The static options and the PGN argument are gathered in Command, which Parse runs over the
 * arguments before checking the values in turn and filling the record. The first value that fails
 * ends the parse with null and a message, so a caller never gets a half-checked record. Only form,
 * range and the PGN file are checked here; LaunchPaths.Problem tests the output paths and folders
 * afterwards, and the scene and engine path pass through as typed.
 */
using System.CommandLine;
using System.Globalization;
using Tarvisk.Game.UI;

namespace Tarvisk.Desktop;

/// <summary>What the command line asks of one run of the program.</summary>
internal sealed record LaunchOptions
{
    public string? DataDir { get; init; }
    /// <summary>
    /// Null when --size is absent; otherwise at least 160 by 120, as Parse lets nothing smaller
    /// through.
    /// </summary>
    public (int Width, int Height)? Size { get; init; }
    public bool Fullscreen { get; init; }
    /// <summary>
    /// Null when the switch is absent, which is distinct from 0, the plain level.
    /// </summary>
    public int? Quality { get; init; }
    public string? Scene { get; init; }
    /// <summary>
    /// In the order given on the command line, with repeated frames kept; empty rather than null
    /// when none are asked for.
    /// </summary>
    public IReadOnlyList<(int Frame, string Path)> Screenshots { get; init; } = [];
    public int? ExitAfterFrames { get; init; }
    public string? FrameStatsPath { get; init; }
    public bool TraceInput { get; init; }
    /// <summary>The game mode to start straight into, "pvp" or "ai".</summary>
    public string? Game { get; init; }
    public string? ProbePath { get; init; }
    /// <summary>The port a hosted network game listens on and a join tries first.</summary>
    public int? Port { get; init; }
    /// <summary>Write the icon's PNG files into this folder and end, without a window.</summary>
    public string? WriteIconsDir { get; init; }
    /// <summary>A folder watched for NAME.request files, each answered by a screenshot NAME.png.</summary>
    public string? ShotsDir { get; init; }
    /// <summary>A UCI engine program for the classic board, kept in the settings.</summary>
    public string? UciEngine { get; init; }
    /// <summary>The chess server as HOST:PORT for the classic board, kept in the settings.</summary>
    public string? Server { get; init; }
    /// <summary>Turn on the developer's tools (the game's debug overlay and the session manager's panel) for this run.</summary>
    public bool Debug { get; init; }

    /// <summary>The game of the .pgn file named on the command line, to open as a two-player game.</summary>
    public GamePgn.Game? PgnGame { get; init; }

    /// <summary>Larger than any real game's PGN by far; a bigger file is not read.</summary>
    private const long MaxPgnBytes = 4 << 20;

    private static readonly Option<string> DataDirOption = new("--data-dir") { Description = "Folder for settings and saved games (both go under it)." };
    private static readonly Option<string> SizeOption = new("--size") { Description = "Window size as WIDTHxHEIGHT, e.g. 1280x720." };
    private static readonly Option<bool> FullscreenOption = new("--fullscreen") { Description = "Start in fullscreen." };
    /// <summary>
    /// The nullable type lets Parse tell an absent switch from a typed 0. Text that is no number
    /// becomes a parse error before the range check is reached.
    /// </summary>
    private static readonly Option<int?> QualityOption = new("--quality") { Description = "Quality level, kept as the settings panel keeps it: 0 plain, 1 smoothed edges, 2 smoothed edges and shadows." };
    private static readonly Option<string> SceneOption = new("--scene") { Description = "Scene to start in." };
    /// <summary>
    /// The array type is what allows repeats: --screenshot 1:a.png --screenshot 5:b.png arrives as
    /// two strings.
    /// </summary>
    private static readonly Option<string[]> ScreenshotOption = new("--screenshot") { Description = "FRAME:PATH — save a PNG of that frame; repeatable." };
    private static readonly Option<int?> ExitAfterOption = new("--exit-after") { Description = "Quit after this many frames." };
    private static readonly Option<string> FrameStatsOption = new("--frame-stats") { Description = "At exit, write frame timings as JSON to this file." };
    private static readonly Option<bool> TraceInputOption = new("--trace-input") { Description = "Log every touch that begins or ends." };
    private static readonly Option<string> GameOption = new("--game") { Description = "Start straight into a game, continuing the saved one: pvp (two people at this computer) or ai (against the computer, with the stored strength and side)." };
    private static readonly Option<string> WriteIconsOption = new("--write-icons") { Description = "Write the program's icon as tarvisk-SIZE.png files and tarvisk.ico into this folder and end, without opening a window." };
    private static readonly Option<string> ShotsOption = new("--shots") { Description = "Watch this folder: when a file NAME.request appears, save the next frame as NAME.png there and delete the request." };
    private static readonly Option<string> UciEngineOption = new("--uci-engine") { Description = "PATH of a UCI chess engine the classic board plays instead of its own (kept in the settings; \"\" for our own)." };
    private static readonly Option<string> ServerOption = new("--server") { Description = "HOST:PORT of the internet chess server the classic board connects to (kept in the settings)." };
    private static readonly Option<int?> PortOption = new("--port") { Description = "The UDP port a hosted network game listens on and a join tries when no port is typed (default 7780)." };
    private static readonly Option<bool> DebugOption = new("--debug") { Description = "Turn on the developer's tools for this run: the game's debug overlay (log, take back, last move, disconnect) and the session manager's panel." };
    private static readonly Argument<string?> PgnArgument = new("game.pgn")
    {
        Description = "A PGN file: its (first) game opens as a two-player game at the end of its moves.",
        Arity = ArgumentArity.ZeroOrOne,
    };
    private static readonly Option<string> ProbeOption = new("--probe") { Description = "About once a second and at exit, write the window size, menu state, square positions, game and the rectangles of the widgets that can be used as JSON to this file." };

    /// <summary>
    /// Must stay below the option fields: static initialisers run in textual order, so placed above
    /// them it would collect nulls. A new switch needs its field, an entry in this list and a line
    /// in Parse that reads it.
    /// </summary>
    public static RootCommand Command { get; } = new("Tarvisk, a 3D chess game")
    {
        DataDirOption, SizeOption, FullscreenOption, QualityOption, SceneOption, ScreenshotOption, ExitAfterOption, FrameStatsOption, TraceInputOption,
        GameOption, ProbeOption, ShotsOption, WriteIconsOption, PortOption, DebugOption, PgnArgument,
        UciEngineOption, ServerOption,
    };

    /// <summary>
    /// Reads the arguments; on an error returns null and a message for the user. A request for help
    /// or the version prints it and returns null with no message.
    /// </summary>
    public static LaunchOptions? Parse(string[] args, out string? error)
    {
        var result = Command.Parse(args);
        // The command has no action of its own, so an action without errors means help or version
        // was asked for. The error count is tested too because a failed parse also carries an
        // action, one that would print the errors here instead of returning them.
        if (result.Errors.Count == 0 && result.Action is not null)
        {
            result.Invoke();
            error = null;
            return null;
        }
        // Joins the parser's messages, one per line, so the user sees them together; the checks
        // below stop at their first failure instead. From here on error is null until a check sets
        // it.
        error = result.Errors.Count > 0 ? string.Join(Environment.NewLine, result.Errors.Select(e => e.Message)) : null;
        if (error is not null) return null;

        var size = result.GetValue(SizeOption);
        (int, int)? parsedSize = null;
        if (size is not null)
        {
            // "1280x720" splits into "1280" and "720". NumberStyles.None accepts digits only, so
            // signs, spaces and separators are refused, and a third part as in "1x2x3" fails the
            // length test.
            var parts = size.Split('x', 'X');
            if (parts.Length != 2 || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
                || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h) || w < 160 || h < 120)
            {
                error = $"--size wants WIDTHxHEIGHT of at least 160x120, not \"{size}\".";
                return null;
            }
            parsedSize = (w, h);
        }

        var screenshots = new List<(int, string)>();
        foreach (var shot in result.GetValue(ScreenshotOption) ?? [])
        {
            // Splits at the first colon because the path may hold more: "30:C:\a.png" gives frame
            // 30 and path "C:\a.png". A position of 0 or less covers both a missing colon and an
            // empty frame number, and a colon at the very end means an empty path.
            var colon = shot.IndexOf(':');
            if (colon <= 0 || colon == shot.Length - 1
                || !int.TryParse(shot[..colon], NumberStyles.None, CultureInfo.InvariantCulture, out var frame) || frame < 1)
            {
                error = $"--screenshot wants FRAME:PATH with a frame of 1 or more, not \"{shot}\".";
                return null;
            }
            screenshots.Add((frame, shot[(colon + 1)..]));
        }

        var quality = result.GetValue(QualityOption);
        // A null never matches a relational pattern, so an absent switch passes here, and likewise
        // for --exit-after and --port below.
        if (quality is < 0 or > 2)
        {
            error = "--quality is 0, 1 or 2.";
            return null;
        }
        var exitAfter = result.GetValue(ExitAfterOption);
        if (exitAfter is < 1)
        {
            error = "--exit-after wants a frame count of 1 or more.";
            return null;
        }

        var game = result.GetValue(GameOption);
        // The match is case-sensitive: "PVP" is refused.
        if (game is not null and not ("pvp" or "ai"))
        {
            error = $"--game is pvp or ai, not \"{game}\".";
            return null;
        }

        var server = result.GetValue(ServerOption);
        // Takes the last colon, unlike the screenshots, because here the host may contain colons:
        // "[::1]:7780" gives port 7780. With no server the position is -1, but the null test below
        // comes first and skips the check.
        var colonAt = server?.LastIndexOf(':') ?? -1;
        if (server is not null && (colonAt <= 0 || !int.TryParse(server[(colonAt + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out var serverPort) || serverPort is < 1 or > 65535))
        {
            error = $"--server wants HOST:PORT, not \"{server}\".";
            return null;
        }
        var port = result.GetValue(PortOption);
        if (port is < 1 or > 65535)
        {
            error = "--port wants a port from 1 to 65535.";
            return null;
        }
        GamePgn.Game? pgnGame = null;
        // ReadPgn runs only when a file was named, and by then its error is the message to return.
        // It comes last, so the file is not read if a cheaper check has already failed.
        if (result.GetValue(PgnArgument) is { } pgnPath && (pgnGame = ReadPgn(pgnPath, out error)) is null)
            return null;

        return new LaunchOptions
        {
            Port = port,
            DataDir = result.GetValue(DataDirOption),
            Size = parsedSize,
            Fullscreen = result.GetValue(FullscreenOption),
            Quality = quality,
            Scene = result.GetValue(SceneOption),
            Screenshots = screenshots,
            ExitAfterFrames = exitAfter,
            FrameStatsPath = result.GetValue(FrameStatsOption),
            TraceInput = result.GetValue(TraceInputOption),
            Game = game,
            ProbePath = result.GetValue(ProbeOption),
            ShotsDir = result.GetValue(ShotsOption),
            WriteIconsDir = result.GetValue(WriteIconsOption),
            UciEngine = result.GetValue(UciEngineOption),
            Server = server,
            Debug = result.GetValue(DebugOption),
            PgnGame = pgnGame,
        };
    }

    /// <summary>
    /// Returns either a game with a null error or null with a message that starts with the path.
    /// </summary>
    private static GamePgn.Game? ReadPgn(string path, out string? error)
    {
        string text;
        try
        {
            // The length is checked before reading, so an oversized file never gets loaded. The
            // limit is 4 << 20 = 4,194,304 bytes, and a file of exactly that size is still read. A
            // missing file throws here and becomes a message through the catch below.
            if (new FileInfo(path).Length > MaxPgnBytes)
            {
                error = $"{path}: larger than {MaxPgnBytes >> 20} MB, not read as a game.";
                return null;
            }
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = $"{path}: {e.Message}";
            return null;
        }
        var game = GamePgn.Read(text, out var reason);
        error = game is null ? $"{path}: {reason}" : null;
        return game;
    }
}
