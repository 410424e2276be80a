/*
 * Turns a press on the board into a selection or a move, and serves requests to rewind or restart
 * the game. A ray to a named plane gives the square, and C0 decides whether the piece selected in
 * drag1_at may go there. A move is only entered in C0 here; MovePieces carries it out on the piece
 * objects in later frames. Take-back and new games skip that queue and rebuild the piece objects
 * from C0.
 */
using System.Numerics;
using Tarvisk.Game.Session;
using Tarvisk.Platform.Collisions;
using Tarvisk.Platform.Inputs;
using Tarvisk.Platform.Rendering;
using Tarvisk.Platform.Scenes;

namespace Tarvisk.Game.Legacy;

/// <summary>Selection and moves by the pointer, the hover marker, take-back and new game.</summary>
public sealed partial class Scriptings
{
    const float RayLength = 1000;

    /// <summary>The screen rectangles (window pixels, y down) of the panels drawn last frame; a press there is theirs, not the board's.</summary>
    readonly List<Rect> panels = [];

    /// <summary>Whether a press at this window point (y down) belongs to a panel over the board.</summary>
    public bool OverPanel(Vector2 windowPoint) => panels.Any(p => p.Contains(windowPoint))
        || FindObjectOfType<FicsPanel>()?.Covers(windowPoint) == true || (FindObjectOfType<ClassicBoardExit>() is not null && ClassicBoardExit.Covers(windowPoint));

    /// <summary>
    /// Acts only in the frame a touch begins, so holding or dragging adds nothing.
    /// </summary>
    void SelectionInput()
    {
        if (Input.touchCount == 0 || Input.GetTouch(0) is not { phase: TouchPhase.Began } touch)
            return;
        // Touches count y up from the bottom, panels down from the top, hence the flip.
        if (OverPanel(new Vector2(touch.position.X, Screen.height - touch.position.Y)))
            return;
        if (SquareAt(touch.position) is not { } square || Moving() || !C0.c0_waitmove)
            return;
        if (drag1_at.Length > 0)
            Highlight(drag1_at, false);
        if (!drawAnim || drag1_at.Length > 0)
            dragParticleActive?.SetActive(false);
        var own = C0.c0_side == 1 ? "w" : "b";
        // Pressing another own piece changes the selection; while a lift still runs, the press
        // falls through to the move test.
        if (ColourAt(square) == own && drag1_animator == 0)
        {
            drag1_at = square;
            if (drawAnim)
            {
                drag1_animator = AnimatedFrames;
                Place(dragParticleActive, dragParticle, square);
            }
            else
                Highlight(square, true);
            return;
        }
        C0.c0_become_from_engine = toPromote switch { 1 => "R", 2 => "B", 3 => "N", _ => "Q" };
        if (drag1_at.Length > 0 && C0.c0_D_can_be_moved(drag1_at, square))
        {
            // Read before c0_move_to, while the pawn still stands on its starting square.
            var promotes = C0.c0_D_what_at(drag1_at) is [_, 'p'] && square[1] is '1' or '8';
            C0.c0_move_to(drag1_at, square);
            // The caller passes the turn, as in Play; EngineTurn then finds c0_waitmove false and
            // awaits the reply.
            C0.c0_sidemoves = -C0.c0_sidemoves;
            personMoved?.Invoke(drag1_at + square + (promotes ? "=" + C0.c0_become_from_engine.ToLowerInvariant() : ""));
        }
    }

    void Hover()
    {
        if (!drawAnim || drag1_at.Length == 0 || Moving() || FirstStart)
        {
            moveParticleActive?.SetActive(false);
            return;
        }
        var pointer = Input.touchCount > 0 ? Input.GetTouch(0).position : Platform.Loop.World.Current.Input.PointerPosition;
        if (pointer is { } at && SquareAt(at) is { } square && C0.c0_D_can_be_moved(drag1_at, square))
        {
            mouse_at = square;
            Place(moveParticleActive, moveParticle, square);
        }
        else
            moveParticleActive?.SetActive(false);
    }

