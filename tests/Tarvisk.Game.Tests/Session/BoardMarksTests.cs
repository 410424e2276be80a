using Tarvisk.Platform.Rendering;
using Tarvisk.Platform.Scenes;

namespace Tarvisk.Game.Tests.Session;

// What a selection shows on the board: a dot on a quiet target, a ring on a capture, a tint under the piece.
public sealed class BoardMarksTests
{
    [Theory]
    // A pawn that can take or advance.
    [InlineData("e2e4 d7d5", "e4", "d5:capture_ring e4:select_piece e5:move_dot")]
    // En passant: the target square is empty, the move still takes.
    [InlineData("e2e4 a7a6 e4e5 d7d5", "e5", "d6:capture_ring e5:select_piece e6:move_dot")]
    // A knight with quiet moves only.
    [InlineData("", "g1", "f3:move_dot g1:select_piece h3:move_dot")]
    public void Quiet_moves_and_captures_are_marked_apart(string moves, string selected, string marks)
    {
        using var s = new SessionFixture();
        s.Play(moves);

        s.Tap(selected);

        Assert.Equal(marks, string.Join(' ', Marks()));
        s.Tap(selected);
        Assert.Empty(Marks());
        // A cleared square is left with the quiet mark, as a fresh one has.
        Assert.All(Squares(), r => Assert.Equal("move_dot", r.sharedMaterial!.name));
    }

    static IEnumerable<MeshRenderer> Squares() =>
        SceneObject.FindObjectsOfType<MeshRenderer>().Where(r => r.name.StartsWith("plane_"));

    static string[] Marks() =>
        [.. Squares().Where(r => r.enabled).Select(r => $"{r.name[6..]}:{r.sharedMaterial!.name}").Order()];
}
