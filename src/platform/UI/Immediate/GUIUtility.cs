using Tarvisk.Platform.Loop;

namespace Tarvisk.Platform.UI.Immediate;

/// <summary>The immediate GUI's shared state: the clipboard and the pressed and focused controls.</summary>
public static class GUIUtility
{
    /// <summary>The system clipboard's text (see <see cref="UI.UIRuntime.Clipboard"/>).</summary>
    public static string systemCopyBuffer
    {
        get => World.Current.UI.Clipboard.GetText();
        set => World.Current.UI.Clipboard.SetText(value);
    }

    /// <summary>The control being pressed, 0 for none.</summary>
    public static int hotControl
    {
        get => GUI.State.HotControl;
        set => GUI.State.HotControl = value;
    }

    /// <summary>The text field with the keyboard, 0 for none.</summary>
    public static int keyboardControl
    {
        get => GUI.State.KeyboardControl;
        set => GUI.State.KeyboardControl = value;
    }
}
