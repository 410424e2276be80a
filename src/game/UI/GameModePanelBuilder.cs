using System.Numerics;
using Tarvisk.Platform.Localisation;
using Tarvisk.Platform.Rendering;
using Tarvisk.Platform.Scenes;
using Tarvisk.Platform.UI;
using Tarvisk.Platform.UI.Layout;
using Tarvisk.Platform.UI.Widgets;

namespace Tarvisk.Game.UI;

/// <summary>
/// Makes the set-up fields of one game mode's sub-panel and hands them to the controller. Each
/// widget is named after the controller list that holds it and its index there
/// ("player_name_textfields_1"); the strength slider is "ai_strength_slider". The fields are laid
/// out in rows of label, control and colour mark, top-aligned in a <see cref="Size"/> rectangle.
/// </summary>
public static class GameModePanelBuilder
{
    /// <summary>The rectangle every mode's fields fit in, 520 × 260 canvas units.</summary>
    public static readonly Vector2 Size = new(520, 260);

    const float Inset = 16;
    const float RowHeight = 44;
    const float RowGap = 12;
    const float Gap = 12;
    const float LabelWidth = 130;
    const float ControlWidth = 300;
    const float ControlX = Inset + LabelWidth + Gap;
    const float MarkX = ControlX + ControlWidth + Gap;
    const float MarkColumn = 34;
    const float MarkSize = 28;
    const float SideButtonWidth = 90;
    const float SelectionRing = 4;

    static readonly Color WhiteSide = new(0.93f, 0.9f, 0.84f);
    static readonly Color BlackSide = new(0.13f, 0.11f, 0.1f);

    static UITheme Theme => UITheme.Default;

    /// <summary>
    /// Makes the fields of <paramref name="mode"/> ("pvp", "ai" or "bpvp", as in the game-mode
    /// setting) in a <see cref="Size"/> rectangle at the top of <paramref name="parent"/>, centred across, and adds them
    /// to <paramref name="controller"/>'s lists; call it before the controller starts. They show the
    /// white side until the controller shows the stored one. Build one "ai" panel per controller:
    /// it holds one strength slider.
    /// </summary>
    public static RectTransform Build(Transform parent, string mode, CEGameModeMenuController controller)
    {
        var name = mode switch
        {
            "pvp" => "PVPGameModeFields",
            "ai" => "AIGameModeFields",
            "bpvp" => "BPVPGameModeFields",
            _ => throw new ArgumentException($"There is no game mode '{mode}'.", nameof(mode)),
        };
        CEGameModeTexts.Register();
        var panel = UIFactory.Rect(name, parent);
        panel.anchorMin = panel.anchorMax = panel.pivot = new Vector2(0.5f, 1);
        panel.sizeDelta = Size;
        panel.anchoredPosition = Vector2.Zero;
        var c = controller;
        switch (mode)
        {
            case "pvp":
                NameRow(panel, 0, "player_one", nameof(c.player_name_textfields), c.player_name_textfields, c, playerOne: true);
                NameRow(panel, 1, "player_two", nameof(c.player_02_name_textfields), c.player_02_name_textfields, c, playerOne: false);
                SideRow(panel, 2, c);
                break;
            case "ai":
                NameRow(panel, 0, "your_name", nameof(c.player_name_textfields), c.player_name_textfields, c, playerOne: true);
                NameRow(panel, 1, "computer", nameof(c.ai_name_textfields), c.ai_name_textfields, c, playerOne: false);
                SideRow(panel, 2, c);
                StrengthRow(panel, 3, c);
                break;
            default:
                NameRow(panel, 0, "your_name", nameof(c.player_name_textfields), c.player_name_textfields, c, playerOne: true);
                SideRow(panel, 1, c);
                break;
        }
        return panel;
    }

    /// <summary>A label, a name field and the player's two colour marks on one spot.</summary>
    static void NameRow(RectTransform panel, int row, string label, string listName, List<InputField> fields, CEGameModeMenuController c, bool playerOne)
    {
        Label(panel, row, label);
        var field = UIFactory.InputField(Numbered(listName, fields.Count), panel);
        Localise(field.placeholder!.gameObject, "name_hint");
        UIFactory.PlaceTopLeft((RectTransform)field.transform, ControlX, Top(row), ControlWidth, RowHeight);
        fields.Add(field);
        var (whiteName, whiteMarks) = playerOne ? (nameof(c.player_01_white_icons), c.player_01_white_icons) : (nameof(c.player_02_white_icons), c.player_02_white_icons);
        var (blackName, blackMarks) = playerOne ? (nameof(c.player_01_black_icons), c.player_01_black_icons) : (nameof(c.player_02_black_icons), c.player_02_black_icons);
        whiteMarks.Add(Mark(panel, row, Numbered(whiteName, whiteMarks.Count), WhiteSide));
        blackMarks.Add(Mark(panel, row, Numbered(blackName, blackMarks.Count), BlackSide));
        // The white display: player one white, so player two black.
        (playerOne ? blackMarks : whiteMarks)[^1].SetActive(false);
    }

