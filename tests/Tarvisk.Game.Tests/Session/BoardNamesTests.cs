/*
 * Checks that board object names and squares convert both ways. Each sample name goes through both
 * readers, so a piece's name must give null as a plane and the reverse, and names with a shared
 * prefix but no valid square must give null from both.
 */
using Tarvisk.Game.Session;

namespace Tarvisk.Game.Tests.Session;

public class BoardNamesTests
{
    // Names read back are told apart from the other board objects' names that share a prefix.
    [Theory]
    [InlineData("piece_e4", "e4", null)]
    [InlineData("plane_a8", null, "a8")]
    [InlineData("piece_bK", null, null)]
    [InlineData("piece_wp", null, null)]
    [InlineData("w_dest_piece_block_3", null, null)]
    [InlineData("b_dest_plane_12", null, null)]
    [InlineData("plane_i9", null, null)]
    [InlineData("piece_from_marker", null, null)]
    public void A_name_gives_back_its_square_only_when_it_is_a_square_objects(string name, string? pieceSquare, string? planeSquare)
    {
        Assert.Equal(pieceSquare, BoardNames.SquareOfPiece(name));
        Assert.Equal(planeSquare, BoardNames.SquareOfPlane(name));
    }

    [Fact]
    public void Every_square_round_trips()
    {
        // Covers the 64 squares, from a1 to h8.
        foreach (var square in from f in "abcdefgh" from r in "12345678" select $"{f}{r}")
        {
            Assert.Equal(square, BoardNames.SquareOfPiece(BoardNames.Piece(square)));
            Assert.Equal(square, BoardNames.SquareOfPlane(BoardNames.Plane(square)));
        }
    }
}
