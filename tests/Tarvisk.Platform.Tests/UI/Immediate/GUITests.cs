/*
 * Tests the immediate-mode GUI, where controls are called anew in OnGUI and hand back their new
 * value or click state. Each test assigns a Draw callback to the panel, scripts touches or keys
 * between steps, and reads either the variables the callback writes or the text and shape commands
 * of the last frame. Control rectangles count from the top left and touches from the bottom left,
 * so touch points go through Screen.
 */
using System.Numerics;
using Tarvisk.Platform.UI.Immediate;
using Tarvisk.Platform.Inputs;
using Tarvisk.Platform.Loop;
using Tarvisk.Platform.Rendering;
using Tarvisk.Platform.Scenes;
using Tarvisk.Platform.UI.Drawing;

namespace Tarvisk.Platform.Tests.UI.Immediate;

public sealed class GUITests : IDisposable
{
    readonly TestWorld test = new();
    readonly ScriptedInput input = new();
    readonly Panel panel;

    public GUITests()
    {
        // Has to be in place before the first step, so that the world reads the scripted touches.
        test.World.Input.Source = input;
        panel = new GameObject("Debug").AddComponent<Panel>();
    }

    public void Dispose() => test.Dispose();

    /// <summary>A touch at a window point (top-left origin), as the platform reports it (bottom-left origin).</summary>
    static Vector2 Screen(float x, float y) => new(x, 720 - y);

    List<TextCommand> Texts => [.. test.World.UI.DrawList.Commands.OfType<TextCommand>()];

    [Fact]
    public void A_button_returns_true_only_in_the_frame_its_press_is_released_over_it()
    {
        var frames = new List<int>();
        panel.Draw = () =>
        {
            if (GUI.Button(new Rect(20, 240, 100, 30), "Take Back"))
                frames.Add(Time.frameCount);
        };
        test.Step();
        input.Press(0, Screen(50, 250));
        test.Step();
        input.Release(0);
        // Step returns the number of the frame it ran, which is compared with the frame the
        // callback noted.
        var released = test.Step();
        test.Step();
        input.Press(0, Screen(50, 250));
        test.Step();
        // The second press is dragged off to x = 300, beyond the button's right edge at 120, so
        // its release adds no frame.
        input.Move(0, Screen(300, 250));
        input.Release(0);
        test.Steps(2);
        Assert.Equal([released], frames);
    }

    [Fact]
    public void A_text_field_takes_typing_while_it_has_the_keyboard_and_a_press_elsewhere_takes_it_away()
    {
        var name = "Anna";
        // The result is fed back in as the next frame's text; without that the edit would be lost.
        panel.Draw = () => name = GUI.TextField(new Rect(10, 10, 200, 30), name, 8);
        test.Step();
        // A press to the right of the short text puts the caret after its last letter.
        input.Press(0, Screen(190, 20));
        test.Step();
        input.Release(0);
        // The limit of 8 keeps "Annabel " with its blank and drops "lee"; the backspace then
        // removes the blank. That leaves room for one more letter, so the later "x" is refused for
        // lack of focus and not for length.
        input.Type("bel lee");
        test.Step();
        input.PressKey(KeyCode.Backspace);
        input.ReleaseKey(KeyCode.Backspace);
        test.Step();
        Assert.Equal("Annabel", name);
        input.Press(0, Screen(600, 600));
        test.Step();
        input.Type("x");
        test.Step();
        Assert.Equal("Annabel", name);
    }

    [Fact]
    public void Toggles_flip_on_click_and_a_slider_follows_the_pressed_pointer()
    {
        var animation = true;
        var strength = 1f;
        panel.Draw = () =>
        {
            animation = GUI.Toggle(new Rect(20, 80, 130, 20), animation, "Animation");
            strength = GUI.HorizontalSlider(new Rect(20, 170, 120, 30), strength, 1, 6);
        };
        test.Step();
        input.Press(0, Screen(30, 90));
        test.Step();
        input.Release(0);
        test.Step();
        // The slider spans x = 20 to 140 for the values 1 to 6, so moving the held pointer to the
        // right end gives exactly 6.
        input.Press(0, Screen(20, 185));
        test.Step();
        input.Move(0, Screen(140, 185));
        test.Step();
        Assert.False(animation);
        Assert.Equal(6, strength);
    }

