/*
 * Carries out on the piece objects the moves C0 already holds, and plays the lift of a selected
 * piece. MovePieces works on the first entry of c0_moves2do, one step a frame, with move_animator
 * counting down. Pieces are found by the square in their names, so a finished move renames its
 * piece before the entry is cut off.
 */
using System.Numerics;
using Tarvisk.Game.Session;
using Tarvisk.Platform.Scenes;
using Tarvisk.Rules;

namespace Tarvisk.Game.Legacy;

/// <summary>The selection lift and the movements of the rules core's queue, ten frames each.</summary>
public sealed partial class Scriptings
{
    const int AnimatedFrames = 10;

    void MovePieces()
    {
        if (drag1_animator > 0)
        {
            // The steps cancel out: five frames raise the piece by 0.75 in all, and five lower it
            // again.
            if (Piece(drag1_at) is { } lifted)
                lifted.transform.position += new Vector3(0, (5.5f - drag1_animator) * -0.06f, 0);
            drag1_animator--;
        }
        var queue = C0.c0_moves2do;
        if (queue.Length < 4)
            return;
        if (move_animator <= 0)
        {
            drag1_animator = 0;
            move_animator = drawAnim ? AnimatedFrames : 1;
            return;
        }

        var head = MoveListEntry.Read(queue, 0);
        string from = head.From, to = head.To;
        var mark = head.IsMarked ? head.Mark : ' ';
        var promotion = mark is 'Q' or 'R' or 'B' or 'N';
        var standing = C0.c0_D_what_at(to);
        var colour = standing.Length == 2 ? standing[0] : 'w';
        // A promoting piece is still a pawn on the board, though C0 already has the new piece
        // there.
        var letter = promotion ? 'p' : standing.Length == 2 ? standing[1] : 'p';
        var mover = Piece(from);
        if (mover is not null && Template(colour, letter) is { } template)
        {
            var start = PiecePosition(template, from);
            var end = PiecePosition(template, to);
            // The counter runs from 10 to 1, so the fraction goes from 1/10 to 10/10; unanimated,
            // it starts at 1 and arrives at once.
            var at = start + (end - start) / AnimatedFrames * (11 - move_animator);
            if (letter == 'N' || mark == '0')
                at.Y += (move_animator + Math.Min(move_animator, 5) - 2) * 0.2f;
            mover.transform.position = at;
        }

        if (move_animator == 4 || !drawAnim)
        {
            // The mover still bears its old name, so this finds only the taken piece. For en
            // passant the square is empty: e5 to d6 removes d5.
            if (Piece(to) is { } taken)
                Remove(taken);
            else if (letter == 'p' && from[0] != to[0] && Piece($"{to[0]}{from[1]}") is { } passed)
                Remove(passed);
        }

        move_animator--;
        if (move_animator > 0)
            return;
        if (mover is not null)
        {
            mover.name = BoardNames.Piece(to);
            if (promotion)
            {
                Remove(mover);
                CreatePiece(colour, mark, to);
            }
        }
        C0.c0_moves2do = queue[Math.Min(head.Length, queue.Length)..];
        if (C0.c0_moves2do.Length == 0)
            C0.c0_moving = false;
    }

    static GameObject? Piece(string square) => square.Length == 2 ? GameObject.Find(BoardNames.Piece(square)) : null;

    /// <summary>Hidden at once, so that the name is free for the piece arriving this frame; destroyed at the frame's end.</summary>
    static void Remove(GameObject piece)
    {
        piece.SetActive(false);
        Destroy(piece);
    }
}
