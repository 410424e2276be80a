/*
 * Drives the chess-set panel by clicks and compares what is stored in Preferences, what
 * CEGlobalSetting reports and what the panel shows. Each test makes a MenuFixture, whose optional
 * callback stores values before the menu starts, and calls Open to reach the panel. White and
 * black keep separate sets, materials and colours, and the selected side tab decides which of them
 * a click changes. The panel holds six preview models in m_set_objs and shows the one at
 * m_selected_figure. Pictures arrive some time after the click that asks for them, so tests wait
 * with Until before they look at one.
 */
using System.Numerics;
using Tarvisk.Assets.Catalogue;
using Tarvisk.Game.Settings;
using Tarvisk.Game.UI;
using Tarvisk.Platform.Rendering;
using Tarvisk.Platform.Scenes;
using Tarvisk.Platform.Storage;
using Tarvisk.Platform.UI;
using Tarvisk.Platform.UI.Widgets;

namespace Tarvisk.Game.Tests.UI;

/// <summary>The chess-set panel, opened from the main menu and used by clicks, as a player does.</summary>
public sealed class CustomizationTests
{
    /// <summary>
    /// Goes through the start screen to the customization tab, with a wait after each click so the
    /// next page can settle. The panel belongs to the fixture's menu, so it is valid only until the
    /// fixture is disposed.
    /// </summary>
    static CECustomization Open(MenuFixture f)
    {
        f.Click("m_StartScreenButton");
        f.Wait(0.3f);
        f.Click("m_CustomizationMenuToggle");
        f.Wait(0.5f);
        return f.Menu.m_customization!;
    }

    /// <summary>
    /// Walks the direct children by index, which also finds inactive ones such as a hidden
    /// Selection mark. Single throws when the name is missing or occurs twice, so a renamed part
    /// fails the test at once.
    /// </summary>
    static GameObject Part(GameObject button, string name) =>
        Enumerable.Range(0, button.transform.childCount).Select(i => button.transform.GetChild(i).gameObject).Single(c => c.name == name);

    /// <summary>
    /// Follows the selected figure, so the result changes after a piece button is clicked as well
    /// as after a new material is chosen.
    /// </summary>
    static Material PreviewMaterial(CECustomization panel) =>
        panel.m_set_objs[panel.m_selected_figure].GetComponent<MeshRenderer>()!.sharedMaterial!;

    [Fact]
    public void The_first_opening_writes_the_defaults_and_previews_the_first_sets_white_knight()
    {
        using var f = new MenuFixture();
        var panel = Open(f);

        // The fallback of -1 tells a missing key from a stored 0, so these checks prove that
        // opening the panel wrote the defaults.
        Assert.Equal(0, Preferences.GetInt("selected_white_set", -1));
        Assert.Equal(0, Preferences.GetInt("selected_black_set", -1));
        Assert.Equal("#CCCCCC", Preferences.GetString("white_material_color"));
        Assert.Equal("#292929", Preferences.GetString("black_material_color"));
        foreach (var set in ChessSetCatalogue.Sets)
        {
            // The set's name is the end of the key, as in select_variation_whiteModern, so every
            // set remembers a material for each side.
            Assert.True(Preferences.HasKey("select_variation_white" + set.Name) && Preferences.HasKey("select_variation_black" + set.Name));
            Assert.Equal(0, Preferences.GetInt("select_variation_white" + set.Name, -1));
            Assert.Equal(0, Preferences.GetInt("select_variation_black" + set.Name, -1));
        }
        Assert.True(panel.m_WhitePieceToggle!.isOn);
        // The selected side's tab is drawn larger, 145 by 52 against 120 by 45.
        Assert.Equal(new Vector2(145, 52), ((RectTransform)panel.m_WhitePieceToggle.transform).sizeDelta);
        Assert.Equal(new Vector2(120, 45), ((RectTransform)panel.m_BlackPieceToggle!.transform).sizeDelta);
        Assert.Equal(6, panel.m_set_objs.Count);
        // Only the model at index 2, the knight, is active; the other five exist but stay hidden.
        Assert.Equal([false, false, true, false, false, false], panel.m_set_objs.Select(m => m.activeSelf));
        Assert.Equal("preview_N", panel.m_set_objs[2].name);
        Assert.Equal("wood_white", PreviewMaterial(panel).name);
        Assert.Equal("Knight", panel.m_PieceName!.text);

        // The picture of the preview is drawn from that model, in place, once the worker is done.
        var picture = panel.m_PreviewImage!.texture!;
        // A raised version only says that the texture was written, so a pixel that is not fully
        // transparent is required too.
        f.Until(() => picture.version > 0 && picture.pixels.Any(p => p.a > 0), "the preview picture");
    }

