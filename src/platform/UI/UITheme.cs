using Tarvisk.Platform.Rendering;
using Tarvisk.Platform.UI.Widgets;

namespace Tarvisk.Platform.UI;

/// <summary>
/// The one visual theme of the retained widgets and the immediate GUI: palette, corner radii,
/// spacing, font sizes, the tints of the control states and the focus ring.
/// </summary>
public sealed record UITheme
{
    /// <summary>Warm dark panels with a brass accent, to sit beside a wooden board.</summary>
    public static UITheme Default { get; } = new();

    public Color Background { get; init; } = Hex("#1C1916");
    public Color Surface { get; init; } = Hex("#2A2521");
    public Color SurfaceRaised { get; init; } = Hex("#3A332D");
    public Color Border { get; init; } = Hex("#574D44");
    public Color Accent { get; init; } = Hex("#C9A063");
    public Color OnAccent { get; init; } = Hex("#1C1916");
    public Color Text { get; init; } = Hex("#F1EAE0");
    public Color TextMuted { get; init; } = Hex("#A99E92");
    public Color Selection { get; init; } = Hex("#C9A06066");
    /// <summary>A cool blue, so the keyboard focus never reads as the brass marks of a chosen option.</summary>
    public Color FocusRing { get; init; } = Hex("#4EA8FF");

    /// <summary>The thin light line around the focus ring that keeps it visible on dark and on bright faces.</summary>
    public Color FocusRingHalo { get; init; } = Hex("#F4F8FF");

    public float CornerRadius { get; init; } = 8;
    public float SmallCornerRadius { get; init; } = 4;
    public float Spacing { get; init; } = 8;
    public float Padding { get; init; } = 12;
    public float FontSize { get; init; } = 18;
    public float SmallFontSize { get; init; } = 14;
    public float FocusRingWidth { get; init; } = 2;
    public float FocusRingGap { get; init; } = 3;
    public float FocusRingHaloWidth { get; init; } = 1.5f;
    public float TrackThickness { get; init; } = 6;
    public float HandleSize { get; init; } = 20;
    public float CheckSize { get; init; } = 22;
    public float CaretWidth { get; init; } = 2;

    /// <summary>Half of each caret blink period, in real seconds.</summary>
    public float CaretBlink { get; init; } = 0.53f;

    public float HoverLighten { get; init; } = 0.10f;
    public float PressedDarken { get; init; } = 0.18f;
    public float DisabledAlpha { get; init; } = 0.45f;

    /// <summary>A control colour in a state: lighter under the pointer, darker pressed, faded when disabled.</summary>
    public Color Tint(Color color, SelectionState state) => state switch
    {
        SelectionState.Highlighted => Mix(color, Color.white, HoverLighten),
        SelectionState.Pressed => Mix(color, Color.black, PressedDarken),
        SelectionState.Disabled => color with { a = color.a * DisabledAlpha },
        _ => color,
    };

    static Color Mix(Color from, Color to, float amount) =>
        new(from.r + (to.r - from.r) * amount, from.g + (to.g - from.g) * amount, from.b + (to.b - from.b) * amount, from.a);

    /// <summary>A colour from "#RRGGBB" or "#RRGGBBAA"; a malformed text is a programming error.</summary>
    public static Color Hex(string text) => Color.TryParseHtmlString(text, out var colour) ? colour : throw new FormatException(text);
}
