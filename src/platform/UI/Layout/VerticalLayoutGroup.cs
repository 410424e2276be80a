namespace Tarvisk.Platform.UI.Layout;

/// <summary>Children top to bottom.</summary>
public sealed class VerticalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    internal override bool Vertical => true;
}