    [Fact]
    public void Every_set_and_material_button_shows_its_picture_for_either_side()
    {
        using var f = new MenuFixture();
        var panel = Open(f);

        foreach (var tab in new[] { "m_WhitePieceToggle", "m_BlackPieceToggle" })
        {
            f.Click(tab);
            f.Wait(0.3f);
            for (var i = 0; i < panel.m_set_ui_objs.Count; i++)
            {
                f.Click("m_set_ui_objs_" + i);
                // Gathered after the click, so it holds the six set buttons and three material
                // buttons as they stand for the set just chosen.
                var buttons = panel.m_set_ui_objs.Concat(panel.m_var_ui_objs).ToList();
                Assert.All(buttons, b => Assert.False(Part(b, "QuestionMark").activeSelf, $"{b.name} of set {i} on {tab} is empty"));
                f.Until(() => buttons.All(b => Part(b, "Icon").GetComponent<Image>()!.texture is not null), $"the icons of set {i} on {tab}");
                // The material buttons must also take clicks, with no other element covering them.
                Assert.All(Enumerable.Range(0, 3), j => Assert.True(InputDriver.IsReachable("m_var_ui_objs_" + j)));
            }
        }
        Assert.Equal(6, panel.m_set_ui_objs.Count);
        Assert.Equal(3, panel.m_var_ui_objs.Count);
    }

    [Fact]
    public void With_two_sets_the_other_four_set_buttons_are_greyed_question_marks()
    {
        using var f = new MenuFixture();
        var panel = Open(f);
        // Leaves the panel two sets and initializes it again. The six buttons remain, and those
        // from index 2 on have nothing to show.
        panel.m_sets = panel.m_sets[..2];
        panel.Initialization();

        Assert.Equal(6, panel.m_set_ui_objs.Count);
        f.Until(() => panel.m_set_ui_objs.Take(2).All(b => Part(b, "Icon").GetComponent<Image>()!.texture is not null), "the icons");
        for (var i = 0; i < 6; i++)
        {
            var button = panel.m_set_ui_objs[i];
            var usable = i < 2;
            Assert.Equal(usable, InputDriver.IsReachable("m_set_ui_objs_" + i));
            Assert.Equal(!usable, Part(button, "QuestionMark").activeSelf);
            Assert.Equal(i == 0, Part(button, "Selection").activeSelf);
            var icon = Part(button, "Icon").GetComponent<Image>()!;
            // An unused button's icon is black at 0.4 opacity, which gives the grey, while a
            // usable one is left untinted.
            Assert.Equal(usable ? Color.white : new Color(0, 0, 0, 0.4f), icon.color);
        }
    }

    [Fact]
    public void Choosing_a_set_and_its_material_for_white_stores_them_and_leaves_black_as_it_was()
    {
        using var f = new MenuFixture();
        var panel = Open(f);

        f.Click("m_set_ui_objs_1");
        Assert.Equal(1, Preferences.GetInt("selected_white_set"));
        Assert.Equal("ChessSets/Modern/Prefabs/", CEGlobalSetting.GetWhiteSet());
        // Modern's stored material for white is still 0, and that index names the lacquer.
        Assert.Equal("ChessSets/Modern/Materials/lacquer_white", CEGlobalSetting.GetWhiteMaterial());
        Assert.True(Part(panel.m_set_ui_objs[1], "Selection").activeSelf);
        Assert.False(Part(panel.m_set_ui_objs[0], "Selection").activeSelf);

        f.Click("m_var_ui_objs_1");
        Assert.Equal(1, Preferences.GetInt("select_variation_whiteModern"));
        Assert.Equal("ChessSets/Modern/Materials/metal_white", CEGlobalSetting.GetWhiteMaterial());
        // All six models take the new material, hidden ones included, so going to another piece
        // shows it without a new choice.
        Assert.All(panel.m_set_objs, m => Assert.Equal("metal_white", m.GetComponent<MeshRenderer>()!.sharedMaterial!.name));
        // Metal takes no tint: the colour button goes, and the preview keeps the metal's own colour.
        Assert.False(InputDriver.IsReachable("m_ColorButton"));
        Assert.Equal(Color.white, PreviewMaterial(panel).GetColor(MaterialDefinition.MaskColorProperty));

        Assert.Equal(0, Preferences.GetInt("selected_black_set"));
        Assert.Equal(0, Preferences.GetInt("select_variation_blackModern"));
        // Black never had a click, so its set and material have to equal the default values in
        // CEGlobalSetting.
        Assert.Equal(CEGlobalSetting.black_chess_set, CEGlobalSetting.GetBlackSet());
        Assert.Equal(CEGlobalSetting.black_chess_material, CEGlobalSetting.GetBlackMaterial());

        // The black tab shows black's own choice, and the white choice is there again on return.
        f.Click("m_BlackPieceToggle");
        f.Wait(0.3f);
        Assert.True(Part(panel.m_set_ui_objs[0], "Selection").activeSelf);
        Assert.Equal("wood_black", PreviewMaterial(panel).name);
        f.Click("m_WhitePieceToggle");
        f.Wait(0.3f);
        Assert.True(Part(panel.m_set_ui_objs[1], "Selection").activeSelf);
        Assert.True(Part(panel.m_var_ui_objs[1], "Selection").activeSelf);
    }