    /// <summary>White button, two-position slider, black button; a ring behind each button marks the chosen side.</summary>
    static void SideRow(RectTransform panel, int row, CEGameModeMenuController c)
    {
        Label(panel, row, "side");
        SideButton(panel, row, ControlX, "white", nameof(c.player_white_side), c.player_white_side, nameof(c.player_white_side_image), c.player_white_side_image);
        var blackRing = SideButton(panel, row, ControlX + ControlWidth - SideButtonWidth, "black", nameof(c.player_black_side), c.player_black_side, nameof(c.player_black_side_image), c.player_black_side_image);
        blackRing.gameObject.SetActive(false);
        var slider = UIFactory.Slider(Numbered(nameof(c.player_side_slider), c.player_side_slider.Count), panel, 0, 1, wholeNumbers: true);
        var x = ControlX + SideButtonWidth + Gap;
        UIFactory.PlaceTopLeft((RectTransform)slider.transform, x, Top(row) + (RowHeight - Theme.HandleSize) / 2, ControlWidth - 2 * (SideButtonWidth + Gap), Theme.HandleSize);
        c.player_side_slider.Add(slider);
    }

    static Image SideButton(RectTransform panel, int row, float x, string label, string buttonName, List<Button> buttons, string ringName, List<Image> rings)
    {
        var ring = UIFactory.Image(Numbered(ringName, rings.Count), panel, Theme.Accent);
        ring.type = ImageType.Sliced;
        ring.raycastTarget = false;
        UIFactory.PlaceTopLeft(ring.rectTransform!, x - SelectionRing, Top(row) - SelectionRing, SideButtonWidth + 2 * SelectionRing, RowHeight + 2 * SelectionRing);
        rings.Add(ring);
        var button = UIFactory.Button(Numbered(buttonName, buttons.Count), panel, "");
        Localise(button.GetComponentInChildren<Text>(includeInactive: true)!.gameObject, label);
        UIFactory.PlaceTopLeft((RectTransform)button.transform, x, Top(row), SideButtonWidth, RowHeight);
        buttons.Add(button);
        return ring;
    }

    /// <summary>The strength slider with its value in the marks' column.</summary>
    static void StrengthRow(RectTransform panel, int row, CEGameModeMenuController c)
    {
        Label(panel, row, "strength");
        var slider = UIFactory.Slider(nameof(c.ai_strength_slider), panel, CEGameModeMenuController.WeakestAI, CEGameModeMenuController.StrongestAI, wholeNumbers: true);
        UIFactory.PlaceTopLeft((RectTransform)slider.transform, ControlX, Top(row) + (RowHeight - Theme.HandleSize) / 2, ControlWidth, Theme.HandleSize);
        var value = UIFactory.Text("ai_strength_value", panel, "", TextAnchor.MiddleCenter);
        value.raycastTarget = false;
        UIFactory.PlaceTopLeft(value.rectTransform!, MarkX, Top(row), MarkColumn, RowHeight);
        value.gameObject.AddComponent<SliderValueText>().slider = slider;
        var description = UIFactory.Text("ai_strength_description", panel, "");
        description.fontSize = Theme.SmallFontSize;
        description.color = Theme.TextMuted;
        description.raycastTarget = false;
        UIFactory.PlaceTopLeft(description.rectTransform!, ControlX, Top(row) + RowHeight - 6, ControlWidth + Gap + MarkColumn, 24);
        description.gameObject.AddComponent<StrengthDescription>().slider = slider;
        c.ai_strength_slider = slider;
    }

    static void Label(RectTransform panel, int row, string key)
    {
        var text = UIFactory.Text(key + "_label", panel, "");
        text.color = Theme.TextMuted;
        text.raycastTarget = false;
        UIFactory.PlaceTopLeft(text.rectTransform!, Inset, Top(row), LabelWidth, RowHeight);
        Localise(text.gameObject, key);
    }

    /// <summary>A side-coloured square in a thin frame, so the black one shows on the dark panel.</summary>
    static GameObject Mark(RectTransform panel, int row, string name, Color color)
    {
        var frame = UIFactory.Image(name, panel, Theme.Border);
        frame.type = ImageType.Sliced;
        frame.raycastTarget = false;
        UIFactory.PlaceTopLeft(frame.rectTransform!, MarkX + (MarkColumn - MarkSize) / 2, Top(row) + (RowHeight - MarkSize) / 2, MarkSize, MarkSize);
        var face = UIFactory.Image("Face", frame.transform, color);
        face.type = ImageType.Sliced;
        face.raycastTarget = false;
        UIFactory.Stretch(face.rectTransform!, 2);
        return frame.gameObject;
    }

    static void Localise(GameObject text, string key) =>
        text.AddComponent<LocalizedText>().StringReference = new LocalizedString(CEGameModeTexts.Table, key);

    static string Numbered(string list, int index) => $"{list}_{index}";

    static float Top(int row) => Inset + row * (RowHeight + RowGap);
}
