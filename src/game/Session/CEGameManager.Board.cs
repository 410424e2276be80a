using System.Numerics;
using Tarvisk.Game.Presentation;
using Tarvisk.Platform.Rendering;
using Tarvisk.Platform.Scenes;
using Tarvisk.Platform.Tweens;
using Tarvisk.Rules;

namespace Tarvisk.Game.Session;

// The board objects: the 64 squares, the replicated pieces and the two rows of capture slots.
public sealed partial class CEGameManager
{
    /// <summary>Slots are filled trying 1 to 31 and searched or cleared from 32 down.</summary>
    const int SlotsFilled = 31, SlotsSearched = 32;

    static IEnumerable<string> Squares()
    {
        for (var file = 'a'; file <= 'h'; file++)
        {
            for (var rank = 8; rank >= 1; rank--)
                yield return $"{file}{rank}";
        }
    }

    static GameObject? Find(string name) => GameObject.Find(name);

    /// <summary>Completes the 64 square objects from "plane_a8" and "plane_h1"; found ones are kept and hidden.</summary>
    public static void CreateBoard()
    {
        if (Find(BoardNames.Plane("a8")) is not { } a8 || Find(BoardNames.Plane("h1")) is not { } h1)
            return;
        Vector3 a = a8.transform.position, h = h1.transform.position;
        var step = (h - a) / 7;
        foreach (var square in Squares())
        {
            if (square is "a8" or "h1")
                continue;
            if (Find(BoardNames.Plane(square)) is { } found)
            {
                Hide(found);
                continue;
            }
            int f = square[0] - 'a', back = 8 - (square[1] - '0');
            var at = a + new Vector3(step.X * f, step.Y * MathF.Sqrt(f * f + back * back), step.Z * back);
            var copy = Instantiate(a8, at, a8.transform.rotation, a8.transform.parent);
            Hide(copy);
            copy.name = BoardNames.Plane(square);
        }
    }

    static void Hide(GameObject square)
    {
        if (square.GetComponent<Renderer>() is { } renderer)
            renderer.enabled = false;
    }

    /// <summary>Host only: replaces every piece object by those of the position and of the saved captured pieces.</summary>
    public void CreatePieces()
    {
        if (!GuardServer("System.Void CEGameManager::CreatePieces()"))
            return;
        ClearPieces();
        foreach (var record in PieceRecord.In(C0.c0_position))
            CreatePiece(record.Colour.ToString(), record.Piece.ToString(), record.Square);
        foreach (var entry in DestPieces().Split(';'))
        {
            if (entry.Length >= 2)
                CreateDestPiece(entry[0].ToString(), entry[1].ToString());
        }
    }

    /// <summary>Host only: creates and replicates one piece object on a square.</summary>
    public void CreatePiece(string piece_color, string piecetype, string piece_at)
    {
        if (!GuardServer("System.Void CEGameManager::CreatePiece(System.String,System.String,System.String)"))
            return;
        if (PD?.GetPiecePrefab(piece_color, piecetype) is not { } template || Find(BoardNames.Plane(piece_at)) is not { } square)
            return;
        var copy = Instantiate(template, square.transform.position, Quaternion.Identity);
        Spawn(copy, BoardNames.Piece(piece_at), piece_color + piecetype);
    }

    /// <summary>Host only: creates and replicates one captured piece on the first free slot of its colour.</summary>
    public void CreateDestPiece(string piece_color, string piecetype)
    {
        if (!GuardServer("System.Void CEGameManager::CreateDestPiece(System.String,System.String)"))
            return;
        var white = piece_color == "w";
        if (PD?.GetPiecePrefab(piece_color, piecetype) is not { } template || ClaimSlot(white ? 'w' : 'b') is not var (slot, name))
            return;
        var rotation = Quaternion.Euler(template.transform.eulerAngles + new Vector3(0, white ? 0 : 180, 0));
        var copy = Instantiate(template, slot.transform.position, rotation);
        Spawn(copy, name, piece_color + piecetype);
    }

