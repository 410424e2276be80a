/*
 * Declares the chess sets and derives from them the lookups by material path. Set turns each
 * compact row into a variation with a white and a black material, and the paths it composes are
 * the keys that Variations and Materials share. Static initialisers run from top to bottom, so
 * Sets must stay above both dictionaries, which read it. AssetLibrary registers the models and
 * materials from here, while SetOf and TintFor answer lookups by folder and by material path.
 */
using System.Numerics;
using Tarvisk.Assets.Pieces;
using Tarvisk.Assets.Textures;

namespace Tarvisk.Assets.Catalogue;

/// <summary>The chess sets on offer, the first being the default of the settings.</summary>
public static class ChessSetCatalogue
{
    /// <summary>
    /// These defaults are greys of 80 and 16 per cent. Tints matter most where both sides share a
    /// texture and nearly a colour, as in Modern's lacquer with 0.97 against 0.85.
    /// </summary>
    public const string DefaultWhiteTint = "#CCCCCC";
    public const string DefaultBlackTint = "#292929";

    /// <summary>
    /// Order counts twice: SetOf falls back to the first set, and AssetLibrary gives a set's models
    /// the white material of its first variation. A row reads name, white texture and colour, black
    /// texture and colour, specular, shininess, and whether the player's tint applies. The first
    /// variation of each set allows the tint, as does Wooden's lacquer; the others keep their own
    /// colours, since a tint would hide what sets them apart.
    /// </summary>
    public static IReadOnlyList<ChessSetDefinition> Sets { get; } =
    [
        Set("Wooden", PieceStyle.Staunton,
            ("wood", TextureKind.WoodLight, Colour(1, 1, 1), TextureKind.WoodDark, Colour(1, 1, 1), 0.25f, 20f, true),
            ("lacquer", TextureKind.WoodLight, Colour(1, 0.76f, 0.48f), TextureKind.WoodDark, Colour(0.8f, 0.55f, 0.45f), 0.7f, 60f, true),
            ("ebony", TextureKind.Lacquer, Colour(1, 0.98f, 0.94f), TextureKind.Lacquer, Colour(0.12f, 0.1f, 0.09f), 0.45f, 40f, false)),
        Set("Modern", PieceStyle.Modern,
            ("lacquer", TextureKind.Lacquer, Colour(0.97f, 0.97f, 0.95f), TextureKind.Lacquer, Colour(0.85f, 0.85f, 0.88f), 0.8f, 80f, true),
            // Brass against bronze, so that neither side's metal looks like the grey lacquer beside it.
            ("metal", TextureKind.BrushedMetal, Colour(0.92f, 0.76f, 0.42f), TextureKind.BrushedMetal, Colour(0.62f, 0.36f, 0.22f), 0.9f, 48f, false),
            ("satin", TextureKind.Lacquer, Colour(0.42f, 0.78f, 0.55f), TextureKind.Lacquer, Colour(0.2f, 0.3f, 0.5f), 0.3f, 16f, false)),
        Set("Marble", PieceStyle.Regal,
            ("stone", TextureKind.MarbleWhite, Colour(0.9f, 0.86f, 0.8f), TextureKind.MarbleWhite, Colour(0.55f, 0.5f, 0.46f), 0.2f, 12f, true),
            ("marble", TextureKind.MarbleWhite, Colour(1, 1, 1), TextureKind.MarbleGreen, Colour(1, 1, 1), 0.6f, 50f, false),
            ("metal", TextureKind.BrushedMetal, Colour(0.58f, 0.64f, 0.76f), TextureKind.BrushedMetal, Colour(0.8f, 0.6f, 0.3f), 0.9f, 48f, false)),
        Set("Tournament", PieceStyle.Tournament,
            ("boxwood", TextureKind.WoodLight, Colour(1, 0.95f, 0.84f), TextureKind.WoodDark, Colour(0.95f, 0.9f, 0.85f), 0.35f, 28f, true),
            ("rosewood", TextureKind.WoodLight, Colour(1, 0.93f, 0.8f), TextureKind.WoodDark, Colour(0.42f, 0.2f, 0.15f), 0.5f, 36f, false),
            ("walnut", TextureKind.WoodDark, Colour(1, 0.9f, 0.75f), TextureKind.WoodDark, Colour(0.55f, 0.38f, 0.26f), 0.4f, 30f, false)),
        Set("Ivory", PieceStyle.Club,
            ("ivory", TextureKind.Lacquer, Colour(1, 0.96f, 0.86f), TextureKind.Lacquer, Colour(0.9f, 0.82f, 0.7f), 0.55f, 44f, true),
            ("coral", TextureKind.Lacquer, Colour(0.92f, 0.52f, 0.42f), TextureKind.Lacquer, Colour(0.72f, 0.2f, 0.14f), 0.55f, 44f, false),
            ("jade", TextureKind.MarbleGreen, Colour(0.85f, 1, 0.88f), TextureKind.MarbleGreen, Colour(0.45f, 0.6f, 0.45f), 0.5f, 40f, false)),
        Set("Pewter", PieceStyle.Stout,
            ("pewter", TextureKind.BrushedMetal, Colour(0.9f, 0.9f, 0.92f), TextureKind.BrushedMetal, Colour(0.85f, 0.85f, 0.88f), 0.7f, 36f, true),
            ("copper", TextureKind.BrushedMetal, Colour(0.95f, 0.78f, 0.5f), TextureKind.BrushedMetal, Colour(0.72f, 0.42f, 0.28f), 0.8f, 40f, false),
            ("slate", TextureKind.MarbleWhite, Colour(0.4f, 0.47f, 0.6f), TextureKind.MarbleWhite, Colour(0.28f, 0.3f, 0.34f), 0.25f, 14f, false)),
    ];

