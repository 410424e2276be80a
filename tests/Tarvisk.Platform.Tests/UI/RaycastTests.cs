/*
 * Checks which control receives a click when several overlap. The constructor lays a 600 × 400
 * overlay button over a smaller one, and both count their clicks. Tests change the group, sibling
 * order, canvas order or mask, then tap a point and compare the counters.
 */
using System.Numerics;
using Tarvisk.Platform.UI;
using Tarvisk.Platform.UI.Widgets;

namespace Tarvisk.Platform.Tests.UI;

public sealed class RaycastTests : UIFixture
{
    readonly Button under;
    readonly CanvasGroup overlay;
    int underClicks;
    int overlayClicks;

    public RaycastTests()
    {
        under = UIFactory.Button("Under", canvas.transform, "Under");
        under.onClick.AddListener(() => underClicks++);
        var panel = UIFactory.Button("Overlay", canvas.transform, "");
        ((RectTransform)panel.transform).sizeDelta = new Vector2(600, 400);
        panel.onClick.AddListener(() => overlayClicks++);
        // The group sits on the overlay button itself, so its settings decide whether that button
        // takes hits.
        overlay = panel.gameObject.AddComponent<CanvasGroup>();
    }

    [Theory]
    [InlineData(0f, false, 1, 0)]
    [InlineData(0f, true, 0, 1)]
    [InlineData(1f, true, 0, 1)]
    [InlineData(1f, false, 1, 0)]
    public void A_canvas_group_lets_clicks_through_exactly_when_it_does_not_block_raycasts_whatever_its_alpha(float alpha, bool blocks, int expectedUnder, int expectedOverlay)
    {
        overlay.alpha = alpha;
        overlay.blocksRaycasts = blocks;
        // Taps the centre of the lower button, which the overlay also covers, so the click goes to
        // whichever of them is hit first there.
        Click(under.gameObject);
        Assert.Equal((expectedUnder, expectedOverlay), (underClicks, overlayClicks));
    }

    [Fact]
    public void First_sibling_is_drawn_and_hit_below_its_siblings()
    {
        // Later siblings lie on top. Moving the overlay to the front of the list puts it below the
        // other button.
        overlay.transform.SetAsFirstSibling();
        Click(under.gameObject);
        Assert.Equal((1, 0), (underClicks, overlayClicks));
    }

    [Fact]
    public void A_canvas_with_a_higher_sorting_order_is_on_top_whatever_the_hierarchy_order()
    {
        var top = UIFactory.Canvas("Top", sortingOrder: 5);
        var cover = UIFactory.Button("Cover", top.transform, "");
        var coverClicks = 0;
        cover.onClick.AddListener(() => coverClicks++);
        // The first click meets order 5 against 1 and lands on the cover. After the change it is 0
        // against 1, so the overlay in the fixture's canvas gets the second.
        canvas.sortingOrder = 1;
        Click(under.gameObject);
        top.sortingOrder = 0;
        Click(under.gameObject);
        Assert.Equal((1, 1), (coverClicks, overlayClicks));
    }

    [Fact]
    public void Outside_its_mask_a_child_catches_nothing()
    {
        var view = UIFactory.ScrollView("List", canvas.transform);
        var row = UIFactory.Button("Row", view.content!, "");
        var rowClicks = 0;
        row.onClick.AddListener(() => rowClicks++);
        Place(view, 0, 400, 300, 100);
        // With both constructor buttons gone, neither can take the tap in place of the row.
        overlay.gameObject.SetActive(false);
        under.gameObject.SetActive(false);
        ((RectTransform)row.transform).sizeDelta = new Vector2(200, 48);
        // Three fillers placed before the row push it down past the view's height of 100, so its
        // centre falls outside the mask.
        for (var i = 0; i < 3; i++)
            UIFactory.Button("Filler", view.content!, "").transform.SetAsFirstSibling();
        Tap(CentreOf(row.gameObject));
        Assert.Equal(0, rowClicks);
    }
}