    void Spawn(GameObject copy, string name, string type)
    {
        netIdentity!.networkServer!.Spawn(copy);
        // Named at once as well, so that a request in the same frame finds it before the replicated name is applied.
        copy.name = name;
        var sync = copy.GetComponent<CEPieceSync>()!;
        sync.SetPieceName(name);
        sync.SetPiecePrefab(type);
    }

    /// <summary>Host only: destroys every piece and captured piece on every client and frees every slot.</summary>
    public void ClearPieces()
    {
        if (!GuardServer("System.Void CEGameManager::ClearPieces()"))
            return;
        foreach (var square in Squares())
        {
            if (Find(BoardNames.Piece(square)) is { } piece)
                DestroyPiece(piece);
        }
        foreach (var colour in "wb")
        {
            for (var n = SlotsSearched; n >= 1; n--)
            {
                if (Find(BoardNames.FilledDestPlane(colour, n)) is { } slot)
                    slot.name = BoardNames.DestPlane(colour, n);
                if (Find(BoardNames.DestPiece(colour, n)) is { } captured)
                    DestroyPiece(captured);
            }
        }
    }

    /// <summary>Client only: marks as occupied the slots on which replicated captured pieces stand.</summary>
    public void CheckDestPlaneBlock()
    {
        if (!GuardClient("System.Void CEGameManager::CheckDestPlaneBlock()"))
            return;
        foreach (var colour in "wb")
        {
            for (var n = SlotsSearched; n >= 1; n--)
            {
                if (Find(BoardNames.DestPiece(colour, n)) is not null && Find(BoardNames.DestPlane(colour, n)) is { } slot)
                    slot.name = BoardNames.FilledDestPlane(colour, n);
            }
        }
    }

    /// <summary>Destroys a piece through the session; it is hidden at once so that lookups by name skip it.</summary>
    void DestroyPiece(GameObject piece)
    {
        piece.SetActive(false);
        netIdentity!.networkServer!.Destroy(piece);
    }

    /// <summary>A piece destroyed on this device only (a rewind step over a promotion).</summary>
    static void DestroyLocally(GameObject piece)
    {
        piece.SetActive(false);
        Destroy(piece);
    }

    /// <summary>Takes the first free slot of a colour: marks it filled and gives the name of the piece to stand on it.</summary>
    static (GameObject Slot, string PieceName)? ClaimSlot(char colour)
    {
        for (var n = 1; n <= SlotsFilled; n++)
        {
            if (Find(BoardNames.DestPlane(colour, n)) is { } slot)
            {
                slot.name = BoardNames.FilledDestPlane(colour, n);
                return (slot, BoardNames.DestPiece(colour, n));
            }
        }
        return null;
    }

    /// <summary>Parks a captured piece of <paramref name="colour"/> on its side's first free slot, jumping there or at once.</summary>
    void ParkInSlot(GameObject captured, char colour, bool jump)
    {
        if (ClaimSlot(colour) is not var (slot, name))
            return;
        if (jump)
            captured.transform.DOJump(slot.transform.position, 2, 1, 0.5f).OnComplete(CESoundManager.OnPieneMove);
        else
            captured.transform.position = slot.transform.position;
        Rename(captured, name);
    }

    /// <summary>
    /// Replaces a piece object on <paramref name="square"/> by one of the rules core's colour there and
    /// of <paramref name="type"/>: a promotion made, taken back or stepped over in the rewind view
    /// (which destroys on this device only).
    /// </summary>
    void SwapInPiece(GameObject old, string square, string type, bool locally)
    {
        if (locally)
            DestroyLocally(old);
        else
            DestroyPiece(old);
        CreatePiece(C0.c0_D_what_at(square)[..1], type, square);
    }

    /// <summary>
    /// Renames a piece; on the host its replicated name follows. Every rename goes through here: a
    /// piece made in this frame (a rewind step over a promotion) takes its replicated name when it
    /// starts, and an old one would send it back to the square it has already left.
    /// </summary>
    void Rename(GameObject piece, string name)
    {
        piece.name = name;
        if (isServer)
            piece.GetComponent<CEPieceSync>()?.SetPieceName(name);
    }
}
