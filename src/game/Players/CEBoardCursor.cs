using System.Numerics;
using Tarvisk.Assets;
using Tarvisk.Game.Session;
using Tarvisk.Platform.Loop;
using Tarvisk.Platform.Rendering;
using Tarvisk.Platform.Scenes;

namespace Tarvisk.Game.Players;

/// <summary>
/// The keyboard's square on the board: an outline with rounded corners over a faint fill, lying
/// just above the square marks and breathing slowly, in a cool blue that reads apart from the
/// green targets and the gold selection. It shows only while the keyboard drives the board.
/// </summary>
public sealed class CEBoardCursor : Behaviour
{
    const float Height = 0.012f;
    const float HalfSize = 0.47f;
    const float Width = 0.08f;
    const float Corner = 0.13f;
    static readonly Color Outline = new(0.55f, 0.9f, 1f, 0.95f);
    static readonly Color Fill = new(0.55f, 0.9f, 1f, 0.14f);

    Material outline = null!;
    MeshRenderer[] renderers = [];
    float shownAt;

    /// <summary>The square the cursor is on, also while hidden; null before it was first shown.</summary>
    public string? square { get; private set; }

    /// <summary>Whether the cursor shows on the board.</summary>
    public bool shown { get; private set; }

    /// <summary>A hidden cursor in the active scene, so it goes with the board.</summary>
    public static CEBoardCursor Create()
    {
        var frame = new GameObject("board_cursor", typeof(MeshFilter), typeof(MeshRenderer));
        var fill = new GameObject("board_cursor_fill", typeof(MeshFilter), typeof(MeshRenderer));
        fill.transform.SetParent(frame.transform, false);
        // The fill lies a hair below the outline, so the two never fight for the same depth.
        fill.transform.localPosition = new Vector3(0, -0.002f, 0);
        var outline = new Material(AssetLibrary.LitShader) { name = "board_cursor", color = Outline };
        frame.GetComponent<MeshFilter>()!.sharedMesh = RoundedSquare("board_cursor", Corner, Corner - Width);
        frame.GetComponent<MeshRenderer>()!.sharedMaterial = outline;
        fill.GetComponent<MeshFilter>()!.sharedMesh = RoundedSquare("board_cursor_fill", Corner - Width, null);
        fill.GetComponent<MeshRenderer>()!.sharedMaterial = new Material(AssetLibrary.LitShader) { name = "board_cursor_fill", color = Fill };
        var cursor = frame.AddComponent<CEBoardCursor>();
        cursor.outline = outline;
        cursor.renderers = [frame.GetComponent<MeshRenderer>()!, fill.GetComponent<MeshRenderer>()!];
        foreach (var renderer in cursor.renderers)
        {
            renderer.castShadows = false;
            renderer.enabled = false;
        }
        return cursor;
    }

    /// <summary>Puts the cursor on <paramref name="at"/> ("e4") and shows it; a square without its object leaves it where it was.</summary>
    public void Show(string at)
    {
        if (GameObject.Find(BoardNames.Plane(at)) is not { } plane)
            return;
        transform.position = plane.transform.position + new Vector3(0, Height, 0);
        transform.rotation = plane.transform.rotation;
        square = at;
        if (!shown)
            shownAt = Time.time;
        shown = true;
        foreach (var renderer in renderers)
            renderer.enabled = true;
    }

    public void Hide()
    {
        shown = false;
        foreach (var renderer in renderers)
            renderer.enabled = false;
    }

