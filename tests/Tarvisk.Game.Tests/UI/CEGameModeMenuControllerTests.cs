/*
 * Drives the game set-up menu through simulated touches and keys and checks that its fields, the
 * stored settings and the sibling panels agree. The constructor builds a fresh world and three
 * panels bound to one controller; Open then runs the first frame, in which the controller fills
 * the widgets from the settings. Values meant to be found at opening must therefore be stored
 * before Open. After that, Tap, TypeOver and Type feed the input source and step a frame, and
 * results are read from the static settings and the controller's widget lists.
 */
using System.Numerics;
using Tarvisk.Game.Settings;
using Tarvisk.Game.UI;
using Tarvisk.Platform.Inputs;
using Tarvisk.Platform.Localisation;
using Tarvisk.Platform.Scenes;
using Tarvisk.Platform.UI;
using Tarvisk.Platform.UI.Widgets;

namespace Tarvisk.Game.Tests.UI;

/// <summary>
/// The set-up fields of the three mode panels side by side on one 1280 × 720 canvas (scale 1),
/// clicked, dragged and typed into through the input model. The panels are built in the order
/// two players, computer, network, so index 0 of a list is the first of them that has the field.
/// </summary>
public sealed class CEGameModeMenuControllerTests : IDisposable
{
    /// <summary>
    /// These index panels and the lists that have an entry for each mode. The second player's name
    /// and the computer's name have one field each, so those lists are read at 0.
    /// </summary>
    const int Pvp = 0;
    const int Ai = 1;
    const int Bpvp = 2;

    /// <summary>
    /// xUnit creates a new instance for each test case, so the world, the input and the panels are
    /// not shared between cases.
    /// </summary>
    readonly TestWorld test = new();
    readonly ScriptedInput input = new();
    readonly CEGameModeMenuController menu;
    readonly RectTransform[] panels;

    public CEGameModeMenuControllerTests()
    {
        test.World.Input.Source = input;
        // The settings are static, so they are initialised before the panels exist. Several tests
        // count on the values this gives, such as side 1 and the name Player 02.
        CEGlobalSetting.CEGlobalSettingInitiolize();
        var canvas = UIFactory.Canvas("Canvas");
        menu = UIFactory.Rect("GameModePanel", canvas.transform).gameObject.AddComponent<CEGameModeMenuController>();
        UIFactory.Stretch((RectTransform)menu.transform);
        // The order of these calls fixes the list indices, so it must match the constants above.
        // The panels are placed apart so that a tap aimed at one lands on that one.
        panels =
        [
            Panel("pvp", new Vector2(-300, 170)),
            Panel("ai", new Vector2(300, 170)),
            Panel("bpvp", new Vector2(-300, -170)),
        ];
    }

    public void Dispose() => test.Dispose();

    /// <summary>
    /// The menu is passed twice, as the parent in the scene and as the controller whose lists take
    /// in the new widgets.
    /// </summary>
    RectTransform Panel(string mode, Vector2 at)
    {
        var panel = GameModePanelBuilder.Build(menu.transform, mode, menu);
        panel.anchoredPosition = at;
        return panel;
    }

    /// <summary>The first frame, in which the controller starts.</summary>
    void Open() => test.Step();

    static (Vector2 Min, Vector2 Max) Bounds(Transform item)
    {
        // Layout is brought up to date first, so that taps are aimed at where the widgets really
        // are.
        Canvas.ForceUpdateCanvases();
        var corners = new Vector3[4];
        ((RectTransform)item).GetWorldCorners(corners);
        return (new Vector2(corners[0].X, corners[0].Y), new Vector2(corners[2].X, corners[2].Y));
    }

    static Vector2 Centre(Component item)
    {
        var (min, max) = Bounds(item.transform);
        return (min + max) / 2;
    }

    /// <summary>
    /// Press and release each get a frame of their own, so the widget sees a touch go down and then
    /// up.
    /// </summary>
    void Tap(Vector2 at)
    {
        input.Press(0, at);
        test.Step();
        input.Release(0);
        test.Step();
    }

