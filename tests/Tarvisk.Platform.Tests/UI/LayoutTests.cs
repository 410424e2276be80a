/*
 * Checks where UI elements end up on screen after anchoring, scaling, grid and column layout, and
 * copying. The tests build elements under the fixture's canvas, set layout values, then read pixel
 * rectangles through one helper that runs pending layout first. Expected numbers follow from the
 * fixture's 1280 × 720 window at scale 1, unless a test resizes it.
 */
using System.Numerics;
using Tarvisk.Platform.Rendering;
using Tarvisk.Platform.UI;
using Tarvisk.Platform.UI.Layout;
using Tarvisk.Platform.UI.Widgets;

namespace Tarvisk.Platform.Tests.UI;

public sealed class LayoutTests : UIFixture
{
    static Rect ScreenRect(RectTransform rect)
    {
        // Layout has to run before the rectangle is read, or sizes and positions changed since the
        // last pass would not show in it.
        Canvas.ForceUpdateCanvases();
        return rect.ScreenRect;
    }

    /// <summary>
    /// The badge hangs 10 units inside the top right corner, so x = width - (10 + 100) * scale and
    /// y = height - (10 + 50) * scale. At 2560 × 1440 the scale is 2, giving 2560 - 220 = 2340. At
    /// 1280 × 1440 the width ratio is 1 and the height ratio 2, and the scale is their geometric
    /// mean, √2.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1170, 660, 100, 50)]
    [InlineData(2560, 1440, 2340, 1320, 200, 100)]
    [InlineData(1280, 1440, 1280 - 110 * 1.41421f, 1440 - 60 * 1.41421f, 141.421f, 70.71f)]
    public void An_element_anchored_to_the_top_right_follows_the_window_and_the_canvas_scale(int width, int height, float x, float y, float w, float h)
    {
        test.World.Screen.Width = width;
        test.World.Screen.Height = height;
        var badge = UIFactory.Rect("Badge", canvas.transform);
        badge.anchorMin = badge.anchorMax = badge.pivot = Vector2.One;
        badge.anchoredPosition = new Vector2(-10, -10);
        badge.sizeDelta = new Vector2(100, 50);
        var r = ScreenRect(badge);
        Assert.Equal(x, r.x, 1);
        Assert.Equal(y, r.y, 1);
        Assert.Equal(w, r.width, 1);
        Assert.Equal(h, r.height, 1);
    }

    [Fact]
    public void A_world_position_set_in_screen_pixels_is_where_the_pivot_lands()
    {
        var panel = UIFactory.Panel("Board", canvas.transform);
        var piece = UIFactory.Rect("ui_piece_e2", panel.transform);
        piece.sizeDelta = new Vector2(40, 40);
        piece.position = new Vector3(300, 200, 0);
        Assert.Equal(new Vector2(300, 200), ScreenRect(piece).center);
        // The same point measured from the panel's centre at (640, 360), so (300, 200) becomes
        // (-340, -160).
        Assert.Equal(new Vector2(300 - 640, 200 - 360), piece.anchoredPosition);
    }

    [Fact]
    public void A_grid_of_eight_rows_filled_by_columns_puts_the_first_child_top_left_and_the_ninth_at_the_top_of_the_next_column()
    {
        var board = UIFactory.Rect("Board", canvas.transform);
        board.sizeDelta = new Vector2(400, 400);
        var grid = board.gameObject.AddComponent<GridLayoutGroup>();
        grid.startAxis = GridLayoutGroup.Axis.Vertical;
        grid.constraint = GridLayoutGroup.Constraint.FixedRowCount;
        grid.constraintCount = 8;
        Canvas.ForceUpdateCanvases();
        // 400 / 8 makes square cells of 50, the size the expectations below use.
        grid.cellSize = new Vector2(board.rect.width / 8, board.rect.width / 8);
        var squares = new List<RectTransform>();
        // Ranks run downwards inside a file, so index 0 is a8, 7 is a1, 8 is b8 and 63 is h1.
        foreach (var file in "abcdefgh")
        {
            for (var rank = 8; rank >= 1; rank--)
                squares.Add(UIFactory.Rect($"ui_plane_{file}{rank}", board));
        }
        var ignored = UIFactory.Rect("ui_piece_a8", board);
        // With ignoreLayout set the grid neither gives this child a cell nor resizes it, so it
        // stays 100 × 100 instead of 50 × 50.
        ignored.gameObject.AddComponent<LayoutElement>().ignoreLayout = true;
        var corner = ScreenRect(board);
        Assert.Equal(new Rect(corner.x, corner.yMax - 50, 50, 50), ScreenRect(squares[0]));
        Assert.Equal(new Rect(corner.x, corner.y, 50, 50), ScreenRect(squares[7]));
        Assert.Equal(new Rect(corner.x + 50, corner.yMax - 50, 50, 50), ScreenRect(squares[8]));
        Assert.Equal(new Rect(corner.xMax - 50, corner.y, 50, 50), ScreenRect(squares[63]));
        Assert.Equal(new Vector2(100, 100), ignored.rect.size);
    }

    [Fact]
    public void A_column_sized_to_its_content_grows_with_wrapped_text()
    {
        var column = UIFactory.Rect("Column", canvas.transform);
        // The zero height is only a start: the fitter replaces it with the preferred height, while
        // the width of 100 stays and forces the body text to wrap.
        column.sizeDelta = new Vector2(100, 0);
        var layout = column.gameObject.AddComponent<VerticalLayoutGroup>();
        layout.spacing = 10;
        layout.padding = new RectOffset(0, 0, 5, 5);
        column.gameObject.AddComponent<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        var title = UIFactory.Text("Title", column, "Play");
        var body = UIFactory.Text("Body", column, "one two three four");
        var line = test.World.UI.TextMeasurer.LineHeight(title.fontSize);
        // Top padding, one title line, spacing, two wrapped body lines, bottom padding.
        Assert.Equal(5 + line + 10 + 2 * line + 5, ScreenRect(column).height, 2);
        Assert.Equal(100, ScreenRect(body.rectTransform!).width);
    }

    [Fact]
    public void A_copy_of_a_template_keeps_its_anchors_and_size()
    {
        var template = UIFactory.Button("Template", canvas.transform, "Row");
        var rect = (RectTransform)template.transform;
        rect.anchorMin = new Vector2(0, 1);
        rect.anchorMax = new Vector2(1, 1);
        // With anchors stretched across the top edge, -20 means 20 narrower than the parent, here
        // 1260 wide, while 48 is the plain height.
        rect.sizeDelta = new Vector2(-20, 48);
        var copy = Platform.Scenes.SceneObject.Instantiate(template, canvas.transform);
        var copied = (RectTransform)copy.transform;
        Assert.Equal((rect.anchorMin, rect.anchorMax, rect.sizeDelta), (copied.anchorMin, copied.anchorMax, copied.sizeDelta));
        Assert.Equal(ScreenRect(rect), ScreenRect(copied));
        Assert.Equal("Row", copy.GetComponentInChildren<Text>()!.text);
    }
}
