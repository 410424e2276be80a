/*
 * Builds the main menu and the game HUD in each locale without a window, gathers their texts and
 * fails if any character is absent from Fonts.Codepoints.
 */
using Tarvisk.Desktop.Rendering;
using Tarvisk.Game;
using Tarvisk.Game.UI;
using Tarvisk.Platform.Loop;
using Tarvisk.Platform.Storage;
using Tarvisk.Platform.UI.Widgets;

namespace Tarvisk.Desktop.Tests;

/// <summary>The font's character list against every text the menus and the HUD show.</summary>
public sealed class FontsTests
{
    [Theory]
    [InlineData("en")]
    [InlineData("ru")]
    public void Every_character_of_the_menus_and_the_hud_is_in_the_font(string locale)
    {
        using var folder = new TempFolder();
        using var world = new World(new DataFolders(folder.File("config"), folder.File("data")));
        GameBoot.Start(firstScene: null);
        var menu = CEMainMenu.Build(locale);
        var hud = CEGameMenu.Build(locale);
        world.Loop.Step(1f / 60);

        // Inactive objects are included, so panels hidden at the start are checked too. The HUD's
        // message strings are added by hand, as they need not be in a Text component yet.
        var shown = new[] { menu.transform.root, hud.transform.root }
            .SelectMany(root => root.gameObject.GetComponentsInChildren<Text>(includeInactive: true)).Select(t => t.text)
            .Concat([hud.move_text, hud.wait_text, hud.thinking_text, hud.check_text, hud.checkmate_text, hud.draw_text,
                hud.stalemate_text, hud.win_text, hud.fifty_move_text, hud.threefold_repetition_text, hud.impossibility_text]);
        // Control characters such as line breaks are left out, having no glyph to draw.
        var missing = shown.SelectMany(t => t).Where(c => !char.IsControl(c) && !Fonts.Codepoints.Contains(c)).Distinct();

        Assert.Empty(missing.Select(c => $"U+{(int)c:X4} {c}"));
    }
}
