/*
 * Works out a rectangle for each control and hands it to the matching GUI method. The open groups
 * form a stack in GUIState: Place and Allocate size a control, take the top group's next position
 * and let Advance move it on. Begin pushes a nested group without touching its parent; End pops it
 * and only then advances the parent by the size used. Rows record their fixed width and expanding
 * count at End, and Share reads them in the next frame, so Begin and End calls must pair up and
 * rows should come in the same order each frame.
 */
using System.Numerics;
using Tarvisk.Platform.Loop;
using Tarvisk.Platform.Rendering;

namespace Tarvisk.Platform.UI.Immediate;

/// <summary>
/// Controls placed automatically: in a column (the default, and inside an area or BeginVertical)
/// each takes the column's width and its own height; in a row (BeginHorizontal) each takes its
/// own width, and text fields, sliders and nested groups share what is left (as measured in the
/// previous frame). Options fix or cap a control's width and height.
/// </summary>
public static class GUILayout
{
    public static GUILayoutOption Width(float width) => new(GUILayoutOption.Kind.Width, width);

    public static GUILayoutOption Height(float height) => new(GUILayoutOption.Kind.Height, height);

    public static GUILayoutOption MaxWidth(float width) => new(GUILayoutOption.Kind.MaxWidth, width);

    public static GUILayoutOption MaxHeight(float height) => new(GUILayoutOption.Kind.MaxHeight, height);

    /// <summary>
    /// The flag travels as 1 or 0 because an option carries one float; Allocate tests it against
    /// zero.
    /// </summary>
    public static GUILayoutOption ExpandWidth(bool expand) => new(GUILayoutOption.Kind.ExpandWidth, expand ? 1 : 0);

    /// <summary>A column in a rectangle of the screen (or of the enclosing group).</summary>
    public static void BeginArea(Rect screenRect)
    {
        // The GUI group moves the origin to the area's corner, which is why the layout rectangle
        // below starts at 0, 0 and not at screenRect's position.
        GUI.BeginGroup(screenRect);
        State.Layout.Push(new GUILayoutGroup(vertical: true, new Rect(0, 0, screenRect.width, screenRect.height), -1));
    }

    public static void EndArea()
    {
        // The GUI group is closed only if a layout group was there to pop. Groups begun inside the
        // area must be ended first, since this pops whatever is on top.
        if (State.Layout.TryPop(out _))
            GUI.EndGroup();
    }

    public static void BeginVertical(params GUILayoutOption[] options) => Begin(vertical: true, options);

    public static void EndVertical() => End();

    public static void BeginHorizontal(params GUILayoutOption[] options) => Begin(vertical: false, options);

    public static void EndHorizontal() => End();

    /// <summary>Empty room along the group's direction; negative values pull the next control back.</summary>
    public static void Space(float pixels) => Group().Used += pixels;

    public static void Label(string text, params GUILayoutOption[] options) => Label(new GUIContent(text), GUI.skin.label, options);

    public static void Label(Texture2D image, params GUILayoutOption[] options) => Label(new GUIContent(image), GUI.skin.label, options);

    public static void Label(string text, GUIStyle style, params GUILayoutOption[] options) => Label(new GUIContent(text), style, options);

    /// <summary>
    /// Place advances the group as well as measuring, so it must run exactly once per control.
    /// </summary>
    public static void Label(GUIContent content, GUIStyle style, params GUILayoutOption[] options) =>
        GUI.Label(Place(content, style, expand: false, options), content, style);

    public static void Box(string text, params GUILayoutOption[] options)
    {
        var content = new GUIContent(text);
        GUI.Box(Place(content, GUI.skin.box, expand: false, options), content, GUI.skin.box);
    }

    public static bool Button(string text, params GUILayoutOption[] options) => Button(new GUIContent(text), GUI.skin.button, options);

    public static bool Button(Texture2D image, params GUILayoutOption[] options) => Button(new GUIContent(image), GUI.skin.button, options);

    public static bool Button(GUIContent content, GUIStyle style, params GUILayoutOption[] options) =>
        GUI.Button(Place(content, style, expand: false, options), content, style);

    public static bool Toggle(bool value, string text, params GUILayoutOption[] options)
    {
        var content = new GUIContent(text);
        return GUI.Toggle(Place(content, GUI.skin.toggle, expand: false, options), value, content, GUI.skin.toggle);
    }

    public static string TextField(string text, params GUILayoutOption[] options) => TextField(text, 0, options);

    public static string TextField(string text, int maxLength, params GUILayoutOption[] options)
    {
        // An empty text is measured as a single space; the text handed on to the field stays
        // empty.
        var style = GUI.skin.textField;
        return GUI.TextField(Place(new GUIContent(text.Length == 0 ? " " : text), style, expand: true, options), text, maxLength, style);
    }

    public static float HorizontalSlider(float value, float leftValue, float rightValue, params GUILayoutOption[] options)
    {
        var height = State.Theme.HandleSize;
        // The natural width of four handles counts only in a row with ExpandWidth(false);
        // otherwise the column's width or the row's share is used.
        var place = Allocate(new Vector2(height * 4, height), expand: true, null, options);
        return GUI.HorizontalSlider(place, value, leftValue, rightValue);
    }

    static GUIState State => GUI.State;

    static float Spacing => State.Theme.Spacing / 2;

