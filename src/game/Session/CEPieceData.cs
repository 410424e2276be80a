using Tarvisk.Platform.Scenes;

namespace Tarvisk.Game.Session;

/// <summary>The piece templates, one per colour and piece letter.</summary>
public sealed class CEPieceData
{
    /// <summary>One template: the rules core's piece letter ("p", "N", "B", "R", "Q", "K"), its colour ("w" or "b") and the object.</summary>
    public struct SPiece
    {
        public string piecetype;
        public string piececolor;
        public GameObject? obj;
    }

    public SPiece[] piece = [];

    /// <summary>The template of the first entry with exactly this colour and letter, or null.</summary>
    public GameObject? GetPiecePrefab(string piece_color, string piecetype)
    {
        foreach (var entry in piece)
        {
            if (entry.piecetype == piecetype && entry.piececolor == piece_color)
                return entry.obj;
        }
        return null;
    }
}
