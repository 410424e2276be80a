/*
 * Lays children out in a grid of equal cells. Arrange and PreferredSize both get their column and
 * row counts from Shape, so measuring and placing agree when given the same size. Arrange then
 * aligns the whole block inside the padded room and writes each child's anchors, size and
 * position. Nothing is remembered between calls.
 */
using System.Diagnostics.CodeAnalysis;
using System.Numerics;

namespace Tarvisk.Platform.UI.Layout;

/// <summary>
/// Children in cells of <see cref="cellSize"/>, <see cref="spacing"/> apart, from the top left,
/// filling rows first (<see cref="Axis.Horizontal"/>) or columns first. Without a constraint as
/// many cells fit across (or down) as the rectangle allows, at least one.
/// </summary>
[SuppressMessage("Naming", "CA1708:Identifiers should differ by more than case", Justification = "Mirrors the widely known engine API this platform follows: the nested enum Constraint beside the property constraint.")]
public sealed class GridLayoutGroup : LayoutGroup
{
    public Vector2 cellSize { get; set; } = new(100, 100);

    public Vector2 spacing { get; set; }

    public Axis startAxis { get; set; } = Axis.Horizontal;

    public Constraint constraint { get; set; } = Constraint.Flexible;

    public int constraintCount { get; set; } = 2;

    internal override void Arrange(RectTransform self)
    {
        var children = Children(self);
        var (columns, rows) = Shape(self.rect.size, children.Count);
        var used = new Vector2(columns * cellSize.X + Math.Max(0, columns - 1) * spacing.X, rows * cellSize.Y + Math.Max(0, rows - 1) * spacing.Y);
        var room = self.rect.size - new Vector2(padding.horizontal, padding.vertical);
        // Relies on TextAnchor running left, centre, right within upper, middle, lower: value 5
        // gives 5 % 3 = 2 (right) and 5 / 3 = 1 (middle).
        var left = padding.left + Align(room.X, used.X, (int)childAlignment % 3);
        var top = padding.top + Align(room.Y, used.Y, (int)childAlignment / 3);
        for (var i = 0; i < children.Count; i++)
        {
            // With three columns, child 4 lands in column 1, row 1; filling columns first divides
            // by the rows instead.
            var (column, row) = startAxis == Axis.Horizontal ? (i % columns, i / columns) : (i / rows, i % rows);
            children[i].PlaceTopLeft(left + column * (cellSize.X + spacing.X), top + row * (cellSize.Y + spacing.Y), cellSize.X, cellSize.Y);
        }
    }

    internal override Vector2 PreferredSize(RectTransform self, float width)
    {
        // Shape takes the padding off itself, so this passes the outer width. The height is the
        // current one and matters only when a flexible grid fills columns first.
        var (columns, rows) = Shape(new Vector2(width, self.rect.height), Children(self).Count);
        return new Vector2(
            padding.horizontal + columns * cellSize.X + Math.Max(0, columns - 1) * spacing.X,
            padding.vertical + rows * cellSize.Y + Math.Max(0, rows - 1) * spacing.Y);
    }

    (int Columns, int Rows) Shape(Vector2 size, int count)
    {
        // An empty grid counts as one cell, so its preferred size is never just the padding.
        var n = Math.Max(1, count);
        // The last cell needs no gap after it, hence the extra gap in the room: 320 wide with
        // cells of 100 and gaps of 10 gives 330 / 110 = 3. The 0.001 keeps rounding from losing a
        // cell that fits exactly.
        int Fit(float room, float cell, float gap) => Math.Max(1, (int)MathF.Floor((room + gap + 0.001f) / (cell + gap)));
        var count1 = Math.Max(1, constraintCount);
        // The divisions round up: 7 children in 3 fixed columns need (7 + 2) / 3 = 3 rows. A fixed
        // count stands even with fewer children, while a flexible one is capped at the child count
        // so that alignment sees only occupied cells.
        return constraint switch
        {
            Constraint.FixedColumnCount => (count1, (n + count1 - 1) / count1),
            Constraint.FixedRowCount => ((n + count1 - 1) / count1, count1),
            _ when startAxis == Axis.Horizontal => Across(Fit(size.X - padding.horizontal, cellSize.X, spacing.X)),
            _ => Down(Fit(size.Y - padding.vertical, cellSize.Y, spacing.Y)),
        };

        (int, int) Across(int columns) => (Math.Min(columns, n), (n + columns - 1) / columns);

        (int, int) Down(int rows) => ((n + rows - 1) / rows, Math.Min(rows, n));
    }

    public enum Axis
    {
        Horizontal,
        Vertical,
    }

    public enum Constraint
    {
        Flexible,
        FixedColumnCount,
        FixedRowCount,
    }
}