    /// <summary>The set whose models lie in <paramref name="folder"/>, or the first set for a folder the catalogue does not know.</summary>
    public static ChessSetDefinition SetOf(string folder) => Sets.FirstOrDefault(s => s.PrefabFolder == folder) ?? Sets[0];

    /// <summary>
    /// The tint a piece of <paramref name="materialPath"/> wears: the player's <paramref name="tint"/> where the
    /// material's variation allows one, else white, which leaves the material's own colours as they were made.
    /// </summary>
    public static string TintFor(string materialPath, string tint) =>
        Variations.TryGetValue(materialPath, out var variation) && !variation.TintAllowed ? NoTint : tint;

    /// <summary>The mask colour that changes nothing.</summary>
    public const string NoTint = "#FFFFFF";

    /// <summary>
    /// Both of a variation's paths lead to the same entry, so TintFor needs no knowledge of the
    /// side. A path missing here passes the player's tint through unchanged. ToDictionary throws on
    /// a repeated key, so two variations of the same name in one set would stop the class from
    /// initialising.
    /// </summary>
    static readonly Dictionary<string, VariationDefinition> Variations =
        Sets.SelectMany(s => s.Variations).SelectMany(v => new[] { (v.White.Path, v), (v.Black.Path, v) }).ToDictionary(p => p.Path, p => p.v);

    /// <summary>Every material of every set, by resource path.</summary>
    public static IReadOnlyDictionary<string, MaterialDefinition> Materials { get; } =
        Sets.SelectMany(s => s.Variations).SelectMany(v => new[] { v.White, v.Black }).ToDictionary(m => m.Path);

    /// <summary>
    /// Both sides of a variation share specular, shininess and the tint rule; only texture and
    /// colour differ.
    /// </summary>
    private static ChessSetDefinition Set(string name, PieceStyle style,
        params (string Name, TextureKind WhiteTexture, Vector4 WhiteColour, TextureKind BlackTexture, Vector4 BlackColour, float Specular, float Shininess, bool Tint)[] variations)
    {
        // The set's name is part of the path, which keeps equal variation names apart: "metal"
        // gives ChessSets/Modern/Materials/metal_white and ChessSets/Marble/Materials/metal_white.
        // Renaming a set or variation therefore changes its resource paths.
        var folder = $"ChessSets/{name}/Materials/";
        return new ChessSetDefinition(name, style, [.. variations.Select(v => new VariationDefinition(v.Name,
            new MaterialDefinition(folder + v.Name + "_white", v.WhiteTexture, v.WhiteColour, v.Specular, v.Shininess),
            new MaterialDefinition(folder + v.Name + "_black", v.BlackTexture, v.BlackColour, v.Specular, v.Shininess),
            v.Tint))]);
    }

    /// <summary>
    /// An opaque colour, with components from 0 to 1; alpha is fixed at 1.
    /// </summary>
    private static Vector4 Colour(float r, float g, float b) => new(r, g, b, 1);
}
