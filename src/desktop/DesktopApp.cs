using System.Numerics;
using Raylib_cs;
using Tarvisk.Assets;
using Tarvisk.Assets.Sounds;
using Tarvisk.Desktop.Backends;
using Tarvisk.Desktop.Rendering;
using Tarvisk.Desktop.UI;
using Tarvisk.Game;
using Tarvisk.Game.Legacy;
using Tarvisk.Game.Network;
using Tarvisk.Game.Players;
using Tarvisk.Game.Presentation;
using Tarvisk.Game.Scenes;
using Tarvisk.Game.Settings;
using Tarvisk.Game.UI;
using Tarvisk.Platform.Logging;
using Tarvisk.Platform.Loop;
using Tarvisk.Platform.Rendering;
using Tarvisk.Platform.Scenes;
using Tarvisk.Platform.Storage;
using Tarvisk.Platform.UI.Events;

namespace Tarvisk.Desktop;

/// <summary>One run of the game in a window: the world, its backends and the frame loop.</summary>
internal sealed class DesktopApp : IDisposable
{
    private const string WidthKey = "desktop_window_width";
    private const string HeightKey = "desktop_window_height";
    private const TraceLogLevel RaylibLogLevel = TraceLogLevel.Warning;
    private static readonly string[] QualityNames = ["Low", "Medium", "High"];
    private const int SmoothingQuality = 1;

    private readonly LaunchOptions options;
    private readonly World world;
    private readonly FileLogSink logFile;
    private readonly FrameStats stats = new();
    private GpuCache? gpu;
    private LitShader? shaders;
    private SceneRenderer? renderer;
    private FrameCompositor? compositor;
    private RaylibAudio? audio;
    private Fonts? fonts;
    private bool wasFocused, wasMinimized;

    public DesktopApp(LaunchOptions options)
    {
        this.options = options;
        var folders = options.DataDir is { } dir
            ? new DataFolders(Path.Combine(dir, "config"), Path.Combine(dir, "data"))
            : DataFolders.Resolve();
        world = new World(folders) { Version = typeof(DesktopApp).Assembly.GetName().Version?.ToString(3) ?? "0.0.0" };
        world.Log.AddSink(new ConsoleLogSink());
        logFile = new FileLogSink(Path.Combine(folders.DataDirectory, "tarvisk.log"));
        world.Log.AddSink(logFile);
        if (logFile.Problem is { } noLog) Debug.LogWarning($"Running without a log file: {noLog}");
        world.Quality = new QualityLevels(QualityNames);
    }