    [Fact]
    public void A_colour_typed_in_the_picker_for_black_is_stored_and_the_default_button_restores_whites()
    {
        using var f = new MenuFixture();
        var panel = Open(f);

        f.Click("m_BlackPieceToggle");
        f.Wait(0.3f);
        // The picker and the set buttons take turns on the panel: the hex field is out of reach
        // until the colour button is clicked, and then the sets and the colour button are.
        Assert.False(InputDriver.IsReachable("color_hex_field"));
        f.Click("m_ColorButton");
        Assert.False(InputDriver.IsReachable("m_set_ui_objs_0"));
        Assert.False(InputDriver.IsReachable("m_ColorButton"));
        Assert.Equal("#292929", ((InputField)InputDriver.Reachable("color_hex_field")).text);
        // Typed in lower case on purpose, as the colour is stored and reported in capitals.
        f.TypeInto("color_hex_field", "#3366cc");

        Assert.Equal("#3366CC", Preferences.GetString("black_material_color"));
        Assert.Equal("#3366CC", CEGlobalSetting.GetBlackColor());
        // The panel keeps its own copy of the colour, which has to agree with the stored one and
        // with the tint on the preview's material.
        Assert.Equal("#3366CC", panel.m_black_material_color);
        Assert.Equal("3366CC", Color.ToHtmlStringRGB(PreviewMaterial(panel).GetColor(MaterialDefinition.MaskColorProperty)));
        Assert.Equal("#CCCCCC", CEGlobalSetting.GetWhiteColor());

        // Closes the picker, which brings back the set buttons, before the side is changed.
        f.Click("m_FigureButton");
        Assert.True(InputDriver.IsReachable("m_set_ui_objs_0"));
        f.Click("m_WhitePieceToggle");
        f.Wait(0.3f);
        f.Click("m_ColorButton");
        // Gives white a colour other than its default, so the default button has something to
        // undo.
        f.TypeInto("color_hex_field", "#00FF00");
        Assert.Equal("#00FF00", CEGlobalSetting.GetWhiteColor());
        f.Click("m_DefaultButton");
        Assert.Equal("#CCCCCC", Preferences.GetString("white_material_color"));
        Assert.Equal("#CCCCCC", CEGlobalSetting.GetWhiteColor());
        Assert.Equal("#CCCCCC", ((InputField)InputDriver.Reachable("color_hex_field")).text);
        // The default button resets the selected side alone, so black keeps the colour typed
        // earlier.
        Assert.Equal("#3366CC", CEGlobalSetting.GetBlackColor());
    }

    [Fact]
    public void The_piece_buttons_go_round_the_six_pieces_both_ways()
    {
        using var f = new MenuFixture();
        var panel = Open(f);
        var seen = new List<int>();
        // The panel opens at index 2. Three steps back give 1, 0 and, past the start, 5; two steps
        // forward give 0, past the end, and then 1.
        foreach (var button in new[] { "m_PreviosPiece", "m_PreviosPiece", "m_PreviosPiece", "m_NextPiece", "m_NextPiece" })
        {
            f.Click(button);
            seen.Add(panel.m_selected_figure);
            // The active model has to be the one at the selected index after each click, not only
            // at the end.
            Assert.Equal(panel.m_selected_figure, panel.m_set_objs.FindIndex(m => m.activeSelf));
        }
        // From the knight back to the bishop, round to the rook, and forward from the rook to the bishop.
        Assert.Equal([1, 0, 5, 0, 1], seen);
        // Index 1, where the clicks end, is the King.
        Assert.Equal("King", panel.m_PieceName!.text);
    }

