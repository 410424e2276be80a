/*
 * Builds the widget gallery and checks that a click and typed text reach its log, and that labels
 * from its different parts are drawn.
 */
using Tarvisk.Platform.Logging;
using Tarvisk.Platform.Scenes;
using Tarvisk.Platform.UI;
using Tarvisk.Platform.UI.Drawing;

namespace Tarvisk.Platform.Tests.UI;

public sealed class UIGalleryTests : UIFixture
{
    [Fact]
    public void The_gallery_reports_a_click_and_typing_in_the_log_and_draws_both_halves()
    {
        // Switches off the fixture's own canvas so that it takes no part in the gallery's frame.
        canvas.gameObject.SetActive(false);
        UIGallery.Build();
        test.Step();
        Click(GameObject.Find("GalleryButton")!);
        Click(GameObject.Find("NameField")!);
        Type("bo");
        var lines = test.Log.Of(LogType.Log).ToList();
        Assert.Contains("gallery: button clicked", lines);
        // "bo" was typed, but the name is reported and drawn with a capital as "Bo".
        Assert.Contains("gallery: name Bo", lines);
        var texts = test.World.UI.DrawList.Commands.OfType<TextCommand>().Select(t => t.Text).ToList();
        Assert.Contains("name Bo", texts);
        Assert.Contains("Widget gallery", texts);
        Assert.Contains("Take Back", texts);
        Assert.Contains("PAWN PROMOTION", texts);
    }
}