    /// <summary>Focuses the field, selects all of it and types over it.</summary>
    void TypeOver(InputField field, string text)
    {
        Tap(Centre(field));
        // Control is held while A goes down, which selects the old text. It has to be up again
        // before Type, or the letters would arrive as shortcuts.
        input.PressKey(KeyCode.LeftControl);
        input.PressKey(KeyCode.A);
        input.ReleaseKey(KeyCode.A);
        test.Step();
        input.ReleaseKey(KeyCode.LeftControl);
        Type(text);
    }

    void Type(string text)
    {
        // The whole string is handed over at once and taken in one frame, so a field must cope
        // with several characters per frame.
        input.Type(text);
        test.Step();
    }

    /// <summary>The point of the slider's track where <paramref name="value"/> lies.</summary>
    static Vector2 On(Slider slider, float value)
    {
        // The handle's parent is used as the track, since the handle itself moves with the value.
        var (min, max) = Bounds(slider.handleRect!.parent!);
        // The value's share of the range: 5 on a slider from 1 to 8 gives 4/7, a little right of
        // the middle. The range must not be empty.
        var along = (value - slider.minValue) / (slider.maxValue - slider.minValue);
        return new Vector2(min.X + (max.X - min.X) * along, (min.Y + max.Y) / 2);
    }

    /// <summary>
    /// Takes 1 for white or -1 for black; a cleared side of 0 would be treated as black here. White
    /// puts the sliders at 0, black at 1. Player 01's icons show the chosen colour and player 02's
    /// the other one.
    /// </summary>
    void AssertSide(int stored)
    {
        var white = stored == 1;
        Assert.Equal(stored, CEGlobalSetting.GetPlayerSide());
        Assert.All(menu.player_side_slider, s => Assert.Equal(white ? 0 : 1, s.value));
        Assert.All(menu.player_white_side_image, i => Assert.Equal(white, i.gameObject.activeSelf));
        Assert.All(menu.player_black_side_image, i => Assert.Equal(!white, i.gameObject.activeSelf));
        Assert.All(menu.player_01_white_icons, i => Assert.Equal(white, i.activeSelf));
        Assert.All(menu.player_02_black_icons, i => Assert.Equal(white, i.activeSelf));
        Assert.All(menu.player_01_black_icons, i => Assert.Equal(!white, i.activeSelf));
        Assert.All(menu.player_02_white_icons, i => Assert.Equal(!white, i.activeSelf));
    }

    [Fact]
    public void Typing_in_one_panels_player_one_field_stores_each_keystroke_and_mirrors_it_to_the_other_panels_without_their_handlers()
    {
        CEGlobalSetting.SetPlayerName("Ingrid");
        Open();
        var fields = menu.player_name_textfields;
        Assert.All(fields, f => Assert.Equal("Ingrid", f.text));
        // Listeners on the two other panels record any change event. The list must stay empty, so
        // mirroring may set their text but not announce it.
        var heard = new List<string>();
        fields[Ai].onValueChanged.AddListener(heard.Add);
        fields[Bpvp].onValueChanged.AddListener(heard.Add);

        // One letter replaces the whole old name and is stored as a capital at once, before any
        // confirmation.
        TypeOver(fields[Pvp], "t");
        Assert.Equal("T", CEGlobalSetting.GetPlayerName());
        Assert.All(fields, f => Assert.Equal("T", f.text));

        // These letters go in after the T already there, so storing and mirroring the first one
        // must not have disturbed the focus or the caret.
        Type("ove");
        Assert.Equal("Tove", CEGlobalSetting.GetPlayerName());
        Assert.All(fields, f => Assert.Equal("Tove", f.text));
        Assert.Empty(heard);
        // The second player's and the computer's names have their own settings and stay as they
        // were.
        Assert.Equal("Player 02", CEGlobalSetting.GetPlayer02Name());
        Assert.Equal("AI", menu.ai_name_textfields[0].text);
    }

    /// <summary>
    /// The double space in the first name comes out single. In the second, the first 20 of 28
    /// characters end exactly after "second". In the third, a letter after a hyphen is raised but
    /// one after an apostrophe is lowered.
    /// </summary>
    [Theory]
    [InlineData("player_02", "anna  maria", "Anna Maria")]
    [InlineData("ai", "deep bLUE the second edition", "Deep Blue The Second")]
    [InlineData("player", "jean-luc o'NEIL 2", "Jean-Luc O'neil 2")]
    public void Each_list_stores_names_capitalised_per_word_and_refuses_a_twenty_first_character(string list, string typed, string stored)
    {
        Open();
        // Each list is paired with the getter of the setting it writes. The cast on the first arm
        // gives the method groups a common delegate type.
        var (field, read) = list switch
        {
            "player_02" => (menu.player_02_name_textfields[0], (Func<string>)CEGlobalSetting.GetPlayer02Name),
            "ai" => (menu.ai_name_textfields[0], CEGlobalSetting.GetAIName),
            _ => (menu.player_name_textfields[Bpvp], CEGlobalSetting.GetPlayerName),
        };

        TypeOver(field, typed);

        Assert.Equal(stored, read());
        Assert.Equal(stored, field.text);
    }