    [Theory]
    [InlineData(1f / 60)]
    [InlineData(1f / 12)]
    public void A_drag_on_the_preview_turns_the_piece_as_far_at_any_frame_rate_and_another_piece_starts_unturned(float frame)
    {
        using var f = new MenuFixture();
        var panel = Open(f);
        var picture = panel.m_PreviewImage!.texture!;
        // Waits for the first picture, so a later rise of the version can be put down to the drag.
        f.Until(() => picture.version > 0, "the first picture");
        var knight = panel.m_set_objs[2].transform;
        var before = knight.rotation;
        var centre = InputDriver.Centre(panel.m_PreviewImage.transform);

        f.Input.Press(0, centre);
        // The loop is stepped after the press, each move and the release, so the panel sees them
        // in separate frames.
        f.Test.World.Loop.Step(frame);
        // Ten moves of 8 pixels make 80, which turns the piece by 80 × 700 × 0.017453292 / 60,
        // about 16.3 degrees. A turn scaled by the real frame time would come to five times that
        // at a twelfth of a second.
        for (var i = 1; i <= 10; i++)
        {
            f.Input.Move(0, centre + new Vector2(8 * i, 0));
            f.Test.World.Loop.Step(frame);
        }
        f.Input.Release(0);
        f.Test.World.Loop.Step(frame);

        Assert.False(panel.m_touch);
        // 80 pixels across at 700 × π / 180 degrees a pixel and a 60th of a second.
        Assert.Equal(80 * 700 * 0.017453292f / 60, Quaternion.Angle(before, knight.rotation), 0.1f);
        // Read after the release, so the wait is for a picture drawn later than this point.
        var version = picture.version;
        f.Until(() => picture.version > version, "the turned picture");

        // One step forward and one back return to the knight at index 2, whose own transform must
        // be back at the rotation it had before the drag.
        f.Click("m_NextPiece");
        f.Click("m_PreviosPiece");
        Assert.True(Quaternion.Angle(before, knight.rotation) < 0.01f);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(2, false)]
    public void The_colour_button_follows_the_stored_materials_tint_permission_right_after_opening(int variation, bool tint)
    {
        // Stored before the menu starts, so the button's state on opening comes from the store and
        // not from a click.
        using var f = new MenuFixture(() => Preferences.SetInt("select_variation_whiteWooden", variation));
        var panel = Open(f);

        Assert.Equal(tint, InputDriver.IsReachable("m_ColorButton"));
        Assert.True(Part(panel.m_var_ui_objs[variation], "Selection").activeSelf);
        // 2 - variation swaps 0 and 2, so the click goes from a material that takes a tint to one
        // that does not, or the other way round.
        f.Click("m_var_ui_objs_" + (2 - variation));
        Assert.Equal(!tint, InputDriver.IsReachable("m_ColorButton"));
    }

    [Fact]
    public void Stored_indices_outside_the_catalogue_open_on_the_first_set_and_material()
    {
        using var f = new MenuFixture(() =>
        {
            // With six sets and three materials, 9 and 7 lie past the end and -1 lies before the
            // start, so both bounds are tried.
            Preferences.SetInt("selected_white_set", 9);
            Preferences.SetInt("selected_black_set", -1);
            Preferences.SetInt("select_variation_whiteWooden", 7);
        });
        var panel = Open(f);

        Assert.True(Part(panel.m_set_ui_objs[0], "Selection").activeSelf);
        Assert.True(Part(panel.m_var_ui_objs[0], "Selection").activeSelf);
        Assert.Equal(6, panel.m_set_objs.Count);
        Assert.Equal("wood_white", PreviewMaterial(panel).name);
        Assert.True(InputDriver.IsReachable("m_ColorButton"));
        f.Click("m_BlackPieceToggle");
        f.Wait(0.3f);
        Assert.Equal("wood_black", PreviewMaterial(panel).name);
        // Opening both sides on such indices must fall back quietly, with no error or exception in
        // the log.
        Assert.Empty(f.Test.Log.Of(Tarvisk.Platform.Logging.LogType.Error).Concat(f.Test.Log.Of(Tarvisk.Platform.Logging.LogType.Exception)));

        // A click replaces the unusable index, and from then on the stored 3 leads to the
        // Tournament set.
        f.Click("m_set_ui_objs_3");
        Assert.Equal(3, Preferences.GetInt("selected_black_set"));
        Assert.Equal("ChessSets/Tournament/Prefabs/", CEGlobalSetting.GetBlackSet());
    }

    [Fact]
    public void After_clear_all_the_panel_shows_the_defaults_again_rather_than_the_forgotten_choice()
    {
        using var f = new MenuFixture();
        var panel = Open(f);
        // Gives white a choice other than the default, so there is something to forget.
        f.Click("m_set_ui_objs_1");
        f.Click("m_SettingMenuToggle");
        f.Click("m_ClearAllSavesButton");
        f.Click("m_ConfirmYesButton");

        // Opens the same panel object again, which therefore has to read the store anew and not
        // rely on its earlier selection.
        f.Click("m_CustomizationMenuToggle");
        f.Wait(0.3f);
        Assert.True(Part(panel.m_set_ui_objs[0], "Selection").activeSelf);
        Assert.False(Part(panel.m_set_ui_objs[1], "Selection").activeSelf);
        // Reading 0 with a fallback of -1 shows that the key exists again after the clearing.
        Assert.Equal(0, Preferences.GetInt("selected_white_set", -1));
        Assert.Equal("wood_white", PreviewMaterial(panel).name);
    }
}