    /// <summary>
    /// The square next to <paramref name="at"/> that lies most nearly in the direction of
    /// <paramref name="arrow"/> on the screen of <paramref name="camera"/> (x right, y up), so that up
    /// is away from whoever the camera looks from; null at the board's edge or when no neighbour lies that way.
    /// </summary>
    public static string? Neighbour(string at, Vector2 arrow, Camera camera)
    {
        if (GameObject.Find(BoardNames.Plane(at)) is not { } here || GameObject.Find(BoardNames.Plane("a1")) is not { } a1
            || GameObject.Find(BoardNames.Plane("b1")) is not { } b1 || GameObject.Find(BoardNames.Plane("a2")) is not { } a2)
            return null;
        var centre = here.transform.position;
        var origin = Screen(camera, centre);
        var fileStep = b1.transform.position - a1.transform.position;
        var rankStep = a2.transform.position - a1.transform.position;
        (int File, int Rank, Vector3 Step)[] ways = [(1, 0, fileStep), (-1, 0, -fileStep), (0, 1, rankStep), (0, -1, -rankStep)];
        var best = (File: 0, Rank: 0);
        // Within 45 degrees of the arrow on the screen, the straightest way wins.
        var bestAlong = MathF.Sqrt(0.5f);
        foreach (var (file, rank, step) in ways)
        {
            var offset = Screen(camera, centre + step) - origin;
            if (offset.LengthSquared() < 1e-6f)
                continue;
            var along = Vector2.Dot(Vector2.Normalize(offset), Vector2.Normalize(arrow));
            if (along > bestAlong)
                (best, bestAlong) = ((file, rank), along);
        }
        var toFile = (char)(at[0] + best.File);
        var toRank = (char)(at[1] + best.Rank);
        return best == (0, 0) || toFile is < 'a' or > 'h' || toRank is < '1' or > '8' ? null : $"{toFile}{toRank}";
    }

    protected override void Update()
    {
        if (!shown)
            return;
        // A slow breath, brightest as it appears.
        var breath = 0.5f + 0.5f * MathF.Cos((Time.time - shownAt) * 2.4f);
        outline.color = Outline with { a = 0.7f + 0.25f * breath };
    }

    static Vector2 Screen(Camera camera, Vector3 world)
    {
        var point = camera.WorldToScreenPoint(world);
        return new Vector2(point.X, point.Y);
    }

    /// <summary>
    /// A flat rounded square facing up whose corners are arcs round the same four centres: the ring
    /// between corner radii <paramref name="outer"/> and <paramref name="inner"/>, or the whole face without <paramref name="inner"/>.
    /// </summary>
    static Mesh RoundedSquare(string name, float outer, float? inner)
    {
        const int PerCorner = 6;
        const float Inset = HalfSize - Corner;
        var vertices = new List<Vector3>();
        var rims = inner is { } r ? new[] { outer, r } : [outer];
        foreach (var radius in rims)
        {
            for (var c = 0; c < 4; c++)
            {
                // Corners counter-clockwise from +x +z, each arc a quarter turn on from the last.
                var middle = new Vector3(c is 0 or 3 ? Inset : -Inset, 0, c < 2 ? Inset : -Inset);
                for (var i = 0; i <= PerCorner; i++)
                {
                    var (sin, cos) = MathF.SinCos((c + (float)i / PerCorner) * MathF.PI / 2);
                    vertices.Add(middle + new Vector3(cos, 0, sin) * radius);
                }
            }
        }
        var n = 4 * (PerCorner + 1);
        var triangles = new List<int>();
        if (inner is null)
        {
            vertices.Add(Vector3.Zero);
            for (var k = 0; k < n; k++)
                Face(triangles, vertices, n, k, (k + 1) % n);
        }
        else
        {
            for (var k = 0; k < n; k++)
            {
                var next = (k + 1) % n;
                Face(triangles, vertices, k, next, n + next);
                Face(triangles, vertices, k, n + next, n + k);
            }
        }
        return new Mesh
        {
            name = name,
            vertices = [.. vertices],
            normals = [.. vertices.Select(_ => Vector3.UnitY)],
            uv = [.. vertices.Select(v => new Vector2(v.X / (2 * HalfSize) + 0.5f, v.Z / (2 * HalfSize) + 0.5f))],
            triangles = [.. triangles],
        };
    }

    /// <summary>Adds a triangle wound to face up; slivers of no area are left out.</summary>
    static void Face(List<int> triangles, List<Vector3> vertices, int a, int b, int c)
    {
        var normal = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]).Y;
        if (MathF.Abs(normal) < 1e-9f)
            return;
        triangles.AddRange(normal > 0 ? [a, b, c] : [a, c, b]);
    }
}
