using Tarvisk.Platform.Loop;
using Tarvisk.Platform.Rendering;

namespace Tarvisk.Platform.UI.Immediate;

/// <summary>
/// The immediate-mode GUI, for use in OnGUI. Rectangles are window pixels with the origin at the
/// top left and y down, relative to the enclosing group, window or scroll view. Each control
/// draws into the frame's draw list over the canvases and answers this frame's input: a button
/// returns true in the frame its press is released over it. Mouse events come from the first
/// touch (else the hovering pointer); keys and typed text from the platform input.
/// </summary>
public static partial class GUI
{
    internal static GUIState State => World.Current.UI.Immediate;

    public static GUISkin skin
    {
        get => State.Skin;
        set => State.Skin = value;
    }

    /// <summary>Multiplies everything drawn after it in this pass; white again at the start of each pass.</summary>
    public static Color color
    {
        get => State.Color;
        set => State.Color = value;
    }

    /// <summary>False draws the following controls faded and makes them ignore input; true again at the start of each pass.</summary>
    public static bool enabled
    {
        get => State.Enabled;
        set => State.Enabled = value;
    }

    public static void Box(Rect position, string text) => Box(position, new GUIContent(text), skin.box);

    public static void Box(Rect position, string text, GUIStyle style) => Box(position, new GUIContent(text), style);

    public static void Box(Rect position, GUIContent content, GUIStyle style)
    {
        State.NextId();
        style.Draw(State, State.ToWindow(position), content, style.normal);
    }

    public static void Label(Rect position, string text) => Label(position, new GUIContent(text), skin.label);

    public static void Label(Rect position, string text, GUIStyle style) => Label(position, new GUIContent(text), style);

    public static void Label(Rect position, Texture2D image) => Label(position, new GUIContent(image), skin.label);

    public static void Label(Rect position, GUIContent content, GUIStyle style)
    {
        State.NextId();
        style.Draw(State, State.ToWindow(position), content, style.normal);
    }

    /// <summary>Starts a group: later rectangles are relative to its corner and drawing is clipped to it.</summary>
    public static void BeginGroup(Rect position) => State.PushGroup(State.ToWindow(position));

    public static void EndGroup() => State.PopGroup();
}
