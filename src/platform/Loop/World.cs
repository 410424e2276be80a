using Tarvisk.Platform.Assets;
using Tarvisk.Platform.Audio;
using Tarvisk.Platform.Collisions;
using Tarvisk.Platform.Coroutines;
using Tarvisk.Platform.Inputs;
using Tarvisk.Platform.Localisation;
using Tarvisk.Platform.Logging;
using Tarvisk.Platform.Rendering;
using Tarvisk.Platform.Scenes;
using Tarvisk.Platform.Storage;
using Tarvisk.Platform.Threading;
using Tarvisk.Platform.Tweens;
using Tarvisk.Platform.UI;

namespace Tarvisk.Platform.Loop;

/// <summary>
/// Everything one run of the game holds: scenes and objects, clock and frame loop, input, audio,
/// assets, preferences, string tables. The newest world is the current one, which the global
/// lookups (GameObject.Find, Time, Input, Physics, Preferences, ...) use, until it is disposed.
/// "Current" belongs to the flow of execution that made the world, and the threads and tasks it
/// starts afterwards, so worlds made side by side (one per test) do not see each other.
/// Its main thread is the thread that created it. A backend plugs in through
/// <see cref="Input"/>.Source, <see cref="Audio"/>.Backend, <see cref="Loop"/>.Render and Present,
/// <see cref="Screen"/> and <see cref="UI"/>.
/// </summary>
public sealed class World : IDisposable
{
    static readonly AsyncLocal<World?> current = new();
    readonly Lazy<PreferencesStore> preferences;

    /// <summary>A world with the folders from the environment or the user's profile.</summary>
    public World()
        : this(DataFolders.Resolve())
    {
    }

    public World(DataFolders folders)
    {
        Folders = folders;
        MainThreadId = Environment.CurrentManagedThreadId;
        Loop = new FrameLoop(this);
        Scenes = new SceneRuntime(this);
        Coroutines = new CoroutineRunner(this);
        Tweens = new TweenRunner(this);
        Physics = new PhysicsWorld();
        Assets = new AssetRegistry(Scenes);
        Audio = new AudioSystem(this);
        MainThread = new MainThreadScheduler(this);
        UI = new UIRuntime(this);
        preferences = new(() => new PreferencesStore(Path.Combine(Folders.ConfigDirectory, "preferences.json"), Log));
        current.Value = this;
    }

    /// <summary>The running world; throws when there is none.</summary>
    public static World Current => current.Value ?? throw new InvalidOperationException("No world is running: create a World first.");

    /// <summary>The running world, or null when there is none.</summary>
    public static World? CurrentOrNull => current.Value;

    public DataFolders Folders { get; }

    public int MainThreadId { get; }

    public Logger Log { get; } = new();

    public FrameLoop Loop { get; }

    public InputState Input { get; } = new();

    public AudioSystem Audio { get; }

    public ScreenState Screen { get; } = new();

    public QualityLevels Quality { get; set; } = new();

    public LayerTable Layers { get; } = new();

    public StringTables Localization { get; } = new();

    public MainThreadScheduler MainThread { get; }

    /// <summary>The canvases' events, the immediate GUI, and the frame's draw list; a backend sets its measurer and clipboard here.</summary>
    public UIRuntime UI { get; }

    /// <summary>The preferences in the config folder, read on first use.</summary>
    public PreferencesStore Preferences => preferences.Value;

    /// <summary>The application's version text.</summary>
    public string Version { get; set; } = "0.0.0";

    /// <summary>Set by Application.Quit; the backend closes when it sees it.</summary>
    public bool QuitRequested { get; private set; }

    public event Action? Quitting;

    internal SceneRuntime Scenes { get; }

    internal CoroutineRunner Coroutines { get; }

    internal TweenRunner Tweens { get; }

    internal PhysicsWorld Physics { get; }

    internal AssetRegistry Assets { get; }

    internal void Quit()
    {
        if (QuitRequested)
            return;
        QuitRequested = true;
        foreach (var behaviour in Scenes.Started.Where(b => b.live).ToArray())
            behaviour.Run(Callback.OnApplicationQuit);
        try
        {
            Quitting?.Invoke();
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }

    /// <summary>Becomes the current world again, for a process that runs several (two programs' sessions in one test).</summary>
    public void MakeCurrent() => current.Value = this;

    /// <summary>Stops being the current world.</summary>
    public void Dispose()
    {
        if (current.Value == this)
            current.Value = null;
    }
}
