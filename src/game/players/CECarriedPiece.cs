using System.Numerics;
using Tarvisk.Platform.Rendering;
using Tarvisk.Platform.Scenes;
using Tarvisk.Platform.Tweens;

namespace Tarvisk.Game.Players;

/// <summary>
/// A piece lifted off its square by a drag: it follows the pointer over the board, raised a
/// little, and glides home when it is put down, unless a move has taken it meanwhile.
/// </summary>
public sealed class CECarriedPiece
{
    /// <summary>How far the piece rises above its square while carried.</summary>
    public const float Lift = 0.35f;

    const float HomeTime = 0.15f;

    readonly GameObject piece;
    readonly string liftedName;
    readonly Vector3 home;
    readonly Vector3 boardMin;
    readonly Vector3 boardMax;

    CECarriedPiece(GameObject piece, Vector3 home, Vector3 boardMin, Vector3 boardMax)
    {
        this.piece = piece;
        liftedName = piece.name;
        this.home = home;
        this.boardMin = boardMin;
        this.boardMax = boardMax;
    }

    /// <summary>The square it was lifted from ("e2").</summary>
    public string from => liftedName["piece_".Length..];

    /// <summary>
    /// Lifts the piece on <paramref name="at"/>, or null when its objects are missing. Its selection
    /// hop ends at once, as the lift takes its place.
    /// </summary>
    public static CECarriedPiece? Take(string at)
    {
        if (GameObject.Find("piece_" + at) is not { } piece || GameObject.Find("plane_" + at) is not { } square
            || GameObject.Find("plane_a8") is not { } a8 || GameObject.Find("plane_h1") is not { } h1)
            return null;
        piece.transform.DOKill(complete: true);
        var edge = new Vector3(0.5f, 0, 0.5f);
        var min = Vector3.Min(a8.transform.position, h1.transform.position) - edge;
        var max = Vector3.Max(a8.transform.position, h1.transform.position) + edge;
        var carried = new CECarriedPiece(piece, square.transform.position, min, max);
        piece.transform.position = square.transform.position + new Vector3(0, Lift, 0);
        return carried;
    }

    /// <summary>
    /// Keeps the piece under the screen point of <paramref name="camera"/>, at its raised height and
    /// within the board; a point above the horizon leaves it where it is.
    /// </summary>
    public void Follow(Vector2 screen, Camera camera)
    {
        if (piece.destroyed)
            return;
        var ray = camera.ScreenPointToRay(new Vector3(screen, 0));
        var height = home.Y + Lift;
        if (ray.direction.Y > -1e-3f)
            return;
        var point = ray.GetPoint((height - ray.origin.Y) / ray.direction.Y);
        piece.transform.position = new Vector3(Math.Clamp(point.X, boardMin.X, boardMax.X), height, Math.Clamp(point.Z, boardMin.Z, boardMax.Z));
    }

    /// <summary>Sends the piece home, unless a move renamed it and now moves it itself.</summary>
    public void PutDown()
    {
        if (piece.destroyed || piece.name != liftedName)
            return;
        piece.transform.DOMove(home, HomeTime);
    }
}
