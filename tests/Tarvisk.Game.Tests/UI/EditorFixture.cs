using System.Numerics;
using Tarvisk.Assets.Sounds;
using Tarvisk.Game.Presentation;
using Tarvisk.Game.Settings;
using Tarvisk.Game.UI;
using Tarvisk.Platform.Audio;
using Tarvisk.Platform.Scenes;
using Tarvisk.Platform.UI.Widgets;

namespace Tarvisk.Game.Tests.UI;

/// <summary>
/// The menu with the position editor open on the two-player tab, from a stored start FEN, driven
/// by pointer drags between the squares' screen points; the sounds are recorded.
/// </summary>
public sealed class EditorFixture : IDisposable
{
    public MenuFixture Menu { get; }
    readonly RecordingAudioBackend audio = new();
    int heard;

    /// <param name="storedFen">The two-player start FEN in the settings store before the menu starts; null keeps the default.</param>
    public EditorFixture(string? storedFen = null)
    {
        CESoundManager._instance = null;
        Menu = new MenuFixture(() =>
        {
            CEGlobalSetting.SetGameMode("pvp");
            if (storedFen is not null)
                CEGlobalSetting.SetPVPFEN(storedFen);
        });
        Menu.Test.World.Audio.Backend = audio;
        var sounds = SoundSetup.Create(new SoundBank(
            [Sound("slide")], [Sound("land")], Sound("button"), Sound("click"), [Sound("notify")], [Sound("pencil")], Sound("bed")));
        SceneObject.DontDestroyOnLoad(sounds.gameObject);
        Menu.Test.Step();
        Menu.Click("m_StartScreenButton");
        Menu.Click("m_BoardEditorButton_0");
        Menu.Test.Step();
        Heard();
    }

    public CEFENEditor Editor => Menu.Menu.n_fen_manager!;

    /// <summary>The FEN text the editor shows.</summary>
    public string Fen => Editor.m_current_FEN!.text;

    public string Message => Editor.m_message!.text;

    public static bool ApplyEnabled => InputDriver.IsReachable("m_apply");

    public static Vector2 Square(string square) => InputDriver.Centre(GameObject.Find("ui_plane_" + square)!.transform);

    /// <summary>A point on the panel's card beside the board, over no square.</summary>
    public static Vector2 OffBoard => InputDriver.Centre(GameObject.Find("m_mode_text")!.transform);

    public static Vector2 Palette(string entry) => InputDriver.Centre(GameObject.Find(entry)!.transform);

    /// <summary>The picture on a square, or null.</summary>
    public static Image? Picture(string square) => GameObject.Find("ui_piece_" + square)?.GetComponent<Image>();

    /// <summary>Pictures on the board, by the square their name gives.</summary>
    public static string[] PictureSquares() =>
        [.. Enumerable.Range(0, 64).Select(i => $"{(char)('a' + i / 8)}{i % 8 + 1}").Where(s => Picture(s) is not null)];

    /// <summary>The pointer pressed at <paramref name="from"/>, moved there in steps of a frame each, released, and the slide let finish.</summary>
    public void Drag(Vector2 from, Vector2 to)
    {
        var input = Menu.Input;
        input.Press(0, from);
        Menu.Test.Step();
        for (var i = 1; i <= 6; i++)
        {
            input.Move(0, Vector2.Lerp(from, to, i / 6f));
            Menu.Test.Step();
        }
        input.Release(0);
        Menu.Test.Step();
        Menu.Wait(0.3f);
    }

    public void Drag(string from, string to) => Drag(Square(from), Square(to));

    /// <summary>The button and piece sounds heard since the last call: "button", "click", "land" (a piece put down).</summary>
    public string[] Heard()
    {
        var events = audio.Events.Skip(heard).ToList();
        heard += events.Count;
        return [.. events.Where(e => e.Kind == "start" && e.Clip is "button" or "click" or "land").Select(e => e.Clip)];
    }

    static PcmSound Sound(string name) => new(name, new float[10], 1000);

    public void Dispose() => Menu.Dispose();
}
