/*
 * Covers text entry in an InputField: filtering and casing, the character limit, caret and
 * clipboard keys, and how an edit ends. The constructor sets up a name field limited to 20
 * characters and logs its change and end-of-edit events in two lists. Tests give the field focus,
 * send characters and keys through the fixture's helpers, and compare the text with those logs.
 */
using Tarvisk.Platform.Inputs;
using Tarvisk.Platform.UI;
using Tarvisk.Platform.UI.Widgets;

namespace Tarvisk.Platform.Tests.UI;

public sealed class InputFieldTests : UIFixture
{
    readonly InputField name;
    readonly List<string> changes = [];
    readonly List<string> ends = [];

    public InputFieldTests()
    {
        name = UIFactory.InputField("PlayerName", canvas.transform, "Your name");
        Place(name, 100, 400, 400, 44);
        name.characterLimit = 20;
        name.contentType = ContentType.Name;
        name.onValueChanged.AddListener(changes.Add);
        name.onEndEdit.AddListener(ends.Add);
    }

    [Fact]
    public void Twenty_five_characters_typed_into_a_name_field_limited_to_twenty_give_twenty_with_each_word_capitalised()
    {
        Click(name.gameObject);
        Type("the qUICK brown fox jumps");
        // The 20 characters end with the blank after Fox. Each accepted character raises one
        // change, and the five refused ones raise none.
        Assert.Equal("The Quick Brown Fox ", name.text);
        Assert.Equal(20, changes.Count);
        Assert.Equal("T", changes[0]);
    }

    /// <summary>
    /// A blank or hyphen starts a new word and so a capital, but an apostrophe does not. In
    /// "r2*d2!" the star is dropped, so d follows a digit and stays small.
    /// </summary>
    [Theory]
    [InlineData("  anna  maria", "Anna Maria")]
    [InlineData("jean-luc o'neil 2", "Jean-Luc O'neil 2")]
    [InlineData("r2*d2!", "R2d2")]
    public void The_name_type_refuses_leading_and_double_blanks_and_symbols(string typed, string expected)
    {
        name.ActivateInputField();
        Type(typed);
        Assert.Equal(expected, name.text);
    }

    [Fact]
    public void Text_set_by_code_is_cut_to_the_limit_but_not_recased_and_without_notify_raises_nothing()
    {
        // Typed in, "AI" would become "Ai"; text set by code keeps its case and is only cut after
        // 20 characters.
        name.SetTextWithoutNotify("AI of the twenty-first century");
        Assert.Equal("AI of the twenty-fir", name.text);
        Assert.Empty(changes);
        test.Step();
        Assert.Contains(test.World.UI.DrawList.Commands.OfType<Platform.UI.Drawing.TextCommand>(), t => t.Text == "AI of the twenty-fir");
        // The placeholder must give way to text even when that was set without an event.
        Assert.DoesNotContain(test.World.UI.DrawList.Commands.OfType<Platform.UI.Drawing.TextCommand>(), t => t.Text == "Your name");
    }

    [Fact]
    public void Keys_edit_at_the_caret_and_enter_ends_the_edit()
    {
        Click(name.gameObject);
        Type("anna");
        // Two steps left put the caret at 2 in "Anna"; backspace leaves "Ana" with the caret at 1,
        // and x makes "Axna". Delete at the end of the text removes nothing.
        Key(KeyCode.LeftArrow);
        Key(KeyCode.LeftArrow);
        Key(KeyCode.Backspace);
        Type("x");
        Key(KeyCode.End);
        Key(KeyCode.Delete);
        Type(" lee");
        Key(KeyCode.Return);
        Assert.Equal("Axna Lee", name.text);
        Assert.Equal(["Axna Lee"], ends);
        Assert.False(name.isFocused);
    }

    [Fact]
    public void Escape_restores_the_text_the_edit_began_with()
    {
        name.text = "Anna";
        Click(name.gameObject);
        Type("bel");
        Key(KeyCode.Escape);
        Assert.Equal("Anna", name.text);
        // Cancelling still ends the edit, so the event is raised, with the restored text.
        Assert.Equal(["Anna"], ends);
    }

