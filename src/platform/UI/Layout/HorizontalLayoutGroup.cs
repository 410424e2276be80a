namespace Tarvisk.Platform.UI.Layout;

/// <summary>Children left to right.</summary>
public sealed class HorizontalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    internal override bool Vertical => false;
}