    static GUILayoutGroup Group()
    {
        // GUIState.Begin empties the stack for each pass, so the first control outside an area
        // creates this screen-sized column.
        var layout = State.Layout;
        if (layout.Count == 0)
            layout.Push(new GUILayoutGroup(vertical: true, new Rect(0, 0, World.Current.Screen.Width, World.Current.Screen.Height), -1));
        return layout.Peek();
    }

    static void Begin(bool vertical, GUILayoutOption[] options)
    {
        var parent = Group();
        var next = parent.Next;
        var width = parent.Vertical ? parent.Area.width : Share(parent);
        // Of the options, just the width ones are applied to a group; its final height comes from
        // its contents in End.
        width = Limit(width, options, GUILayoutOption.Kind.Width, GUILayoutOption.Kind.MaxWidth);
        var height = Math.Max(0, parent.Vertical ? parent.Area.height - parent.Used : parent.Area.height);
        // Only rows take a number, so adding a column does not shift the row numbers that match
        // this frame's rows with last frame's.
        State.Layout.Push(new GUILayoutGroup(vertical, new Rect(next.X, next.Y, width, height), vertical ? -1 : State.NextRow()));
    }

    static void End()
    {
        var layout = State.Layout;
        // The last group has no parent to advance, so an End without a matching Begin leaves it in
        // place.
        if (layout.Count < 2)
            return;
        var group = layout.Pop();
        if (!group.Vertical)
            State.RecordRow(group.Row, group.FixedWidth, group.Expanding);
        // Advance adds spacing after every control, so the one after the last is taken off: two
        // 20-pixel controls with spacing 4 use 48, and 44 is reported. A group holding only Space
        // has none to remove.
        var used = Math.Max(0, group.Used - (group.Count > 0 ? Spacing : 0));
        var size = group.Vertical ? new Vector2(group.Area.width, used) : new Vector2(used, group.Across);
        Advance(layout.Peek(), size, expanded: !layout.Peek().Vertical);
    }

    static Rect Place(GUIContent content, GUIStyle style, bool expand, GUILayoutOption[] options) =>
        Allocate(style.CalcSize(content), expand, w => style.CalcHeight(content, w), options, style.fixedWidth);

    static Rect Allocate(Vector2 natural, bool expand, Func<float, float>? heightAt, GUILayoutOption[] options, float fixedWidth = 0)
    {
        var group = Group();
        // The first ExpandWidth option wins over the caller's default, and has no effect on width
        // in a column.
        if (options.FirstOrDefault(o => o.setting == GUILayoutOption.Kind.ExpandWidth) is { } choice)
            expand = choice.value != 0;
        // A style's fixed width comes first, then the column's width, then a share of the row or
        // the natural width. Width and MaxWidth options are applied afterwards and can override
        // all of these.
        var width = fixedWidth > 0 ? fixedWidth : group.Vertical ? group.Area.width : expand ? Share(group) : natural.X;
        // A control with a set width counts as fixed in the row's record, so next frame's shares
        // leave room for it. MaxWidth alone still counts as expanding.
        var shared = !group.Vertical && expand && fixedWidth == 0 && !Has(options, GUILayoutOption.Kind.Width);
        width = Limit(width, options, GUILayoutOption.Kind.Width, GUILayoutOption.Kind.MaxWidth);
        // Height is asked for only once the width is final, because wrapped text grows taller as
        // it gets narrower.
        var height = heightAt?.Invoke(width) ?? natural.Y;
        height = Limit(height, options, GUILayoutOption.Kind.Height, GUILayoutOption.Kind.MaxHeight);
        // Next is computed from Used, so it has to be read before Advance moves it.
        var at = group.Next;
        Advance(group, new Vector2(width, height), shared);
        return new Rect(at, new Vector2(width, height));
    }

    static void Advance(GUILayoutGroup group, Vector2 size, bool expanded)
    {
        group.Count++;
        if (group.Vertical)
        {
            group.Used += size.Y + Spacing;
            group.Across = Math.Max(group.Across, size.X);
            return;
        }
        group.Used += size.X + Spacing;
        group.Across = Math.Max(group.Across, size.Y);
        if (expanded)
            group.Expanding++;
        else
            group.FixedWidth += size.X + Spacing;
    }

    /// <summary>An expanding control's width in a row: the room the fixed controls left last frame, shared.</summary>
    static float Share(GUILayoutGroup row)
    {
        // Fixed already includes a spacing per fixed control, so only the gaps between expanding
        // ones are taken off. For width 300, Fixed 84, spacing 4 and two expanding controls: (300
        // - 84 - 4) / 2 = 106 each.
        if (State.LastRow(row.Row) is { Expanding: > 0 } last)
            return Math.Max(0, (row.Area.width - last.Fixed - Spacing * (last.Expanding - 1)) / last.Expanding);
        // With no record of expanding controls, as in a row's first frame, the first one gets all
        // the room still unused.
        return Math.Max(0, row.Area.width - row.Used);
    }

    static float Limit(float size, GUILayoutOption[] options, GUILayoutOption.Kind exact, GUILayoutOption.Kind most)
    {
        // Options apply in the order given: Width(200) then MaxWidth(100) gives 100, while the
        // reverse order gives 200.
        foreach (var option in options)
        {
            if (option.setting == exact)
                size = option.value;
            else if (option.setting == most)
                size = Math.Min(size, option.value);
        }
        return size;
    }

    static bool Has(GUILayoutOption[] options, GUILayoutOption.Kind kind) => options.Any(o => o.setting == kind);
}
