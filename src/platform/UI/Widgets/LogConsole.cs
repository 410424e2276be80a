using System.Numerics;
using Tarvisk.Platform.Logging;
using Tarvisk.Platform.Scenes;
using Tarvisk.Platform.UI.Layout;

namespace Tarvisk.Platform.UI.Widgets;

/// <summary>
/// The program's log lines on screen: the last <see cref="Capacity"/> lines, from before it was built too, in a
/// scrolling text, warnings and errors coloured, so that opening it shows what happened before.
/// Lines may arrive on any thread; they are shown from the next Update on the main thread, and the
/// view follows the newest line unless scrolled up.
/// </summary>
public sealed class LogConsole : Behaviour, ILogSink
{
    public const int Capacity = 200;
    const string WarningColour = "#F0C24B";
    const string ErrorColour = "#FF6B5E";

    readonly Queue<string> lines = new(Capacity);
    readonly Lock gate = new();
    bool changed;

    public Text? textComponent { get; set; }

    public ScrollRect? scrollRect { get; set; }

    /// <summary>A hidden console panel along the bottom of <paramref name="parent"/>.</summary>
    public static LogConsole Build(Transform parent)
    {
        var theme = UITheme.Default;
        var panel = UIFactory.Panel("LogConsole", parent);
        var rect = panel.rectTransform!;
        rect.anchorMax = new Vector2(1, 0.4f);
        rect.offsetMin = new Vector2(theme.Spacing, theme.Spacing);
        rect.offsetMax = new Vector2(-theme.Spacing, 0);
        var scroll = UIFactory.ScrollView("Scroll", panel.transform);
        UIFactory.Stretch((RectTransform)scroll.transform, theme.Spacing);
        // The column gives the text the height of its lines, so the view can scroll through them.
        scroll.content!.gameObject.GetComponent<VerticalLayoutGroup>()!.childControlHeight = true;
        var text = UIFactory.Text("Lines", scroll.content, "", TextAnchor.UpperLeft);
        text.fontSize = theme.SmallFontSize;
        text.raycastTarget = false;
        var console = panel.gameObject.AddComponent<LogConsole>();
        console.textComponent = text;
        console.scrollRect = scroll;
        panel.gameObject.SetActive(false);
        Loop.World.Current.Log.AddSinkWithRecent(console);
        return console;
    }

    public void Write(LogType type, string message)
    {
        var line = type switch
        {
            LogType.Warning => $"<color={WarningColour}>{message}</color>",
            LogType.Error or LogType.Exception => $"<color={ErrorColour}>{message}</color>",
            _ => message,
        };
        lock (gate)
        {
            if (lines.Count == Capacity)
                lines.Dequeue();
            lines.Enqueue(line);
            changed = true;
        }
    }

    protected override void OnDestroy() => world.Log.RemoveSink(this);

    protected override void Update()
    {
        string shown;
        lock (gate)
        {
            if (!changed)
                return;
            changed = false;
            shown = string.Join('\n', lines);
        }
        if (textComponent is null)
            return;
        var following = scrollRect is null || AtBottom(scrollRect);
        textComponent.text = shown;
        if (following)
            scrollRect?.verticalNormalizedPosition = 0;
    }

    // A view whose lines all fit reads as scrolled to the top, yet it should follow new lines too.
    static bool AtBottom(ScrollRect scroll) =>
        scroll.verticalNormalizedPosition <= 0.001f
        || scroll.content is not { } content
        || (scroll.viewport ?? scroll.transform as RectTransform) is not { } view
        || content.rect.height <= view.rect.height;
}