    [Fact]
    public void Selection_is_copied_cut_and_pasted_through_the_clipboard()
    {
        var clipboard = test.World.UI.Clipboard;
        name.text = "Anna Lee";
        Click(name.gameObject);
        Key(KeyCode.Home);
        // Shift with an arrow extends the selection from the start by one letter each time, giving
        // "An".
        Key(KeyCode.RightArrow, KeyCode.LeftShift);
        Key(KeyCode.RightArrow, KeyCode.LeftShift);
        Key(KeyCode.C, KeyCode.LeftControl);
        Assert.Equal("An", clipboard.GetText());
        Key(KeyCode.A, KeyCode.LeftControl);
        Key(KeyCode.X, KeyCode.LeftControl);
        Assert.Equal(("", "Anna Lee"), (name.text, clipboard.GetText()));
        clipboard.SetText("maria\nconchita alonso");
        Key(KeyCode.V, KeyCode.LeftControl);
        // The line break turns into a blank, each word gets its capital, and the paste is cut to
        // 20 characters, losing the final o.
        Assert.Equal("Maria Conchita Alons", name.text);
    }

    [Fact]
    public void A_read_only_field_selects_and_copies_but_no_key_changes_it()
    {
        var clipboard = test.World.UI.Clipboard;
        name.text = "Anna Lee";
        name.readOnly = true;
        // Clears the log so that it holds only what the keys below would cause.
        changes.Clear();
        Click(name.gameObject);
        Type("xyz");
        Key(KeyCode.Backspace);
        Key(KeyCode.Delete);
        Key(KeyCode.X, KeyCode.LeftControl);
        // A known text on the clipboard gives the paste something to insert if the field let it
        // through.
        clipboard.SetText("bob");
        Key(KeyCode.V, KeyCode.LeftControl);
        Assert.Equal("Anna Lee", name.text);
        Assert.Empty(changes);
        Key(KeyCode.End);
        // Three steps left from the end select "Lee"; copying works because it leaves the text
        // alone.
        Key(KeyCode.LeftArrow, KeyCode.LeftShift);
        Key(KeyCode.LeftArrow, KeyCode.LeftShift);
        Key(KeyCode.LeftArrow, KeyCode.LeftShift);
        Key(KeyCode.C, KeyCode.LeftControl);
        Assert.Equal("Lee", clipboard.GetText());
    }

    [Fact]
    public void A_press_elsewhere_ends_the_edit_and_a_disabled_field_cannot_be_edited()
    {
        Click(name.gameObject);
        Type("bo");
        // The point lies right of the field, which ends at x = 500, so the press takes the focus
        // away and ends the edit.
        Tap(new System.Numerics.Vector2(1000, 100));
        Assert.Equal(["Bo"], ends);
        name.interactable = false;
        Click(name.gameObject);
        Type("b");
        Assert.Equal("Bo", name.text);
    }

    [Fact]
    public void Holding_backspace_repeats_after_a_pause()
    {
        name.text = "Abcdefghij";
        Click(name.gameObject);
        Key(KeyCode.End);
        input.PressKey(KeyCode.Backspace);
        // The press removes one letter at once, and half a second of holding removes no more.
        // Within the next 6 frames the repeat must have started.
        test.Steps(30);
        Assert.Equal("Abcdefghi", name.text);
        test.Steps(6);
        input.ReleaseKey(KeyCode.Backspace);
        test.Step();
        Assert.True(name.text.Length < 9);
    }

    [Fact]
    public void Backspaces_tapped_faster_than_the_frames_each_take_a_character()
    {
        name.text = "Abcdef";
        Click(name.gameObject);
        Key(KeyCode.End);
        // All four press and release pairs fall between two frames, so reading only the key's
        // state once per frame would lose them. The field has to handle them as separate events: 6
        // - 4 = 2 letters remain.
        for (var i = 0; i < 4; i++)
        {
            input.PressKey(KeyCode.Backspace);
            input.ReleaseKey(KeyCode.Backspace);
        }
        test.Steps(10);
        Assert.Equal("Ab", name.text);
    }

    [Fact]
    public void A_click_into_a_field_that_selects_all_on_focus_lets_typing_replace_a_full_text()
    {
        var code = UIFactory.InputField("Code", canvas.transform, "Code");
        Place(code, 100, 200, 400, 44);
        code.characterLimit = 6;
        // The field is already at its limit of 6, so without the selection the typed digits would
        // be refused.
        code.onFocusSelectAll = true;
        code.text = "123456";

        Click(code.gameObject);
        Type("654321");

        Assert.Equal("654321", code.text);
    }
}
