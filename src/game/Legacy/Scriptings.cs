using System.Numerics;
using Tarvisk.Game.Session;
using Tarvisk.Platform.Rendering;
using Tarvisk.Platform.Scenes;
using Tarvisk.Rules;

namespace Tarvisk.Game.Legacy;

/// <summary>
/// The classic board's controller: one person against the computer on one board. Each frame, in
/// this order: cameras, lamps, the first frame's set-up, piece movement, the engine's turn, the
/// pointer's hover, take-back and new game, then selection and move input; on the first frame the
/// pieces are created instead of reading input. The whole game lives in <see cref="C0"/>; the
/// person plays its <c>c0_side</c> and the board is shown from that side.
/// </summary>
public sealed partial class Scriptings : Behaviour
{
    public string Name = "Various javascripts";
    public bool FirstStart = true;

    /// <summary>Animate moves and show the markers.</summary>
    public bool drawAnim = true;

    // Camera requests: the toggle "Top camera" sets setCamSide, "Side camera" sets setCamTop.
    public bool setCamSide;
    public bool setCamTop = true;

    /// <summary>0 only "Light1", 1 only "Light2", 2 both.</summary>
    public float lightsValue = 1;

    /// <summary>The promotion choice: 0 queen, 1 rook, 2 bishop, 3 knight.</summary>
    public int toPromote;

    public float CameraX;
    public float CamXpre;
    public int CamSidepre = 1;

    /// <summary>The square of the selected own piece.</summary>
    public string drag1_at = "";

    /// <summary>Frames left of the selection lift.</summary>
    public int drag1_animator;

    /// <summary>Frames left of the current movement.</summary>
    public int move_animator;

    /// <summary>The square under the pointer that the selected piece may go to.</summary>
    public string mouse_at = "";

    public string message2show = "";

    /// <summary>0 idle, 1 request announced, 2 request to send, 3 request sent.</summary>
    public int engineStatus;

    public bool gameover;
    public bool TakeBackFlag;
    public bool NewGameFlag;

    /// <summary>The engine's depth, 1 to 6.</summary>
    public int chess_strength = 3;

    public c0_chess C0 = new();

    /// <summary>The board follows a chess server's game: the opponent's moves come from the server, not the engine.</summary>
    public bool serverGame;

    /// <summary>Each move the person makes, as "e2e4" or "e7e8=q".</summary>
    public event Action<string>? personMoved;

    // Found once on the first frame; hidden later, they could no longer be found by name.
    GameObject? cameraSide;
    GameObject? cameraTop;
    Light? light1;
    Light? light2;
    GameObject? referenceA8;
    GameObject? referenceH1;
    GameObject? moveParticle;
    GameObject? dragParticle;
    GameObject? moveParticleActive;
    GameObject? dragParticleActive;
    GameObject? board;
    GameObject? pieces;
    OstrelScriptObject? engine;
    readonly Dictionary<string, GameObject> templates = [];

    protected override void Start()
    {
        cameraSide = GameObject.Find("CameraSide");
        cameraTop = GameObject.Find("CameraTop");
        light1 = GameObject.Find("Light1")?.GetComponent<Light>();
        light2 = GameObject.Find("Light2")?.GetComponent<Light>();
        referenceA8 = GameObject.Find("black_rook_scaled_a8");
        referenceH1 = GameObject.Find("white_rook_scaled_h1");
        moveParticle = GameObject.Find("MoveParticle");
        dragParticle = GameObject.Find("DragParticle");
        // The menu's scene, still unloading when the board opens from it, has a board of the same name.
        board = gameObject.scene.GetRootGameObjects().FirstOrDefault(o => o.name == "board");
        engine = GameObject.Find("OstrelChessEngine")?.GetComponent<OstrelScriptObject>();
        if (GameObject.Find("ChessBoard") is { } chessBoard)
        {
            for (var i = 0; i < chessBoard.transform.childCount; i++)
            {
                var template = chessBoard.transform.GetChild(i).gameObject;
                templates[template.name] = template;
            }
        }
        SetCamera(cameraSide, setCamSide);
        SetCamera(cameraTop, setCamTop);
        if (light1 is not null)
            light1.intensity = 0.738f;
    }

    protected override void Update()
    {
        // Loaded beside the menu, the board's first frame can come before its scene is the active one;
        // what it makes then would go to the menu's scene and be unloaded with it.
        if (FirstStart && SceneManager.GetActiveScene() != gameObject.scene)
            return;
        UpdateCameras();
        UpdateLamps();
        if (FirstStart)
            SetUp();
        MovePieces();
        EngineTurn();
        Hover();
        TakeBackAndNewGame();
        if (!FirstStart)
        {
            SelectionInput();
            return;
        }
        CreatePieces();
        foreach (var hidden in templates.Values.Append(referenceA8).Append(referenceH1).Append(moveParticle).Append(dragParticle))
            hidden?.SetActive(false);
        moveParticleActive = CopyMarker(moveParticle, "MoveParticle_active");
        dragParticleActive = CopyMarker(dragParticle, "DragParticle_active");
        FirstStart = false;
    }

    /// <summary>The square seen from the other side: a1 ↔ h8.</summary>
    public static string Revert_at(string ats) =>
        ats is { Length: >= 2 } ? $"{(char)('a' + 'h' - ats[0])}{(char)('0' + 9 - (ats[1] - '0'))}" : ats;

