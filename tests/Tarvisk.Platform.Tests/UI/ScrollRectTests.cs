/*
 * Checks a scrolling list 300 wide and 200 high, filled with rows 40 high, when moved by code, by
 * dragging and by the wheel. A normalized position of 1 is the top and 0 the bottom.
 */
using System.Numerics;
using Tarvisk.Platform.Scenes;
using Tarvisk.Platform.UI;
using Tarvisk.Platform.UI.Widgets;

namespace Tarvisk.Platform.Tests.UI;

public sealed class ScrollRectTests : UIFixture
{
    readonly ScrollRect list;

    public ScrollRectTests()
    {
        list = UIFactory.ScrollView("MoveList", canvas.transform);
        Place(list, 100, 100, 300, 200);
    }

    Text Row(string text)
    {
        var row = UIFactory.Text("Row", list.content!, text);
        ((RectTransform)row.transform).sizeDelta = new Vector2(0, 40);
        return row;
    }

    /// <summary>
    /// A row counts as shown only when its full height of 40 is inside the viewport, with 0.1 of
    /// slack for rounding.
    /// </summary>
    bool Shows(Component row) => list.viewport!.ScreenRect.Intersect(((RectTransform)row.transform).ScreenRect).height >= 39.9f;

    [Fact]
    public void Scrolling_to_the_bottom_after_adding_rows_shows_the_last_row()
    {
        var first = Row("E2E4 | E7E5");
        var last = first;
        for (var i = 0; i < 12; i++)
            last = Row($"row {i}");
        Assert.Equal(1, list.verticalNormalizedPosition);
        // Set right after adding rows, with no frame between, so the list must take the new rows
        // into account at once. The check after the step below makes sure the next frame does not
        // undo it.
        list.verticalNormalizedPosition = 0;
        Assert.True(Shows(last));
        Assert.False(Shows(first));
        Assert.Equal(0, list.verticalNormalizedPosition, 3);

        test.Step();
        Assert.True(Shows(last));
    }

    /// <summary>
    /// One row of 40 fits in 200, so there is nothing to scroll and the position reads 1 even after
    /// 0 is set.
    /// </summary>
    [Fact]
    public void A_list_shorter_than_its_view_stays_at_the_top()
    {
        var only = Row("E2E4");
        list.verticalNormalizedPosition = 0;
        Assert.Equal(1, list.verticalNormalizedPosition);
        Assert.True(Shows(only));
    }

    [Fact]
    public void Dragging_a_row_scrolls_the_list_and_does_not_click_it()
    {
        var clicks = 0;
        var button = UIFactory.Button("RowButton", list.content!, "1");
        button.onClick.AddListener(() => clicks++);
        for (var i = 0; i < 12; i++)
            Row($"row {i}");
        var at = CentreOf(button.gameObject);
        // Dragging up reveals lower rows. The twelve text rows alone are 480 high, 280 more than
        // the view, so 120 stops short of the bottom.
        Drag(at, at + new Vector2(0, 120));
        Assert.Equal(0, clicks);
        Assert.InRange(list.verticalNormalizedPosition, 0.01f, 0.99f);
    }

    [Fact]
    public void The_wheel_over_the_list_scrolls_it_within_its_bounds()
    {
        for (var i = 0; i < 12; i++)
            Row($"row {i}");
        // The pointer must be over the list, which spans (100, 100) to (400, 300), for the wheel
        // to reach it.
        input.Hover(new Vector2(200, 200));
        input.Scroll(new Vector2(0, -2));
        test.Step();
        var after = list.verticalNormalizedPosition;
        // Far more than was scrolled down, so the position has to stop at the top.
        input.Scroll(new Vector2(0, 50));
        test.Step();
        Assert.True(after < 1);
        Assert.Equal(1, list.verticalNormalizedPosition);
    }
}