    /// <summary>Runs until the window closes, the game quits or the frame limit is reached; the exit code.</summary>
    public int Run()
    {
        AssetLibrary.Prewarm();
        var sounds = Task.Run(() => SoundBank.Create());
        OpenWindow();

        audio = new RaylibAudio(RaylibLogLevel);
        world.Audio.Backend = audio;
        world.Input.Source = new MouseTouchInput { Trace = options.TraceInput };
        gpu = new GpuCache();
        shaders = new LitShader();
        renderer = new SceneRenderer(gpu, shaders);
        compositor = new FrameCompositor(shaders);
        fonts = new Fonts();
        if (fonts.Path is null) Debug.LogWarning("No TrueType font found; using raylib's built-in font.");
        var painter = new RaylibUIPainter(fonts, gpu);
        world.UI.TextMeasurer = painter;
        world.UI.Clipboard = new RaylibClipboard();

        // A game asked for on the command line starts from the menu scene, past the logo.
        var scene = options.Scene ?? (options.Game is null && options.PgnGame is null ? LoaderScene.Name : ChessOfflineMenuScene.Name);
        var manager = GameBoot.Start(scene, () =>
        {
            if (options.UciEngine is { } uciEngine) ClassicBoardSettings.UciEnginePath = uciEngine;
            if (options.Server is { } server) ClassicBoardSettings.Server = server;
        });
        if (options.Port is { } port) manager.m_port = port;
        // Load the first scene before the first frame is drawn, so that frame already shows it.
        world.Loop.Step(0);
        if (SceneManager.GetSceneByName(scene) is null)
        {
            Console.Error.WriteLine($"There is no scene \"{scene}\".");
            return 2;
        }
        CEGlobalSetting.quality_changed.AddListener(level => world.Quality.Select(Math.Clamp(level, 0, QualityNames.Length - 1)));
        // A quality given on the command line is stored as the settings slider stores it, so the menus and the shadows agree with it.
        if (options.Quality is { } quality) CEGlobalSetting.SetQuality(Math.Clamp(quality, 0, QualityNames.Length - 1));
        world.Quality.Select(Math.Clamp(CEGlobalSetting.GetQuality(), 0, QualityNames.Length - 1));
        if (options.Debug) DebugTools.Enable(true);
        var probe = options.ProbePath is { } probePath ? new StateProbe(probePath) : null;
        world.Loop.Render = () => renderer.Render(world);
        world.Loop.Present = () => compositor.Present(renderer, world.UI.DrawList, painter, smooth: world.Quality.Level >= SmoothingQuality);
        var pacer = new FramePacer(DisplayHertz());
        CESoundManager? soundManager = null;

        var frame = 0;
        while (!Raylib.WindowShouldClose() && !world.QuitRequested)
        {
            pacer.BeginFrame();
            var allocated = GC.GetAllocatedBytesForCurrentThread();
            HandleWindowKeys();
            // The clips are made on a worker while the first frames are drawn.
            if (soundManager is null && sounds.IsCompletedSuccessfully)
            {
                soundManager = SoundSetup.Create(sounds.Result);
                SceneObject.DontDestroyOnLoad(soundManager.gameObject);
            }
            world.Screen.Width = Raylib.GetScreenWidth();
            world.Screen.Height = Raylib.GetScreenHeight();

            // A frame whose back buffer is read, or whose window may have lost its picture, is drawn whole.
            var requests = RequestedScreenshots();
            if (requests.Length > 0 || ScreenshotDue(frame + 1) || WindowShownAgain()) compositor.Refresh();

            Raylib.BeginDrawing();
            var deltaTime = Math.Clamp(pacer.SincePreviousFrame, 0f, 0.1f);
            world.Loop.Step(deltaTime);
            Guarded("the probe", () => probe?.Step(world, deltaTime));
            audio.Update();
            frame++;
            // The menu has wired itself up in the first frame.
            if (frame == 1 && options.Game is { } game) SceneObject.FindObjectOfType<CEMainMenu>()?.StartOrContinue(game);
            if (frame == 1 && options.PgnGame is { } pgn) SceneObject.FindObjectOfType<CEMainMenu>()?.OpenTwoPlayerGame(pgn);
            SaveScreenshots(frame);
            foreach (var request in requests) SaveRequestedScreenshot(request);
            // A frame that changed nothing is not presented: the window keeps its picture.
            if (compositor.Reused) Raylib.PollInputEvents();
            else Raylib.EndDrawing();
            // The per-frame lookups are paid only when the timings are asked for, after the frame's own allocations are counted.
            if (options.FrameStatsPath is not null)
            {
                var workMs = pacer.WorkedMs;
                var frameAllocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
                stats.FramePresented(workMs, rendered: !compositor.Reused, frameAllocated,
                    thinking: SceneObject.FindObjectOfType<CEAIPlayer>() is { Thinking: true });
                MarkMilestones();
            }
            if (frame == 1)
            {
                Debug.Log($"Tarvisk {world.Version} ready: {world.Screen.Width}x{world.Screen.Height}, quality {world.Quality.Level}, "
                    + $"font {fonts.Path ?? "built-in"}, sound {(audio.Ready ? "on" : "off")}.");
            }
            if (frame >= options.ExitAfterFrames) break;
            pacer.Wait();
        }

        Guarded("the probe", () => probe?.Write(world));
        // Closing the window quits as the menu's Quit does, so engines and relays end and peers are told.
        Application.Quit();
        CEGlobalSetting.Quit();
        RememberWindow();
        if (options.FrameStatsPath is { } statsPath)
        {
            stats.ShadowPasses = renderer.ShadowPasses;
            stats.MovingShadowPasses = renderer.MovingShadowPasses;
            Guarded("the frame timings", () => stats.Write(statsPath));
        }
        return 0;
    }

    /// <summary>
    /// Notes in the frame timings when a frame first shows the menu ready for a click, a game being
    /// started, and the game scene.
    /// </summary>
    private void MarkMilestones()
    {
        if (!stats.Has("menu_interactive")
            && SceneObject.FindObjectOfType<CEMainMenu>()?.m_StartScreenButton is { } start
            && EventSystem.current.ReachableSelectables().Contains(start))
        {
            stats.Mark("menu_interactive");
        }
        if (CEGlobalSetting.m_gameType != EGameType.None) stats.Mark("game_started");
        if (SceneManager.GetActiveScene()?.name == ChessOnlineScene.Name) stats.Mark("game_scene_first_frame");
    }

