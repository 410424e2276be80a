using System.Numerics;
using Tarvisk.Game.Legacy;
using Tarvisk.Game.Scenes;
using Tarvisk.Platform.Inputs;
using Tarvisk.Platform.Rendering;
using Tarvisk.Platform.Scenes;

namespace Tarvisk.Game.Tests.Legacy;

/// <summary>
/// The classic board loaded in a 1280 × 720 window and its first frame run, with a scripted
/// pointer. With <c>scriptedComputer</c> the engine object is switched off and the test answers
/// for the computer through <see cref="Scriptings.EngineAnswer"/>.
/// </summary>
public sealed class ClassicBoardFixture : IDisposable
{
    public TestWorld Test { get; } = new();
    public ScriptedInput Input { get; } = new();
    public Scriptings Board { get; }
    public OstrelScriptObject Engine { get; }

    public ClassicBoardFixture(bool scriptedComputer = true)
    {
        Test.World.Screen.Width = 1280;
        Test.World.Screen.Height = 720;
        Test.World.Input.Source = Input;
        GameBoot.Start(LegacyScene.Name);
        Test.Step();
        Board = SceneObject.FindObjectOfType<Scriptings>()!;
        Engine = SceneObject.FindObjectOfType<OstrelScriptObject>()!;
        Engine.enabled = !scriptedComputer;
        Test.Steps(2);
    }

    /// <summary>The screen point (pixels from the bottom left) where the square's piece stands, through the camera in use.</summary>
    public Vector2 ScreenPoint(string square)
    {
        var plane = GameObject.Find("plane_" + (Board.C0.c0_side == -1 ? Scriptings.Revert_at(square) : square))!;
        var point = Camera.main!.WorldToScreenPoint(plane.transform.position);
        return new Vector2(point.X, point.Y);
    }

    public void Tap(string square)
    {
        Input.Press(0, ScreenPoint(square));
        Test.Step();
        Input.Release(0);
        Test.Step();
    }

    /// <summary>Steps until nothing moves and no lift runs.</summary>
    public void Settle()
    {
        for (var i = 0; i < 200 && (Board.C0.c0_moves2do.Length > 0 || Board.move_animator > 0 || Board.drag1_animator > 0); i++)
            Test.Step();
        Test.Step();
    }

    /// <summary>Steps frames, with real time between them for worker threads, until <paramref name="done"/> holds; the frames it took.</summary>
    public int Until(Func<bool> done, string what, float seconds = 60)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        var frames = 0;
        while (!done())
        {
            Assert.True(clock.Elapsed.TotalSeconds < seconds, $"still waiting for {what}");
            Test.Step();
            frames++;
            Thread.Sleep(2);
        }
        return frames;
    }

    /// <summary>The person's move by two taps, landed.</summary>
    public void TapMove(string move)
    {
        Tap(move[..2]);
        Settle();
        Tap(move[2..4]);
        Settle();
    }

    /// <summary>The computer's answer once the scene has asked for it, landed.</summary>
    public void Answer(string answer)
    {
        for (var i = 0; i < 10 && Board.engineStatus != 3; i++)
            Test.Step();
        Assert.Equal(3, Board.engineStatus);
        Board.EngineAnswer(answer);
        Settle();
    }

    /// <summary>Person's and computer's moves alternating, starting with the person: "e2e4 e7-e5 ...".</summary>
    public void Play(string moves, bool personFirst = true)
    {
        var person = personFirst;
        foreach (var move in moves.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (person)
                TapMove(move);
            else
                Answer(move);
            person = !person;
        }
    }

    /// <summary>Every piece object shown as "e2:wp" (square, colour by material, letter by model), sorted.</summary>
    public static string[] Objects()
    {
        var pieces = GameObject.Find("pieces")!.transform;
        return [.. Enumerable.Range(0, pieces.childCount).Select(i => pieces.GetChild(i).gameObject).Where(o => o.activeSelf && !o.destroyed)
            .Select(o => $"{o.name[6..]}:{(o.GetComponent<MeshRenderer>()!.sharedMaterial!.name.EndsWith("_black") ? 'b' : 'w')}{o.GetComponent<MeshFilter>()!.sharedMesh!.name[^1]}")
            .Order()];
    }

    /// <summary>The rules core's position in the same form.</summary>
    public string[] Position()
    {
        var position = Board.C0.c0_position;
        return [.. Enumerable.Range(0, position.Length / 5).Select(i => $"{position.Substring(i * 5 + 2, 2)}:{position.Substring(i * 5, 2)}").Order()];
    }

    /// <summary>Every piece object stands on its square's plane (as seen from the person's side), on the board.</summary>
    public void AssertPlaced()
    {
        Assert.Equal(Position(), Objects());
        var pieces = GameObject.Find("pieces")!.transform;
        for (var i = 0; i < pieces.childCount; i++)
        {
            var piece = pieces.GetChild(i).gameObject;
            if (!piece.activeSelf || piece.destroyed)
                continue;
            var square = piece.name[6..];
            var plane = GameObject.Find("plane_" + (Board.C0.c0_side == -1 ? Scriptings.Revert_at(square) : square))!.transform.position;
            var at = piece.transform.position;
            Assert.True(MathF.Abs(at.X - plane.X) < 1e-3 && MathF.Abs(at.Z - plane.Z) < 1e-3 && MathF.Abs(at.Y) < 1e-3, $"{piece.name} stands at {at}, its plane at {plane}");
        }
    }

    public void Dispose() => Test.Dispose();
}