    [Fact]
    public void A_stored_name_longer_than_the_limit_is_shown_cut_but_left_as_stored()
    {
        CEGlobalSetting.SetPlayer02Name("Bartholomew the Magnificent");
        Open();

        // The stored name has 27 characters and the field shows the first 20. Filling the field
        // must not write the cut text back.
        Assert.Equal("Bartholomew the Magn", menu.player_02_name_textfields[0].text);
        Assert.Equal("Bartholomew the Magnificent", CEGlobalSetting.GetPlayer02Name());
    }

    [Fact]
    public void The_side_buttons_and_any_side_slider_store_the_side_and_show_it_on_every_panel()
    {
        Open();
        AssertSide(1);

        // The side flips with each tap, so every check below needs a real change, and the taps go
        // to different panels to show that any of them updates all.
        Tap(Centre(menu.player_black_side[Ai]));
        AssertSide(-1);

        Tap(On(menu.player_side_slider[Bpvp], 0));
        AssertSide(1);

        Tap(On(menu.player_side_slider[Pvp], 1));
        AssertSide(-1);

        Tap(Centre(menu.player_white_side[Pvp]));
        AssertSide(1);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(1)]
    public void The_stored_side_is_shown_when_the_panel_opens(int side)
    {
        CEGlobalSetting.SetPlayerSide(side);
        Open();
        AssertSide(side);
    }

    [Fact]
    public void A_cleared_side_leaves_the_switches_as_they_were_until_a_side_is_chosen()
    {
        CEGlobalSetting.SetPlayerSide(0);
        // One slider and one image are put out of step before opening, so that any refresh would
        // show. Setting the value without notifying keeps a handler from storing a side.
        menu.player_side_slider[Ai].SetValueWithoutNotify(1);
        menu.player_black_side_image[Bpvp].gameObject.SetActive(true);
        Open();

        Assert.Equal(0, CEGlobalSetting.GetPlayerSide());
        // Only the widgets altered above differ from the rest, so opening with side 0 touched none
        // of them.
        Assert.Equal([0f, 1f, 0f], menu.player_side_slider.Select(s => s.value));
        Assert.Equal([false, false, true], menu.player_black_side_image.Select(i => i.gameObject.activeSelf));

        // The first real choice brings all three panels back into line, including the two set by
        // hand.
        Tap(Centre(menu.player_black_side[Bpvp]));
        AssertSide(-1);
    }

    [Fact]
    public void The_strength_slider_shows_the_stored_strength_offers_exactly_one_to_eight_and_stores_what_it_is_set_to()
    {
        CEGlobalSetting.SetAIStrength(3);
        Open();
        var slider = menu.ai_strength_slider!;
        var label = GameObject.Find("ai_strength_value")!.GetComponent<Text>()!;
        Assert.Equal(3, slider.value);
        Assert.Equal("3", label.text);

        Tap(On(slider, 5));
        Assert.Equal(5, CEGlobalSetting.GetAIStrength());
        Assert.Equal("5", label.text);

        // Listening starts with the slider at 5, so the press at 1 is itself the first change
        // recorded.
        var offered = new List<float>();
        slider.onValueChanged.AddListener(offered.Add);
        // The drag ends 40 units beyond the end of the track, which checks that the value stops at
        // 8.
        var (from, to) = (On(slider, 1), On(slider, 8) + new Vector2(40, 0));
        input.Press(0, from);
        test.Step();
        // Sixty small moves spread over seven intervals keep the drag from jumping over a whole
        // number.
        for (var i = 1; i <= 60; i++)
        {
            input.Move(0, Vector2.Lerp(from, to, i / 60f));
            test.Step();
        }
        input.Release(0);
        test.Step();

        // Each whole number is announced once and in order: no fractions, no repeats while the
        // pointer stays near one value, nothing past 8.
        Assert.Equal([1f, 2f, 3f, 4f, 5f, 6f, 7f, 8f], offered);
        Assert.Equal(8, CEGlobalSetting.GetAIStrength());
        Assert.Equal("8", label.text);
    }

