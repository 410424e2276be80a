/*
 * Drives real UI controls through scripted input and reads what reached a recording audio backend.
 * The constructor installs the backend and input before the sound manager and its bank are
 * created, then steps once so the manager is running. Control places a control and adds the
 * component under test, and the step that follows in each test lets it connect. Tap then clicks at
 * a point, and Played lists the clips that started, in order.
 */
using System.Numerics;
using Tarvisk.Assets.Sounds;
using Tarvisk.Game.Presentation;
using Tarvisk.Platform.Audio;
using Tarvisk.Platform.Inputs;
using Tarvisk.Platform.Scenes;
using Tarvisk.Platform.UI;
using Tarvisk.Platform.UI.Widgets;

namespace Tarvisk.Game.Tests.Presentation;

/// <summary>The click component on real controls, clicked and typed into through the input model.</summary>
public sealed class OnClickSoundTests : IDisposable
{
    readonly TestWorld test = new();
    readonly RecordingAudioBackend backend = new();
    readonly ScriptedInput input = new();
    readonly Canvas canvas;

    public OnClickSoundTests()
    {
        // The instance is static and would outlive the world of an earlier test, so it is cleared
        // before a new manager is made.
        CESoundManager._instance = null;
        test.World.Audio.Backend = backend;
        test.World.Input.Source = input;
        canvas = UIFactory.Canvas("Canvas");
        SoundSetup.Create(new SoundBank(
            [Sound("slide")], [Sound("land")], Sound("button"), Sound("click"), [Sound("notify")], [Sound("pencil")], Sound("bed")));
        test.Step();
    }

    public void Dispose() => test.Dispose();

    static PcmSound Sound(string name) => new(name, new float[10], 1000);

    /// <summary>
    /// The ambient bed starts on its own with the manager, so it is left out to keep only sounds
    /// caused by a control.
    /// </summary>
    string[] Played() => [.. backend.Events.Where(e => e.Kind == "start" && e.Clip != "bed").Select(e => e.Clip)];

    static T Control<T>(T control, float y)
        where T : Component
    {
        var rect = (RectTransform)control.transform;
        // With anchors and pivot at zero, the position is the lower left corner: a control at y
        // 100 covers x 100 to 300 and y 100 to 140, so a tap at (120, 120) hits it.
        rect.anchorMin = rect.anchorMax = rect.pivot = Vector2.Zero;
        rect.anchoredPosition = new Vector2(100, y);
        rect.sizeDelta = new Vector2(200, 40);
        control.gameObject.AddComponent<CEOnClickSound>();
        return control;
    }

    void Tap(Vector2 at)
    {
        // Press and release fall in separate frames, so the input model sees both states.
        input.Press(0, at);
        test.Step();
        input.Release(0);
        test.Step();
    }

    [Fact]
    public void A_toggle_clicks_when_switched_on_and_is_silent_when_switched_off()
    {
        Control(UIFactory.Toggle("Toggle", canvas.transform, "Animation"), 100);
        test.Step();

        Tap(new Vector2(120, 120));
        Assert.Equal(["click"], Played());
        Tap(new Vector2(120, 120));
        Assert.Equal(["click"], Played());
        Tap(new Vector2(120, 120));
        Assert.Equal(["click", "click"], Played());
    }

    [Fact]
    public void A_button_clicks_on_every_click_and_sliders_and_text_fields_on_every_change()
    {
        var button = Control(UIFactory.Button("Button", canvas.transform, "Play"), 100);
        var slider = Control(UIFactory.Slider("Slider", canvas.transform, 1, 8, wholeNumbers: true), 200);
        Control(UIFactory.InputField("Field", canvas.transform), 300);
        test.Step();

        Tap(new Vector2(200, 120));
        Tap(new Vector2(200, 120));
        // Setting the value from code counts as a change and gives one click. The tap on the field
        // only focuses it, and the two typed letters give one click each, hence three.
        slider.value = 5;
        Tap(new Vector2(200, 320));
        input.Type("Al");
        test.Step();

        Assert.Equal(["button", "button", "click", "click", "click"], Played());
        Assert.NotNull(button.GetComponent<CEOnClickSound>()!.b);
    }

    [Fact]
    public void Only_the_first_control_on_the_object_is_connected()
    {
        var button = Control(UIFactory.Button("Button", canvas.transform, "Play"), 100);
        // The toggle joins an object that already has a button. Switching it on would add a click
        // if it were connected too.
        var toggle = button.gameObject.AddComponent<Toggle>();
        test.Step();

        toggle.isOn = true;
        Tap(new Vector2(200, 120));

        var sound = button.GetComponent<CEOnClickSound>()!;
        Assert.Null(sound.t);
        Assert.Contains("button", Played());
        Assert.DoesNotContain("click", Played());
    }
}
