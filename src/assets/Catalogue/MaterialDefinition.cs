using System.Numerics;
using Tarvisk.Assets.Textures;

namespace Tarvisk.Assets.Catalogue;

/// <summary>
/// A piece material as data. The lit colour is texture × <see cref="BaseColour"/> × the material's
/// "_Mask_Color" tint, which every material carries.
/// </summary>
/// <param name="Path">Resource path, e.g. "ChessSets/Wooden/Materials/wood_white".</param>
/// <param name="Specular">Strength of the highlight, 0..1.</param>
/// <param name="Shininess">Phong exponent of the highlight; higher is tighter.</param>
public sealed record MaterialDefinition(string Path, TextureKind Texture, Vector4 BaseColour, float Specular, float Shininess)
{
    public const string MaskColorProperty = "_Mask_Color";
}
