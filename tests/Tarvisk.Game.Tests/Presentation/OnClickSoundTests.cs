using Tarvisk.Game.Assets.Sounds;
using Tarvisk.Game.Presentation;
using Tarvisk.Platform.Audio;
using Tarvisk.Platform.Events;

namespace Tarvisk.Game.Tests.Presentation;

/// <summary>The click component's handlers, wired to event lists as the UI toolkit's controls will raise them.</summary>
public sealed class OnClickSoundTests : IDisposable
{
    readonly TestWorld test = new();
    readonly RecordingAudioBackend backend = new();

    public OnClickSoundTests()
    {
        CESoundManager._instance = null;
        test.World.Audio.Backend = backend;
        SoundSetup.Create(new SoundBank(
            [Sound("slide")], [Sound("land")], Sound("button"), Sound("click"), [Sound("notify")], [Sound("pencil")], Sound("bed")));
        test.Step();
    }

    public void Dispose() => test.Dispose();

    static PcmSound Sound(string name) => new(name, new float[10], 1000);

    string[] Played() => [.. backend.Events.Where(e => e.Kind == "start" && e.Clip != "bed").Select(e => e.Clip)];

    [Fact]
    public void A_toggle_clicks_when_switched_on_and_is_silent_when_switched_off()
    {
        var onValueChanged = new EventList<bool>();
        onValueChanged.AddListener(CEOnClickSound.OnToggleChanged);

        onValueChanged.Invoke(false);
        Assert.Empty(Played());
        onValueChanged.Invoke(true);
        onValueChanged.Invoke(false);
        onValueChanged.Invoke(true);

        Assert.Equal(["click", "click"], Played());
    }

    [Fact]
    public void A_button_clicks_on_every_click_and_sliders_and_text_fields_on_every_change()
    {
        var onClick = new EventList();
        onClick.AddListener(CEOnClickSound.OnButtonClicked);
        var slider = new EventList<float>();
        slider.AddListener(CEOnClickSound.OnSliderChanged);
        var text = new EventList<string>();
        text.AddListener(CEOnClickSound.OnTextChanged);

        onClick.Invoke();
        onClick.Invoke();
        slider.Invoke(0.2f);
        slider.Invoke(0f);
        text.Invoke("A");

        Assert.Equal(["button", "button", "click", "click", "click"], Played());
    }
}