    /// <summary>
    /// A widget is named after its list plus its index there. The side slider therefore ends in 0,
    /// 1 and 2 across the panels, while the computer's name field is number 0 on the second panel.
    /// </summary>
    [Theory]
    [InlineData(Pvp, "player_name_textfields_0 player_01_white_icons_0 player_01_black_icons_0 player_02_name_textfields_0 player_02_white_icons_0 player_02_black_icons_0 player_white_side_image_0 player_white_side_0 player_black_side_image_0 player_black_side_0 player_side_slider_0")]
    [InlineData(Ai, "player_name_textfields_1 player_01_white_icons_1 player_01_black_icons_1 ai_name_textfields_0 player_02_white_icons_1 player_02_black_icons_1 player_white_side_image_1 player_white_side_1 player_black_side_image_1 player_black_side_1 player_side_slider_1 ai_strength_slider")]
    [InlineData(Bpvp, "player_name_textfields_2 player_01_white_icons_2 player_01_black_icons_2 player_white_side_image_2 player_white_side_2 player_black_side_image_2 player_black_side_2 player_side_slider_2")]
    public void Each_mode_names_its_widgets_after_their_lists_and_fits_them_in_its_panel_without_overlapping_controls(int mode, string names)
    {
        var panel = panels[mode];
        // Captions and the two strength texts are left out; the rest must match in child order as
        // well as by name.
        var widgets = Enumerable.Range(0, panel.childCount).Select(panel.GetChild).Where(c => !c.name.EndsWith("_label") && c.name is not ("ai_strength_value" or "ai_strength_description"));
        Assert.Equal(names.Split(' '), widgets.Select(w => w.name));

        var (low, high) = Bounds(panel);
        Assert.Equal(GameModePanelBuilder.Size, high - low);
        var children = Enumerable.Range(0, panel.childCount).Select(i => Bounds(panel.GetChild(i))).ToList();
        Assert.All(children, c => Assert.True(c.Min.X >= low.X && c.Min.Y >= low.Y && c.Max.X <= high.X && c.Max.Y <= high.Y));
        // Only selectable widgets and captions must keep clear of each other; icons and side
        // images are left out of this check, though they must still fit in the panel.
        var controls = Enumerable.Range(0, panel.childCount).Select(panel.GetChild)
            .Where(c => c.GetComponent<Selectable>() is not null || c.name.EndsWith("_label")).Select(Bounds).ToList();
        for (var i = 0; i < controls.Count; i++)
        {
            for (var j = i + 1; j < controls.Count; j++)
            {
                var (a, b) = (controls[i], controls[j]);
                // Controls that merely touch along an edge pass, because the comparisons are
                // strict.
                Assert.False(a.Min.X < b.Max.X && b.Min.X < a.Max.X && a.Min.Y < b.Max.Y && b.Min.Y < a.Max.Y, $"controls {i} and {j} overlap");
            }
        }
    }

    [Theory]
    [InlineData("en", "Your name|Computer|Side|Strength|White|Black")]
    [InlineData("ru", "Ваше имя|Компьютер|Сторона|Сила|Белые|Чёрные")]
    public void The_computer_panel_is_labelled_in_the_selected_language(string locale, string labels)
    {
        // The panels were built in the constructor, before this locale was chosen, so their texts
        // must follow the language selected afterwards.
        LocalizationSettings.SelectedLocale = locale;
        Open();
        var panel = panels[Ai];
        string[] names = ["your_name_label", "computer_label", "side_label", "strength_label", "player_white_side_1", "player_black_side_1"];
        // Searching among the children finds the text both of a caption and of a side button,
        // which carries its wording inside. Single fails if a name is missing or appears twice.
        var texts = names.Select(n => Enumerable.Range(0, panel.childCount).Select(panel.GetChild).Single(c => c.name == n).gameObject.GetComponentInChildren<Text>()!.text);
        Assert.Equal(labels.Split('|'), texts);
    }
}
