using System.Numerics;
using Tarvisk.Assets.Board;
using Tarvisk.Platform.Scenes;

namespace Tarvisk.Game.Scenes;

/// <summary>The board in the start position with the default set, lit, in its room, with the board camera.</summary>
public static class PreviewScene
{
    public const string Name = "preview";

    const string StartPosition = "rnbqkbnr/pppppppp/8/8/8/8/PPPPPPPP/RNBQKBNR w KQkq - 0 1";

    public static void Register() => SceneManager.AddScene(Name, Build);

    private static void Build(Scene scene)
    {
        SceneryBuilder.Board();
        SceneryBuilder.Room();
        SceneryBuilder.Pieces(StartPosition);
        SceneryBuilder.Lights();
        SceneryBuilder.BoardCamera();
    }

    /// <summary>The centre of a square in the world: file 0 is "a", rank 1 is white's back rank.</summary>
    public static Vector3 SquarePosition(int file, int rank) => BoardLayout.SquareCentre(file, rank) * new Vector3(1, 1, -1);
}
