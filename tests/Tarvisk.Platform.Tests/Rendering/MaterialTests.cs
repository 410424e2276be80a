/*
 * Pins three small parts of rendering: parsing and printing of HTML colours, the difference
 * between a renderer's own and shared material, and the announcement of quality levels.
 */
using Tarvisk.Platform.Rendering;
using Tarvisk.Platform.Scenes;

namespace Tarvisk.Platform.Tests.Rendering;

public sealed class MaterialTests : IDisposable
{
    readonly TestWorld test = new();

    public void Dispose() => test.Dispose();

    /// <summary>
    /// Each pair of digits is divided by 255: CC is 204 / 255 = 0.8 and 80 is 128 / 255 = 0.50196.
    /// A single digit stands for a doubled one, so 0F0 means 00FF00, and a missing alpha means 1.
    /// </summary>
    [Theory]
    [InlineData("#CCCCCC", 0.8f, 0.8f, 0.8f, 1f)]
    [InlineData("#292929", 0.16078f, 0.16078f, 0.16078f, 1f)]
    [InlineData("#ff000080", 1f, 0f, 0f, 0.50196f)]
    [InlineData("#0F0", 0f, 1f, 0f, 1f)]
    public void Html_colours_parse(string text, float r, float g, float b, float a)
    {
        Assert.True(Color.TryParseHtmlString(text, out var color));
        Assert.Equal(r, color.r, 4);
        Assert.Equal(g, color.g, 4);
        Assert.Equal(b, color.b, 4);
        Assert.Equal(a, color.a, 4);
    }

    /// <summary>
    /// The leading # is required, five digits match no accepted length, and a sign is no more a
    /// digit than G is.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("CCCCCC")]
    [InlineData("#CCCCC")]
    [InlineData("#GGGGGG")]
    [InlineData("#-1")]
    public void Malformed_colours_do_not_parse(string? text) => Assert.False(Color.TryParseHtmlString(text, out _));

    /// <summary>
    /// 0.8 × 255 = 204 = CC and 0.16078 × 255 = 41 = 29. The result has neither # nor alpha.
    /// </summary>
    [Fact]
    public void A_colour_prints_as_six_upper_case_digits() =>
        Assert.Equal("CC2900", Color.ToHtmlStringRGB(new Color(0.8f, 0.16078f, 0)));

    [Fact]
    public void Reading_a_renderers_material_copies_the_shared_one_so_others_keep_their_tint()
    {
        var wood = new Material("Lit") { name = "wood_white" };
        wood.SetColor("_Mask_Color", Color.white);
        var a = new GameObject("a").AddComponent<MeshRenderer>();
        var b = new GameObject("b").AddComponent<MeshRenderer>();
        a.sharedMaterial = wood;
        b.sharedMaterial = wood;

        // Merely reading material gives the renderer its own copy, which later reads return again.
        // The copy is made here, before _Fade is set on the shared one, so it must not have that
        // property.
        a.material!.SetColor("_Mask_Color", Color.black);
        b.sharedMaterial.SetFloat("_Fade", 0.5f);

        Assert.Equal(Color.black, a.material.GetColor("_Mask_Color"));
        Assert.Equal(Color.white, b.sharedMaterial.GetColor("_Mask_Color"));
        Assert.Same(a.material, a.material);
        Assert.False(a.material.HasProperty("_Fade"));
        Assert.True(wood.HasProperty("_Fade"));
    }

    [Fact]
    public void Quality_changes_are_announced_with_the_old_and_new_level()
    {
        var changes = new List<(int, int)>();
        QualitySettings.activeQualityLevelChanged += (from, to) => changes.Add((from, to));

        QualitySettings.SetQualityLevel(0);
        QualitySettings.SetQualityLevel(0);
        // The expected pairs show a start at level 2. Setting 0 a second time announces nothing,
        // and 9 is limited to the last level, 2.
        QualitySettings.SetQualityLevel(9);

        Assert.Equal([(2, 0), (0, 2)], changes);
        Assert.Equal(["Low", "Medium", "High"], QualitySettings.names);
    }
}
