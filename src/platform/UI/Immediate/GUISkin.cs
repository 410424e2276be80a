/*
 * Holds one style per kind of control and builds the default set from a theme. GUIState calls
 * FromTheme when the skin is first read with none set and keeps the result, so the theme's values
 * are taken at that moment. Inside, Make gives all states of a style the same look, and the lines
 * after the initializer change the states that should differ. Controls read these styles at each
 * call, so replacing one affects the controls that follow.
 */
using Tarvisk.Platform.Rendering;
using Tarvisk.Platform.UI.Layout;
using Tarvisk.Platform.UI.Widgets;

namespace Tarvisk.Platform.UI.Immediate;

/// <summary>The styles the immediate GUI's controls use unless given one; the default skin follows the UI theme.</summary>
public sealed class GUISkin
{
    public GUIStyle box { get; set; } = new();
    public GUIStyle label { get; set; } = new();
    public GUIStyle button { get; set; } = new();
    public GUIStyle toggle { get; set; } = new();
    public GUIStyle textField { get; set; } = new();
    public GUIStyle window { get; set; } = new();
    public GUIStyle horizontalSlider { get; set; } = new();
    public GUIStyle horizontalSliderThumb { get; set; } = new();
    public GUIStyle verticalSlider { get; set; } = new();
    public GUIStyle verticalSliderThumb { get; set; } = new();
    public GUIStyle verticalScrollbarThumb { get; set; } = new();

    internal static GUISkin FromTheme(UITheme theme)
    {
        // Padding is in whole numbers, so fractions are dropped twice: a Spacing of 7.5 gives pad
        // 7 and a vertical padding of 7 / 2 = 3.
        var pad = (int)theme.Spacing;
        var control = new RectOffset(pad, pad, pad / 2, pad / 2);
        GUIStyle Make(string name, TextAnchor alignment, Color? fill, Color? outline, RectOffset padding, float radius)
        {
            var style = new GUIStyle { name = name, alignment = alignment, padding = padding, CornerRadius = radius };
            // All eight states are filled in because GUIStyle.State may pick any of them; one left
            // out would lose the theme's text colour and fill. A null fill or outline draws
            // nothing.
            foreach (var state in new[] { style.normal, style.hover, style.active, style.focused, style.onNormal, style.onHover, style.onActive, style.onFocused })
            {
                state.textColor = theme.Text;
                state.Fill = fill;
                state.Outline = outline;
            }
            return style;
        }

        // RectOffset takes left, right, top, bottom. The toggle's left padding keeps its text
        // clear of a check-sized space, and the window's top padding leaves a font size plus pad
        // above its content.
        var skin = new GUISkin
        {
            box = Make("box", TextAnchor.UpperCenter, theme.Surface with { a = 0.92f }, theme.Border, new RectOffset(pad, pad, pad / 2, pad / 2), theme.SmallCornerRadius),
            label = Make("label", TextAnchor.UpperLeft, null, null, new RectOffset(2, 2, 2, 2), 0),
            button = Make("button", TextAnchor.MiddleCenter, theme.SurfaceRaised, theme.Border, control, theme.SmallCornerRadius),
            toggle = Make("toggle", TextAnchor.MiddleLeft, theme.SurfaceRaised, theme.Border, new RectOffset((int)theme.CheckSize + pad, 2, 2, 2), theme.SmallCornerRadius),
            textField = Make("textfield", TextAnchor.MiddleLeft, theme.Background, theme.Border, control, theme.SmallCornerRadius),
            window = Make("window", TextAnchor.UpperCenter, theme.Surface with { a = 0.96f }, theme.Border, new RectOffset(pad, pad, (int)theme.FontSize + pad, pad), theme.CornerRadius),
            horizontalSlider = Make("horizontalslider", TextAnchor.MiddleLeft, theme.SurfaceRaised, null, new RectOffset(), theme.TrackThickness / 2),
            horizontalSliderThumb = Make("horizontalsliderthumb", TextAnchor.MiddleCenter, theme.Accent, null, new RectOffset(), theme.HandleSize / 2),
            verticalSlider = Make("verticalslider", TextAnchor.MiddleCenter, theme.SurfaceRaised, null, new RectOffset(), theme.TrackThickness / 2),
            verticalSliderThumb = Make("verticalsliderthumb", TextAnchor.MiddleCenter, theme.Accent, null, new RectOffset(), theme.HandleSize / 2),
            verticalScrollbarThumb = Make("verticalscrollbarthumb", TextAnchor.MiddleCenter, theme.Border, null, new RectOffset(), 3),
        };
        // These changes must follow Make, which would overwrite them with the shared look.
        skin.button.hover.Fill = theme.Tint(theme.SurfaceRaised, SelectionState.Highlighted);
        skin.button.active.Fill = theme.Tint(theme.SurfaceRaised, SelectionState.Pressed);
        // All four "on" states need the accent, or a ticked toggle would lose it while hovered,
        // pressed or focused.
        skin.toggle.onNormal.Fill = skin.toggle.onHover.Fill = skin.toggle.onActive.Fill = skin.toggle.onFocused.Fill = theme.Accent;
        skin.textField.focused.Outline = theme.FocusRing;
        skin.horizontalSliderThumb.hover.Fill = skin.verticalSliderThumb.hover.Fill = theme.Tint(theme.Accent, SelectionState.Highlighted);
        // With the corner radius set to half of HandleSize, this size makes the thumb round: 20 by
        // 20 with radius 10.
        skin.horizontalSliderThumb.fixedWidth = skin.horizontalSliderThumb.fixedHeight = theme.HandleSize;
        skin.verticalSliderThumb.fixedWidth = skin.verticalSliderThumb.fixedHeight = theme.HandleSize;
        // The slider reserves the handle's height, not the track's thickness, matching what
        // GUILayout.HorizontalSlider allocates.
        skin.horizontalSlider.fixedHeight = theme.HandleSize;
        return skin;
    }
}