    private void OpenWindow()
    {
        var (width, height) = options.Size ?? (world.Preferences.GetInt(WidthKey, 1280), world.Preferences.GetInt(HeightKey, 720));
        Raylib.SetTraceLogLevel(RaylibLogLevel);
        // The window system ends the run on a size it cannot make: the window opens no larger than
        // a large screen, then, once the screen's own size is known, shrinks to fit it if need be.
        // Edges are smoothed by a pass over the scene's image, which costs far less than a multisampled window on software GL.
        Raylib.SetConfigFlags(ConfigFlags.VSyncHint | ConfigFlags.ResizableWindow);
        var (openWidth, openHeight) = WindowSize.Bound(width, height, 0, 0);
        Raylib.InitWindow(openWidth, openHeight, "Tarvisk");
        var monitor = Raylib.GetCurrentMonitor();
        var (screenWidth, screenHeight) = (Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        var (fitWidth, fitHeight) = WindowSize.Bound(width, height, screenWidth, screenHeight);
        if ((fitWidth, fitHeight) != (width, height)) Debug.LogWarning($"The window size {width}x{height} does not fit the screen; using {fitWidth}x{fitHeight}.");
        if ((fitWidth, fitHeight) != (openWidth, openHeight))
        {
            Raylib.SetWindowSize(fitWidth, fitHeight);
            var position = Raylib.GetMonitorPosition(monitor);
            Raylib.SetWindowPosition((int)position.X + (screenWidth - fitWidth) / 2, (int)position.Y + (screenHeight - fitHeight) / 2);
        }
        Raylib.SetExitKey(KeyboardKey.Null);
        WindowIcon.Set();
        if (options.Fullscreen) Raylib.ToggleFullscreen();
    }

    /// <summary>The display's refresh rate; 60 where it is not known (a virtual screen reports none).</summary>
    private static int DisplayHertz()
    {
        var hertz = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
        return hertz > 0 ? hertz : 60;
    }

    private static void HandleWindowKeys()
    {
        var altEnter = Raylib.IsKeyPressed(KeyboardKey.Enter) && (Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt));
        if (Raylib.IsKeyPressed(KeyboardKey.F11) || altEnter) Raylib.ToggleFullscreen();
    }

    private bool ScreenshotDue(int frame)
    {
        foreach (var (at, _) in options.Screenshots)
        {
            if (at == frame) return true;
        }
        return false;
    }

    /// <summary>The screenshot requests waiting in the shots folder, read once a frame.</summary>
    private string[] RequestedScreenshots()
    {
        if (options.ShotsDir is not { } dir || !Directory.Exists(dir)) return [];
        try
        {
            return Directory.GetFiles(dir, "*.request");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"Could not read the screenshot requests: {e.Message}");
            return [];
        }
    }

    /// <summary>Whether the window came back to the front or out of its icon since the last frame; without a compositing desktop its picture may be gone.</summary>
    private bool WindowShownAgain()
    {
        var focused = Raylib.IsWindowFocused();
        var minimized = Raylib.IsWindowMinimized();
        var shown = (focused && !wasFocused) || (wasMinimized && !minimized);
        wasFocused = focused;
        wasMinimized = minimized;
        return shown;
    }

    private void SaveScreenshots(int frame)
    {
        foreach (var (at, path) in options.Screenshots)
        {
            if (at == frame) SaveScreenshot(path);
        }
    }

    private static void SaveRequestedScreenshot(string request)
    {
        SaveScreenshot(Path.ChangeExtension(request, ".png"));
        Guarded($"the screenshot request {request}", () => File.Delete(request));
    }

    private static void SaveScreenshot(string path) => Guarded($"the screenshot {path}", () => WriteScreenshot(path));

    // An output that fails while the game runs (a full disk, a folder taken away) is logged; the game goes on.
    private static void Guarded(string what, Action write)
    {
        try
        {
            write();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"Could not write {what}: {e.Message}");
        }
    }

    private static void WriteScreenshot(string path)
    {
        // Read the back buffer before it is presented; afterwards its content is undefined.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder is not null) Directory.CreateDirectory(folder);
        if (!Raylib.ExportImage(image, path)) Debug.LogError($"Could not write the screenshot {path}.");
        Raylib.UnloadImage(image);
    }

    private void RememberWindow()
    {
        if (Raylib.IsWindowFullscreen() || options.Size is not null) return;
        world.Preferences.SetInt(WidthKey, Raylib.GetScreenWidth());
        world.Preferences.SetInt(HeightKey, Raylib.GetScreenHeight());
    }

    public void Dispose()
    {
        renderer?.Dispose();
        shaders?.Dispose();
        gpu?.Dispose();
        fonts?.Dispose();
        audio?.Dispose();
        if (Raylib.IsWindowReady()) Raylib.CloseWindow();
        world.Dispose();
        logFile.Dispose();
    }
}
