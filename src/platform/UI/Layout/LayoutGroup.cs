using System.Numerics;
using Tarvisk.Platform.Scenes;
using Tarvisk.Platform.UI.Widgets;

namespace Tarvisk.Platform.UI.Layout;

/// <summary>
/// Places its object's active children (those without <see cref="LayoutElement.ignoreLayout"/>)
/// inside its rectangle less the padding. Layout runs every frame before input is handled and
/// before drawing, parents before children, and on <see cref="Canvas.ForceUpdateCanvases"/>.
/// </summary>
public abstract class LayoutGroup : Behaviour
{
    public RectOffset padding { get; set; } = new();

    /// <summary>Where the children sit when they take less room than there is.</summary>
    public TextAnchor childAlignment { get; set; } = TextAnchor.UpperLeft;

    internal abstract void Arrange(RectTransform self);

    /// <summary>The size the children need, for a given width of this rectangle.</summary>
    internal abstract Vector2 PreferredSize(RectTransform self, float width);

    internal static List<RectTransform> Children(RectTransform self)
    {
        var children = new List<RectTransform>();
        for (var i = 0; i < self.childCount; i++)
        {
            if (self.GetChild(i) is RectTransform child && child.gameObject.activeSelf
                && child.gameObject.GetComponent<LayoutElement>() is not { isActiveAndEnabled: true, ignoreLayout: true })
                children.Add(child);
        }
        return children;
    }

    /// <summary>A child's preferred size at a width: its layout element, its own group, its text, else its current size.</summary>
    internal static Vector2 Preferred(RectTransform child, float width)
    {
        var size = child.rect.size;
        if (child.gameObject.GetComponent<LayoutGroup>() is { isActiveAndEnabled: true } group)
            size = group.PreferredSize(child, width);
        else if (child.gameObject.GetComponent<Text>() is { isActiveAndEnabled: true } text)
            size = new Vector2(text.preferredWidth, text.PreferredHeightAt(width));
        if (child.gameObject.GetComponent<LayoutElement>() is { isActiveAndEnabled: true } element)
        {
            if (element.preferredWidth >= 0)
                size.X = element.preferredWidth;
            if (element.preferredHeight >= 0)
                size.Y = element.preferredHeight;
        }
        return size;
    }

    /// <summary>The offset that places <paramref name="used"/> in <paramref name="room"/> by the alignment, along one axis.</summary>
    internal static float Align(float room, float used, int position) => position switch
    {
        1 => (room - used) / 2,
        2 => room - used,
        _ => 0,
    };
}
