/*
 * Builds a demo screen from one call. Build puts retained widgets in a panel on the left and a
 * colour picker beside it, and wires their events to Report, which updates the status line and the
 * log. It then adds GalleryGUI to the canvas object, whose OnGUI issues the immediate controls
 * along the right window edge and keeps their values in its fields between calls.
 */
using System.Numerics;
using Tarvisk.Platform.Logging;
using Tarvisk.Platform.Rendering;
using Tarvisk.Platform.Scenes;
using Tarvisk.Platform.UI.Immediate;
using Tarvisk.Platform.UI.Layout;
using Tarvisk.Platform.UI.Widgets;

namespace Tarvisk.Platform.UI;

/// <summary>
/// Every retained widget and immediate-GUI control on one screen, for screenshots and real-window
/// tests. Each user action is logged ("gallery: ..."), so a test can check it in the log.
/// </summary>
public static class UIGallery
{
    /// <summary>Builds the gallery in the current scene; the immediate GUI draws in the right-hand column.</summary>
    public static Canvas Build()
    {
        var canvas = UIFactory.Canvas("GalleryCanvas");
        var panel = UIFactory.Panel("GalleryPanel", canvas.transform);
        UIFactory.Stretch(panel.rectTransform!, 24);
        // Keeps 660 units free on the right. The picker's right edge sits 356 from the canvas
        // edge, so it can be 304 wide before it meets the panel.
        panel.rectTransform!.offsetMax = new Vector2(-660, -24);
        var column = UIFactory.Rect("Column", panel.transform);
        UIFactory.Stretch(column, 20);
        var layout = column.gameObject.AddComponent<VerticalLayoutGroup>();
        layout.spacing = 12;
        // Children keep the heights set through sizeDelta, hence the Size calls on the texts.
        layout.childControlHeight = false;

        var title = UIFactory.Text("Title", column, "Widget gallery");
        title.fontSize = 28;
        Size(title, 40);
        var status = UIFactory.Text("Status", column, "Nothing clicked yet");
        status.color = UITheme.Default.TextMuted;
        Size(status, 28);

        var button = UIFactory.Button("GalleryButton", column, "Click me");
        button.onClick.AddListener(() => Report(status, "button clicked"));
        var disabled = UIFactory.Button("DisabledButton", column, "Disabled");
        disabled.interactable = false;

        var group = column.gameObject.AddComponent<ToggleGroup>();
        foreach (var side in new[] { "White", "Black" })
        {
            var toggle = UIFactory.Toggle(side + "Toggle", column, side, group);
            // Each pass has its own side variable, so the two handlers report White and Black
            // separately.
            toggle.onValueChanged.AddListener(on => Report(status, $"{side} {(on ? "on" : "off")}"));
        }
        // The listeners are already attached, so the silent setter keeps this starting choice out
        // of the status and the log.
        group.GetComponentsInChildren<Toggle>()[0].SetIsOnWithoutNotify(true);

        var slider = UIFactory.Slider("StrengthSlider", column, 1, 8, wholeNumbers: true);
        slider.onValueChanged.AddListener(v => Report(status, $"strength {v}"));
        var field = UIFactory.InputField("NameField", column, "Your name");
        field.characterLimit = 20;
        field.contentType = ContentType.Name;
        // Raised on every change, so typing "anna" reports "name A", then "name An"; the Name type
        // supplies the capital.
        field.onValueChanged.AddListener(text => Report(status, $"name {text}"));

        var list = UIFactory.ScrollView("MoveList", column);
        ((RectTransform)list.transform).sizeDelta = new Vector2(0, 140);
        // Twelve rows of 26 need at least 312 units in a list 140 high, so there is something to
        // scroll.
        for (var i = 1; i <= 12; i++)
            Size(UIFactory.Text("Row", list.content!, $"{i}. E2E4 | E7E5"), 26);

        var picker = UIFactory.ColorPicker("ColourPicker", canvas.transform);
        var rect = (RectTransform)picker.transform.parent!;
        rect.anchorMin = rect.anchorMax = rect.pivot = new Vector2(1, 0);
        rect.anchoredPosition = new Vector2(-356, 40);
        picker.onHexChanged.AddListener(hex => Report(status, $"colour {hex}"));
        // Grey has no saturation, so the picker keeps its hue and takes brightness 0.8. ShowHex
        // does not raise onHexChanged, so nothing is reported.
        picker.ShowHex("#CCCCCC");

        canvas.gameObject.AddComponent<GalleryGUI>();
        return canvas;
    }

    static void Size(Graphic graphic, float height) => graphic.rectTransform!.sizeDelta = new Vector2(0, height);

    static void Report(Text status, string what)
    {
        status.text = what;
        Debug.Log("gallery: " + what);
    }

    /// <summary>The immediate-GUI half: a box, labels with rich text, button, toggle, sliders, field, window and scroll view.</summary>
    sealed class GalleryGUI : Behaviour
    {
        string playerName = "Anna";
        bool animation = true;
        float lamps = 1;
        float promote;
        Vector2 scroll;

        protected override void OnGUI()
        {
            var w = Screen.width;
            GUI.Box(new Rect(w - 320, 24, 296, 250), "Immediate GUI");
            GUILayout.BeginArea(new Rect(w - 310, 56, 276, 210));
            GUILayout.Label("<color=green>Anna: e2e4</color> <color=teal>Bot: e7e5</color>");
            // Each control returns its new value, which must be stored and passed back on the next
            // call or the user's change is lost.
            playerName = GUILayout.TextField(playerName, 20);
            animation = GUILayout.Toggle(animation, "Animation");
            lamps = GUILayout.HorizontalSlider(lamps, 0, 2);
            if (GUILayout.Button("Take Back"))
                Debug.Log("gallery: gui button clicked");
            GUILayout.EndArea();
            promote = GUI.VerticalSlider(new Rect(w - 60, 290, 30, 90), promote, 0, 3);
            GUI.Window(1, new Rect(w - 320, 290, 240, 110), _ => GUI.Label(new Rect(10, 40, 220, 24), "PAWN PROMOTION"), "Window");
            // Eight rows of 24 take 192 of the 200 content height, seen through a view 80 high.
            scroll = GUI.BeginScrollView(new Rect(w - 320, 410, 296, 80), scroll, new Rect(0, 0, 276, 200));
            for (var i = 0; i < 8; i++)
                GUI.Label(new Rect(4, i * 24, 260, 24), $"log line {i}");
            GUI.EndScrollView();
        }
    }
}
