/*
 * Measures children and places them in a single row or column; the derived class picks the main
 * axis through Vertical. Arrange gets real sizes from Size and walks a cursor along the main axis,
 * aligning each child separately across it. PreferredSize answers the same question for a proposed
 * width, before the rectangle has it. Both call the inherited Preferred, which recurses into
 * nested groups.
 */
using System.Numerics;

namespace Tarvisk.Platform.UI.Layout;

/// <summary>
/// Children one after another, <see cref="spacing"/> apart. Along the other axis a controlled
/// child is stretched to the room; along the main axis a controlled child takes its preferred
/// size, an uncontrolled one keeps its own.
/// </summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    public float spacing { get; set; }

    public bool childControlWidth { get; set; } = true;

    public bool childControlHeight { get; set; } = true;

    internal abstract bool Vertical { get; }

    internal override void Arrange(RectTransform self)
    {
        var room = self.rect.size - new Vector2(padding.horizontal, padding.vertical);
        var children = Children(self);
        // All sizes are needed before the first placement, because the starting offset depends on
        // their total.
        var sizes = children.Select(c => Size(c, room)).ToList();
        var total = sizes.Sum(s => Vertical ? s.Y : s.X) + spacing * Math.Max(0, children.Count - 1);
        var horizontalSlot = (int)childAlignment % 3;
        var verticalSlot = (int)childAlignment / 3;
        // The cursor leaves out the padding, which is added on placing. Heights 30 and 50 with
        // spacing 10 total 90; in a room of 200, middle alignment starts at 55 and puts the second
        // child at 95.
        var cursor = Vertical ? Align(room.Y, total, verticalSlot) : Align(room.X, total, horizontalSlot);
        for (var i = 0; i < children.Count; i++)
        {
            var size = sizes[i];
            float left, top;
            if (Vertical)
            {
                left = Align(room.X, size.X, horizontalSlot);
                top = cursor;
                cursor += size.Y + spacing;
            }
            else
            {
                left = cursor;
                top = Align(room.Y, size.Y, verticalSlot);
                cursor += size.X + spacing;
            }
            children[i].PlaceTopLeft(padding.left + left, padding.top + top, size.X, size.Y);
        }
    }

    internal override Vector2 PreferredSize(RectTransform self, float width)
    {
        var inner = width - padding.horizontal;
        var sizes = Children(self).Select(c =>
        {
            // Text height depends on width, so a child in a controlled column is measured at the
            // inner width it will be given, not at its current one.
            var across = Vertical && childControlWidth ? inner : c.rect.width;
            var preferred = Preferred(c, across);
            var w = Vertical ? across : childControlWidth ? preferred.X : c.rect.width;
            return new Vector2(w, childControlHeight ? preferred.Y : c.rect.height);
        }).ToList();
        var gaps = spacing * Math.Max(0, sizes.Count - 1);
        // Main-axis sizes add up with the gaps; across, the largest child decides. Max throws on
        // an empty list, hence the zero for no children.
        var size = Vertical
            ? new Vector2(sizes.Count == 0 ? 0 : sizes.Max(s => s.X), sizes.Sum(s => s.Y) + gaps)
            : new Vector2(sizes.Sum(s => s.X) + gaps, sizes.Count == 0 ? 0 : sizes.Max(s => s.Y));
        return size + new Vector2(padding.horizontal, padding.vertical);
    }

    Vector2 Size(RectTransform child, Vector2 room)
    {
        var own = child.rect.size;
        var acrossWidth = Vertical && childControlWidth;
        var acrossHeight = !Vertical && childControlHeight;
        var width = acrossWidth ? room.X : own.X;
        // The width must be settled first, since the preferred height is measured at it. In a row,
        // the child is measured at its own width and only then takes its preferred one.
        var preferred = Preferred(child, width);
        if (!Vertical && childControlWidth)
            width = preferred.X;
        var height = acrossHeight ? room.Y : Vertical && childControlHeight ? preferred.Y : own.Y;
        return new Vector2(width, height);
    }
}