    /// <summary>Where the template (or marker) <paramref name="template"/> stands on square <paramref name="square"/>, turned for the black side.</summary>
    public Vector3 PiecePosition(GameObject template, string square)
    {
        var a = referenceA8?.transform.position ?? Vector3.Zero;
        var h = referenceH1?.transform.position ?? Vector3.Zero;
        var (file, rank) = (square[0] - 'a', square[1] - '0');
        if (C0.c0_side == -1)
            (file, rank) = (7 - file, 9 - rank);
        var m = (rank - 1) * 1.04f;
        var o = (7 - file) * 0.96f;
        var t = MathF.Sqrt(m * m + o * o);
        return template.transform.position + new Vector3((h.X - a.X) / -7 * o, (h.Y - a.Y) / -7 * 0.6f * t, (h.Z - a.Z) / -7 * m);
    }

    /// <summary>
    /// The 62 missing planes from "plane_a8" and "plane_h1", the templates and markers moved from
    /// their own squares to the h1 reference, and the standard start with the person on white.
    /// </summary>
    void SetUp()
    {
        if (GameObject.Find(BoardNames.Plane("a8")) is { } a8Plane && GameObject.Find(BoardNames.Plane("h1")) is { } h1Plane)
        {
            var a8 = a8Plane.transform.position;
            var h1 = h1Plane.transform.position;
            for (var i = 0; i < 8; i++)
            {
                for (var r = 1; r <= 8; r++)
                {
                    var square = $"{(char)('a' + i)}{r}";
                    if (square is "a8" or "h1")
                        continue;
                    var at = a8 + new Vector3((h1.X - a8.X) / 7 * i, (h1.Y - a8.Y) / 7 * MathF.Sqrt(i * i + (8 - r) * (8 - r)), (h1.Z - a8.Z) / 7 * (8 - r));
                    var plane = Instantiate(a8Plane, at, a8Plane.transform.rotation, a8Plane.transform.parent);
                    plane.name = BoardNames.Plane(square);
                }
            }
        }
        C0.c0_side = 1;
        foreach (var (name, square) in new[]
        {
            ("bishop", "f1"), ("queen", "d1"), ("king", "e1"), ("knight", "g1"), ("oponents_knight", "g3"), ("pawn", "h2"),
        })
        {
            if (templates.TryGetValue(name, out var template))
                ToReference(template, square);
        }
        ToReference(dragParticle, "e1");
        ToReference(moveParticle, "c3");
        C0.c0_waitmove = true;
        C0.c0_set_start_position("");
    }

    void ToReference(GameObject? template, string square)
    {
        if (template is null)
            return;
        template.transform.position -= PiecePosition(template, square) - template.transform.position;
    }

    /// <summary>A piece object for every record of the position, dressed in its colour's material.</summary>
    void CreatePieces()
    {
        pieces ??= new GameObject("pieces");
        foreach (var record in PieceRecord.In(C0.c0_position))
            CreatePiece(record.Colour, record.Piece, record.Square);
    }

    GameObject? CreatePiece(char colour, char letter, string square)
    {
        if (Template(colour, letter) is not { } template)
            return null;
        var piece = Instantiate(template, PiecePosition(template, square), template.transform.rotation, pieces?.transform);
        piece.name = BoardNames.Piece(square);
        if ((colour == 'b' ? referenceA8 : referenceH1)?.GetComponent<MeshRenderer>()?.sharedMaterial is { } material)
            piece.GetComponent<MeshRenderer>()!.sharedMaterial = material;
        piece.SetActive(true);
        return piece;
    }

    /// <summary>The template of a piece letter; the computer's knights are the ones turned the other way.</summary>
    GameObject? Template(char colour, char letter)
    {
        var own = (colour == 'w') == (C0.c0_side == 1);
        var name = letter switch
        {
            'p' => "pawn",
            'N' => own ? "knight" : "oponents_knight",
            'B' => "bishop",
            'R' => "rook",
            'Q' => "queen",
            'K' => "king",
            _ => "",
        };
        return templates.GetValueOrDefault(name);
    }

    static GameObject? CopyMarker(GameObject? marker, string name)
    {
        if (marker is null)
            return null;
        var copy = Instantiate(marker);
        copy.name = name;
        copy.SetActive(false);
        return copy;
    }

    static void SetCamera(GameObject? camera, bool on)
    {
        if (camera?.GetComponent<Camera>() is { } view)
            view.enabled = on;
    }

    static bool CameraOn(GameObject? camera) => camera?.GetComponent<Camera>() is { enabled: true };

    void UpdateCameras()
    {
        if (!CameraOn(cameraTop) && setCamSide)
        {
            setCamTop = false;
            SetCamera(cameraTop, true);
            SetCamera(cameraSide, false);
        }
        if (!CameraOn(cameraSide) && setCamTop)
        {
            setCamSide = false;
            SetCamera(cameraSide, true);
            SetCamera(cameraTop, false);
        }
        if (CameraX != CamXpre)
        {
            var shift = CamXpre - CameraX;
            if (cameraSide is not null)
                cameraSide.transform.position += new Vector3(shift * 1.5f, 0, 0);
            if (cameraTop is not null)
                cameraTop.transform.position += new Vector3(shift * 0.1f, 0, 0);
            CamXpre = CameraX;
        }
        // The board turns with the person's side, so its letters and numbers read from where they sit.
        if (CamSidepre != C0.c0_side)
        {
            board?.transform.Rotate(0, 180, 0, Space.World);
            CamSidepre = C0.c0_side;
        }
    }

    void UpdateLamps()
    {
        if (light1 is null || light2 is null)
            return;
        switch (lightsValue)
        {
            case 0:
                (light1.enabled, light2.enabled) = (true, false);
                break;
            case 1:
                (light1.enabled, light2.enabled) = (false, true);
                break;
            case 2:
                (light1.enabled, light2.enabled) = (true, true);
                break;
        }
        if (lightsValue > 1 && light1.intensity > 0.6f)
            light1.intensity /= 2;
        if (lightsValue < 2 && light1.intensity <= 0.6f)
            light1.intensity *= 2;
    }
}