    [Fact]
    public void Rich_text_labels_draw_one_run_per_colour_at_the_style_size()
    {
        var style = new GUIStyle { fontSize = 14, richText = true };
        panel.Draw = () => GUI.Label(new Rect(5, 5, 800, 30), "<color=green>Anna: e2e4</color> <color=teal>Bot: e7e5</color>", style);
        test.Step();
        // The blank between the two tags is a run of its own in the base colour.
        Assert.Equal(["Anna: e2e4", " ", "Bot: e7e5"], Texts.Select(t => t.Text));
        Assert.All(Texts, t => Assert.Equal(14, t.FontSize));
        Assert.Equal("008000", Color.ToHtmlStringRGB(Texts[0].Color));
        Assert.Equal(new Vector2(5, 5), Texts[0].Position);
    }

    [Fact]
    public void An_area_stacks_its_rows_top_to_bottom_at_its_own_width()
    {
        var clicked = false;
        panel.Draw = () =>
        {
            GUILayout.BeginArea(new Rect(1280 - 220, 20, 200, 240));
            GUILayout.Label("Set your name: ");
            GUILayout.TextField("Anna");
            GUILayout.BeginHorizontal();
            GUILayout.Toggle(true, "White");
            GUILayout.Toggle(false, "Black");
            GUILayout.EndHorizontal();
            // OnGUI runs again in later frames, where the button returns false; or-ing keeps the
            // one true result.
            clicked |= GUILayout.Button("Start game");
            GUILayout.EndArea();
        };
        test.Step();
        // Keyed by text, so the labels drawn in one frame must all differ.
        var texts = Texts.ToDictionary(t => t.Text, t => t.Position);
        Assert.True(texts["Set your name: "].Y < texts["Anna"].Y && texts["Anna"].Y < texts["White"].Y && texts["White"].Y < texts["Start game"].Y);
        Assert.Equal(texts["White"].Y, texts["Black"].Y);
        Assert.True(texts["White"].X < texts["Black"].X);
        // The area starts at 1280 - 220 = 1060, and the label may be indented slightly.
        Assert.InRange(texts["Set your name: "].X, 1060, 1070);
        // Start game is the last control drawn, so the last fill is its background.
        var button = test.World.UI.DrawList.Commands.OfType<FillRectCommand>().Last();
        input.Press(0, Screen(button.Rect.center.X, button.Rect.center.Y));
        test.Step();
        input.Release(0);
        test.Step();
        Assert.True(clicked);
    }

    [Fact]
    public void A_window_offsets_and_clips_its_content_and_a_scroll_view_keeps_the_scroll_inside_the_content()
    {
        var scroll = new Vector2(0, 10_000);
        panel.Draw = () =>
        {
            GUI.Window(0, new Rect(490, 285, 300, 150), _ => GUI.Label(new Rect(10, 30, 280, 20), "PAWN PROMOTION"), "<<<Chess Engine Promotion>>>");
            scroll = GUI.BeginScrollView(new Rect(475, 615, 800, 100), scroll, new Rect(0, 0, 780, 300));
            GUI.Label(new Rect(5, 280, 400, 20), "newest");
            GUI.EndScrollView();
        };
        test.Step();
        // Content 300 high in a view of 100 can scroll by 200 at most, so 10,000 is cut to 200.
        Assert.Equal(new Vector2(0, 200), scroll);
        var texts = Texts.ToDictionary(t => t.Text, t => t.Position);
        // Window corner plus label corner plus a text inset of 2: 490 + 10 + 2 = 502 and 285 + 30
        // + 2 = 317.
        Assert.Equal(new Vector2(502, 317), texts["PAWN PROMOTION"]);
        Assert.Equal(615 + 280 - 200 + 2, texts["newest"].Y);
        Assert.Contains(test.World.UI.DrawList.Commands, c => c is ClipCommand { Clip: { } r } && r == new Rect(490, 285, 300, 150));
    }

    /// <summary>
    /// Lets each test supply its own OnGUI body; while Draw is null nothing is drawn.
    /// </summary>
    sealed class Panel : Behaviour
    {
        public Action? Draw { get; set; }

        protected override void OnGUI() => Draw?.Invoke();
    }
}
