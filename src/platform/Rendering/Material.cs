using Tarvisk.Platform.Assets;

namespace Tarvisk.Platform.Rendering;

/// <summary>
/// A shader kind with named properties (colours, floats, textures) such as "_Color",
/// "_Mask_Color" or "_Fade". A material has the properties it was given.
/// </summary>
public sealed class Material : Asset
{
    readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    readonly Dictionary<string, Color> colors = new(StringComparer.Ordinal);
    readonly Dictionary<string, Texture2D?> textures = new(StringComparer.Ordinal);

    public Material(string shader) => this.shader = shader;

    /// <summary>A copy with the same shader and property values.</summary>
    public Material(Material source)
    {
        shader = source.shader;
        name = source.name;
        floats = new(source.floats, StringComparer.Ordinal);
        colors = new(source.colors, StringComparer.Ordinal);
        textures = new(source.textures, StringComparer.Ordinal);
    }

    public string shader { get; set; }

    public Color color
    {
        get => GetColor("_Color");
        set => SetColor("_Color", value);
    }

    public Texture2D? mainTexture
    {
        get => GetTexture("_MainTex");
        set => SetTexture("_MainTex", value);
    }

    public bool HasProperty(string property) =>
        floats.ContainsKey(property) || colors.ContainsKey(property) || textures.ContainsKey(property);

    public void SetFloat(string property, float value) => floats[property] = value;

    public float GetFloat(string property) => floats.GetValueOrDefault(property);

    public void SetColor(string property, Color value) => colors[property] = value;

    /// <summary>White when the property was never set.</summary>
    public Color GetColor(string property) => colors.GetValueOrDefault(property, Color.white);

    public void SetTexture(string property, Texture2D? value) => textures[property] = value;

    public Texture2D? GetTexture(string property) => textures.GetValueOrDefault(property);
}
