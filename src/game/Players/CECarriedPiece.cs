using System.Numerics;
using Tarvisk.Assets;
using Tarvisk.Game.Session;
using Tarvisk.Platform.Rendering;
using Tarvisk.Platform.Scenes;
using Tarvisk.Platform.Tweens;

namespace Tarvisk.Game.Players;

/// <summary>
/// A piece lifted off its square by a drag: it follows the pointer over the board, raised a
/// little above a soft shadow that shows where it hangs, and glides home when it is put down,
/// unless a move has taken it meanwhile.
/// </summary>
public sealed class CECarriedPiece
{
    /// <summary>How far the piece rises above its square while carried.</summary>
    public const float Lift = 0.35f;

    const float HomeTime = 0.15f;
    const float ShadowRadius = 0.32f;

    readonly GameObject piece;
    readonly string liftedName;
    readonly Vector3 home;
    readonly Vector3 boardMin;
    readonly Vector3 boardMax;
    readonly GameObject shadow;

    CECarriedPiece(GameObject piece, Vector3 home, Vector3 boardMin, Vector3 boardMax)
    {
        this.piece = piece;
        liftedName = piece.name;
        this.home = home;
        this.boardMin = boardMin;
        this.boardMax = boardMax;
        shadow = new GameObject("carried_piece_shadow", typeof(MeshFilter), typeof(MeshRenderer));
        shadow.GetComponent<MeshFilter>()!.sharedMesh = Disc();
        var renderer = shadow.GetComponent<MeshRenderer>()!;
        renderer.sharedMaterial = new Material(AssetLibrary.LitShader) { name = "carried_piece_shadow", color = new Color(0, 0, 0, 0.35f) };
        renderer.castShadows = false;
        shadow.transform.position = home + new Vector3(0, 0.008f, 0);
    }

    /// <summary>The square it was lifted from ("e2").</summary>
    public string from => BoardNames.SquareOfPiece(liftedName) ?? "";

    /// <summary>
    /// Lifts the piece on <paramref name="at"/>, or null when its objects are missing. Its selection
    /// hop ends at once, as the lift takes its place.
    /// </summary>
    public static CECarriedPiece? Take(string at)
    {
        if (GameObject.Find(BoardNames.Piece(at)) is not { } piece || GameObject.Find(BoardNames.Plane(at)) is not { } square
            || GameObject.Find(BoardNames.Plane("a8")) is not { } a8 || GameObject.Find(BoardNames.Plane("h1")) is not { } h1)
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
    /// Keeps the piece's shadow on the board where the screen point of <paramref name="camera"/> meets
    /// it, within the board, with the piece raised above; a point above the horizon leaves it where it is.
    /// </summary>
    public void Follow(Vector2 screen, Camera camera)
    {
        if (piece.destroyed)
            return;
        var ray = camera.ScreenPointToRay(new Vector3(screen, 0));
        if (ray.direction.Y > -1e-3f)
            return;
        var point = ray.GetPoint((home.Y - ray.origin.Y) / ray.direction.Y);
        var over = new Vector3(Math.Clamp(point.X, boardMin.X, boardMax.X), home.Y, Math.Clamp(point.Z, boardMin.Z, boardMax.Z));
        piece.transform.position = over + new Vector3(0, Lift, 0);
        shadow.transform.position = over + new Vector3(0, 0.008f, 0);
    }

    /// <summary>Sends the piece home, unless a move renamed it and now moves it itself.</summary>
    public void PutDown()
    {
        SceneObject.Destroy(shadow);
        if (piece.destroyed || piece.name != liftedName)
            return;
        piece.transform.DOMove(home, HomeTime);
    }

    /// <summary>A flat disc facing up, centred on its origin.</summary>
    static Mesh Disc()
    {
        const int Segments = 24;
        var vertices = new List<Vector3> { Vector3.Zero };
        var triangles = new List<int>();
        for (var i = 0; i < Segments; i++)
        {
            var (sin, cos) = MathF.SinCos(i * MathF.Tau / Segments);
            vertices.Add(new Vector3(cos, 0, sin) * ShadowRadius);
            triangles.AddRange([0, 1 + (i + 1) % Segments, 1 + i]);
        }
        return new Mesh
        {
            name = "carried_piece_shadow",
            vertices = [.. vertices],
            normals = [.. vertices.Select(_ => Vector3.UnitY)],
            uv = [.. vertices.Select(v => new Vector2(v.X, v.Z))],
            triangles = [.. triangles],
        };
    }
}