    void TakeBackAndNewGame()
    {
        if (!TakeBackFlag && !NewGameFlag)
            return;
        // Leaves the flags raised, so a request made too early is served once the pieces rest and
        // the person is to move or the game is over.
        if (Moving() || drag1_animator > 0 || !(C0.c0_waitmove || gameover))
            return;
        // A server's game is taken back only by the server; a new game leaves it.
        if (serverGame && TakeBackFlag)
        {
            TakeBackFlag = false;
            return;
        }
        serverGame = false;
        gameover = false;
        if (pieces is not null)
        {
            for (var i = pieces.transform.childCount - 1; i >= 0; i--)
                Remove(pieces.transform.GetChild(i).gameObject);
        }
        if (TakeBackFlag)
        {
            C0.c0_take_back();
            // Undoing the engine's reply leaves the engine to move, so the person's move goes too;
            // if the person's move ended the game, one step is enough.
            if (C0.c0_sidemoves != C0.c0_side)
                C0.c0_take_back();
        }
        else
        {
            C0.c0_set_start_position("");
            C0.c0_sidemoves = 1;
            // The person changes sides with each new game: going from white (1) to black (-1)
            // makes c0_waitmove false, and the engine opens.
            C0.c0_side = -C0.c0_side;
            C0.c0_waitmove = C0.c0_sidemoves == C0.c0_side;
        }
        TakeBackFlag = NewGameFlag = false;
        if (drag1_at.Length > 0)
            Highlight(drag1_at, false);
        drag1_at = mouse_at = "";
        dragParticleActive?.SetActive(false);
        CreatePieces();
    }

    /// <summary>Sets up the position of a chess server's game with the person on <paramref name="side"/>; the opponent's moves come from the server.</summary>
    public void StartServerGame(int side, string fen)
    {
        engine?.Cancel();
        C0.c0_start_FEN = fen;
        C0.c0_set_start_position("");
        C0.c0_side = side;
        // Movements left from the former game would otherwise be played on the new pieces.
        C0.c0_moves2do = "";
        C0.c0_moving = false;
        C0.c0_waitmove = C0.c0_sidemoves == C0.c0_side;
        // EngineTurn looks for check and the game's end only at status 0, so an open request must
        // not linger.
        move_animator = drag1_animator = engineStatus = 0;
        gameover = false;
        serverGame = true;
        if (pieces is not null)
        {
            for (var i = pieces.transform.childCount - 1; i >= 0; i--)
                Remove(pieces.transform.GetChild(i).gameObject);
        }
        if (drag1_at.Length > 0)
            Highlight(drag1_at, false);
        drag1_at = mouse_at = "";
        dragParticleActive?.SetActive(false);
        CreatePieces();
    }

    /// <summary>The server has ended its game with <paramref name="result"/>.</summary>
    public void ServerGameOver(string result)
    {
        // Keeps EngineTurn from writing over the message, and lets New Game through even on the
        // opponent's turn.
        gameover = true;
        message2show = "Game over " + result;
    }

    bool Moving() => C0.c0_moves2do.Length > 0 || move_animator > 0;

    /// <summary>The square under a screen point (pixels from the bottom left): the plane the main camera's ray hits, turned for the black side.</summary>
    static string? SquareAtPoint(Vector2 point, int side)
    {
        if (Camera.main is not { } camera)
            return null;
        var ray = camera.ScreenPointToRay(new Vector3(point, 0));
        if (!Physics.Raycast(ray, out var hit, RayLength, LayerMask.GetMask("Default")) || hit.rigidbody is null)
            return null;
        if (BoardNames.SquareOfPlane(hit.transform.gameObject.name) is not { } square)
            return null;
        // Planes keep their names when black is shown: plane e2 then stands for d7, as 'a' + 'h' -
        // 'e' is 'd' and 9 - 2 is 7.
        return side == -1 ? Revert_at(square) : square;
    }

    string? SquareAt(Vector2 point) => SquareAtPoint(point, C0.c0_side);

    void Highlight(string square, bool on)
    {
        var plane = GameObject.Find(BoardNames.Plane(C0.c0_side == -1 ? Revert_at(square) : square));
        if (plane?.GetComponent<MeshRenderer>() is { } renderer)
            renderer.enabled = on;
    }

    void Place(GameObject? copy, GameObject? marker, string square)
    {
        if (copy is null || marker is null)
            return;
        // Measured from the original marker, which stays put; measuring from the copy would add
        // the offset again on every call.
        copy.transform.position = PiecePosition(marker, square);
        copy.SetActive(true);
    }
}
