using Tarvisk.Platform.Rendering;

namespace Tarvisk.Game.UI;

/// <summary>One entry of the position editor's picture table: a piece letter ("B", "K", "N", "p", "Q", "R"), its colour ("w" or "b") and its picture.</summary>
public struct SPiece(string piecetype, string piececolor, Texture2D? obj)
{
    public string piecetype = piecetype;
    public string piececolor = piececolor;
    public Texture2D? obj = obj;
}
