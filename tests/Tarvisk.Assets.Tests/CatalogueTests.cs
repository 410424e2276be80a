/*
 * Checks the chess set catalogue as data, without drawing anything. The tests pin the default
 * set's names, paths and tints, hold each set to the limits of the customisation panel, and try
 * the rule that decides which tint a material wears. Paths tie it together: a set's name forms its
 * folder, and the full material path is the key into the shared Materials table.
 */
using System.Globalization;
using Tarvisk.Assets.Catalogue;
using Tarvisk.Assets.Pieces;

namespace Tarvisk.Assets.Tests;

public class CatalogueTests
{
    [Fact]
    public void The_first_set_matches_the_default_settings()
    {
        var first = ChessSetCatalogue.Sets[0];
        Assert.Equal("Wooden", first.Name);
        Assert.Equal("ChessSets/Wooden/Prefabs/", first.PrefabFolder);
        Assert.Equal("ChessSets/Wooden/Prefabs/N", first.ModelPath('N'));
        Assert.Equal("ChessSets/Wooden/Materials/wood_white", first.Variations[0].White.Path);
        Assert.Equal("ChessSets/Wooden/Materials/wood_black", first.Variations[0].Black.Path);
        Assert.Equal("#CCCCCC", ChessSetCatalogue.DefaultWhiteTint);
        Assert.Equal("#292929", ChessSetCatalogue.DefaultBlackTint);
    }

    [Fact]
    public void Every_set_fits_the_customisation_panel_and_owns_its_materials()
    {
        var sets = ChessSetCatalogue.Sets;
        // The panel shows at most six sets and three variations per set.
        Assert.InRange(sets.Count, 4, 6);
        Assert.Equal(sets.Count, sets.Select(s => s.Name).Distinct().Count());
        Assert.Equal(sets.Count, sets.Select(s => s.Style).Distinct().Count());
        foreach (var set in sets)
        {
            Assert.InRange(set.Variations.Count, 2, 3);
            // The default tints would have no effect on a set whose first variation refused them.
            Assert.True(set.Variations[0].TintAllowed, $"{set.Name}: the first material takes a tint");
            foreach (var material in set.Variations.SelectMany(v => new[] { v.White, v.Black }))
            {
                Assert.StartsWith($"ChessSets/{set.Name}/Materials/", material.Path);
                Assert.Same(material, ChessSetCatalogue.Materials[material.Path]);
                Assert.InRange(material.Specular, 0, 1);
                Assert.True(material.Shininess >= 1);
                Assert.All([material.BaseColour.X, material.BaseColour.Y, material.BaseColour.Z, material.BaseColour.W], c => Assert.InRange(c, 0, 1));
            }
        }
        // Each variation brings one white and one black material. One shared by two variations
        // would count twice in the sum but once in the table, and an entry no set uses would raise
        // the table's count alone.
        Assert.Equal(sets.Sum(s => 2 * s.Variations.Count), ChessSetCatalogue.Materials.Count);
        Assert.Equal(PieceModels.Letters.Length, PieceModels.Letters.Distinct().Count());
    }

    [Theory]
    [InlineData(ChessSetCatalogue.DefaultWhiteTint)]
    [InlineData(ChessSetCatalogue.DefaultBlackTint)]
    public void Default_tints_are_html_colours(string tint)
    {
        // The pattern demands upper-case digits and exactly six of them; the parse then skips the
        // leading '#', which hex parsing does not accept.
        Assert.Matches("^#[0-9A-F]{6}$", tint);
        Assert.True(int.TryParse(tint[1..], NumberStyles.HexNumber, CultureInfo.InvariantCulture, out _));
    }

    /// <summary>
    /// A variation that refuses tints yields plain white whatever is asked, even when the request
    /// is a default tint, as ebony and metal show. A path missing from the catalogue gets the
    /// requested tint back unchanged.
    /// </summary>
    [Theory]
    [InlineData("ChessSets/Wooden/Materials/wood_white", "#3366CC", "#3366CC")]
    [InlineData("ChessSets/Wooden/Materials/ebony_black", "#292929", "#FFFFFF")]
    [InlineData("ChessSets/Modern/Materials/metal_white", "#CCCCCC", "#FFFFFF")]
    [InlineData("ChessSets/Unknown/Materials/x", "#123456", "#123456")]
    public void A_material_wears_the_players_tint_only_where_its_variation_takes_one(string material, string tint, string worn)
        => Assert.Equal(worn, ChessSetCatalogue.TintFor(material, tint));
}
