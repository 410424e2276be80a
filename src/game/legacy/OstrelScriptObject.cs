using Tarvisk.Engine;
using Tarvisk.Platform.Scenes;

namespace Tarvisk.Game.Legacy;

/// <summary>
/// The engine object of the classic board: it takes a depth and a position (FEN), searches on the
/// main thread in the next frame, shows the answer on its own 3D text and hands it to the scene's
/// <see cref="Scriptings"/> in the display form ("e2-e4", "e7-e8=Q").
/// </summary>
public sealed class OstrelScriptObject : Behaviour
{
    public string Name = "Ostrel chess engine script object";

    /// <summary>The FEN waiting to be answered.</summary>
    public string Request = "";

    /// <summary>The last answer, as the engine gave it.</summary>
    public string Answer = "";

    public int Deep = 3;

    public ChessEngine Engine1 = new(withOpeningBook: true);

    WorldLabel? label;
    Scriptings? scriptings;

    protected override void Start()
    {
        Engine1 = new ChessEngine(withOpeningBook: true);
        Answer = "";
        label = GetComponent<WorldLabel>();
        scriptings = FindObjectOfType<Scriptings>();
        Show("Waiting...");
    }

    public void JSSetDeep(string deep)
    {
        Show("Level set to " + deep);
        Deep = int.TryParse(deep, out var value) ? value : Deep;
    }

    public void JSRequest(string req_string)
    {
        Show("Calculating request...");
        Request = req_string;
        Answer = "";
    }

    protected override void Update()
    {
        if (Request.Length == 0)
            return;
        Answer = Engine1.GetNextMove(Request, null, Deep) ?? "";
        Request = "";
        var shown = DisplayForm(Answer);
        Show(shown);
        scriptings?.EngineAnswer(shown);
    }

    /// <summary>"e2e4" as "e2-e4", "e7e8q" as "e7-e8=Q"; "" for no move.</summary>
    public static string DisplayForm(string answer)
    {
        if (answer.Length < 4)
            return "";
        var shown = answer[..2] + "-" + answer[2..4];
        return answer.Length > 4 ? shown + "=" + char.ToUpperInvariant(answer[4]) : shown;
    }

    void Show(string text)
    {
        if (label is not null)
            label.text = text;
    }
}
