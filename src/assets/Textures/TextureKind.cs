/*
 * Names the textures ProceduralTextures.Create can build; a member without a case there throws.
 */
namespace Tarvisk.Assets.Textures;

public enum TextureKind
{
    WoodLight,
    WoodDark,
    MarbleWhite,
    MarbleGreen,
    BrushedMetal,
    Lacquer,
    BoardSquares,
    BoardFrame,
    Marker,
    Floor,
    Wall,
}
