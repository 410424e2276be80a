using Tarvisk.Platform.Rendering;
using Tarvisk.Platform.UI.Immediate;
using Tarvisk.Platform.UI.Layout;

namespace Tarvisk.Game.Legacy;

/// <summary>The controls, drawn while there is a message: the message, the view and lamp settings, promotion, take-back, new game and strength.</summary>
public sealed partial class Scriptings
{
    GUIStyle? messageStyle;

    protected override void OnGUI()
    {
        panels.Clear();
        if (message2show.Length == 0)
            return;
        var w = Screen.width;
        messageStyle ??= new GUIStyle(GUI.skin.box) { alignment = TextAnchor.MiddleCenter, wordWrap = true, padding = new RectOffset(4, 4, 2, 2) };
        var messageArea = new Rect(10, 25, 120, 40);
        Box(messageArea, FitMessage(messageArea), messageStyle);
        Box(new Rect(10, 70, 120, 255), "", GUI.skin.box);
        drawAnim = GUI.Toggle(new Rect(20, 80, 130, 20), drawAnim, "Animation");
        setCamSide = GUI.Toggle(new Rect(20, 115, 130, 20), setCamSide, "Top camera");
        setCamTop = GUI.Toggle(new Rect(20, 135, 130, 20), setCamTop, "Side camera");
        CameraX = GUI.HorizontalSlider(new Rect(20, 165, 100, 30), CameraX, -10, 10);
        GUI.Label(new Rect(30, 185, 130, 30), "Lamps");
        lightsValue = MathF.Round(GUI.HorizontalSlider(new Rect(20, 205, 100, 30), lightsValue, 0, 2));

        Box(new Rect(w - 130, 25, 120, 110), "Promotion", GUI.skin.box);
        var names = new[] { "Queen", "Rook", "Bishop", "Knight" };
        for (var i = 0; i < names.Length; i++)
            GUI.Label(new Rect(w - 90, 45 + 20 * i, 90, 22), names[i]);
        toPromote = (int)MathF.Round(GUI.VerticalSlider(new Rect(w - 110, 50, 20, 72), toPromote, 0, 3));

        if (GUI.Button(new Rect(20, 240, 100, 30), "Take Back"))
            TakeBackFlag = true;
        if (GUI.Button(new Rect(20, 280, 100, 30), "New Game"))
            NewGameFlag = true;

        Box(new Rect(w - 130, 140, 120, 60), "Chess strength", GUI.skin.box);
        chess_strength = (int)MathF.Round(GUI.HorizontalSlider(new Rect(w - 120, 170, 100, 30), chess_strength, 1, 6));

        OtherEngineBox(w);

        // The message is on screen now: the engine may take its long frame.
        if (engineStatus == 1)
            engineStatus = 2;
    }

    const int MessageFontSize = 14;
    const int SmallestMessageFontSize = 8;
    string fittedFor = "", fittedMessage = "";

    /// <summary>
    /// The message as it fits its box: the message style takes the largest font size at which the
    /// wrapped text fits, and a word too wide for the box even at the smallest is cut short.
    /// </summary>
    string FitMessage(Rect area)
    {
        if (fittedFor == message2show && fittedMessage.Length > 0)
            return fittedMessage;
        var style = messageStyle!;
        var width = area.width - style.padding.horizontal;
        for (style.fontSize = MessageFontSize; style.fontSize > SmallestMessageFontSize; style.fontSize--)
        {
            if (Fits(message2show))
                break;
        }
        var lines = message2show.Split('\n').Select(line => string.Join(' ', line.Split(' ').Select(Shortened)));
        fittedFor = message2show;
        fittedMessage = string.Join('\n', lines);
        return fittedMessage;

        bool Fits(string text) =>
            style.CalcHeight(new GUIContent(text), area.width) <= area.height
            && text.Split([' ', '\n']).All(word => style.CalcSize(new GUIContent(word)).X - style.padding.horizontal <= width);

        string Shortened(string word)
        {
            while (word.Length > 4 && style.CalcSize(new GUIContent(word)).X - style.padding.horizontal > width)
                word = word[..^4] + "...";
            return word;
        }
    }

    GUIStyle? noteStyle;

    /// <summary>The UCI engine to play instead of ours (a program's path; empty for ours) and who plays or why the other does not.</summary>
    void OtherEngineBox(float w)
    {
        Box(new Rect(w - 130, 205, 120, 125), "Other engine", GUI.skin.box);
        var stored = ClassicBoardSettings.UciEnginePath;
        var typed = GUI.TextField(new Rect(w - 125, 228, 110, 26), stored);
        if (typed != stored)
            ClassicBoardSettings.UciEnginePath = typed;
        noteStyle ??= new GUIStyle(GUI.skin.label) { wordWrap = true, fontSize = 12 };
        var note = engine is null ? "" : engine.uciFailure.Length > 0 ? engine.uciFailure : "Plays: " + engine.Answering;
        GUI.Label(new Rect(w - 125, 258, 110, 70), note, noteStyle);
    }

    void Box(Rect area, string text, GUIStyle style)
    {
        panels.Add(area);
        GUI.Box(area, text, style);
    }
}
