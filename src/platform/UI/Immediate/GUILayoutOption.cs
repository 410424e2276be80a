namespace Tarvisk.Platform.UI.Immediate;

/// <summary>A size rule for one automatically laid-out control; made by GUILayout.Width and its kin.</summary>
public sealed record GUILayoutOption(GUILayoutOption.Kind setting, float value)
{
    public enum Kind
    {
        Width,
        Height,
        MaxWidth,
        MaxHeight,
        ExpandWidth,
    }
}
