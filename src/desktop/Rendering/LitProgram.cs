/*
 * Compiles the lit shader for one pair of switches and feeds it its uniforms. The constructor
 * builds the shader, then looks up the locations once for the program's life. Uniform values stay
 * in the GPU program until overwritten, so SceneRenderer calls SetFrame, and SetShadows for a
 * shadowed variant, once per redraw, and SetMaterial before each mesh.
 */
using System.Numerics;
using Raylib_cs;

namespace Tarvisk.Desktop.Rendering;

/// <summary>One compiled variant of the lit shader, with the uniform locations the renderer sets.</summary>
internal sealed class LitProgram : IDisposable
{
    private readonly int maskColor, fade, viewPos, keyDir, keyColor, fillDir, fillColor, ambient, specular, shininess,
        shadowTexel, lightViewProj, shadowMap;

    public LitProgram(string vertex, string fragment, bool shadows, bool glossy)
    {
        // Each define carries its own newline, because a preprocessor directive ends with its
        // line.
        var defines = (shadows ? "#define SHADOWS\n" : "") + (glossy ? "#define GLOSSY\n" : "");
        Shader = Raylib.LoadShaderFromMemory(WithDefines(vertex, defines), WithDefines(fragment, defines));
        Shadows = shadows;
        Glossy = glossy;
        // Location reads Shader, so the lookups must follow its assignment. A uniform the compiler
        // dropped from this variant gets -1, which raylib's setters skip.
        maskColor = Location("maskColor");
        fade = Location("fade");
        viewPos = Location("viewPos");
        keyDir = Location("keyDir");
        keyColor = Location("keyColor");
        fillDir = Location("fillDir");
        fillColor = Location("fillColor");
        ambient = Location("ambientColor");
        specular = Location("specular");
        shininess = Location("shininess");
        shadowTexel = Location("shadowTexel");
        lightViewProj = Location("lightViewProj");
        shadowMap = Location("shadowMap");
    }

    public Shader Shader { get; }

    public bool Shadows { get; }

    /// <summary>Whether the variant draws the highlight and the rim; matte materials use the one without.</summary>
    public bool Glossy { get; }

    /// <summary>The defines go after the version line, which must stay first.</summary>
    private static string WithDefines(string source, string defines)
    {
        // A first line of 12 characters has its newline at index 12, so the defines go in at 13;
        // with no newline, -1 + 1 puts them at 0.
        var end = source.IndexOf('\n') + 1;
        return source[..end] + defines + source[end..];
    }

    private int Location(string name) => Raylib.GetShaderLocation(Shader, name);

    public void SetFrame(Vector3 eye, Lighting lighting)
    {
        Set(viewPos, eye);
        Set(keyDir, lighting.KeyDirection);
        Set(keyColor, lighting.KeyColor);
        Set(fillDir, lighting.FillDirection);
        Set(fillColor, lighting.FillColor);
        Set(ambient, lighting.Ambient);
    }

    /// <summary>The light's view-projection, and its depth texture bound to a spare texture unit.</summary>
    public unsafe void SetShadows(Matrix4x4 lightMatrix, uint depthTexture, int shadowSize)
    {
        const int slot = 10;
        // One texel as a fraction of the map's width, about 0.00098 for 1024; the lower bound
        // keeps a zero size from giving infinity.
        Set(shadowTexel, 1f / Math.Max(1, shadowSize));
        Raylib.SetShaderValueMatrix(Shader, lightViewProj, lightMatrix);
        // SetUniform writes to the bound program, so this one is bound first; the sampler takes
        // the unit's number, not the texture's id.
        Rlgl.EnableShader(Shader.Id);
        Rlgl.ActiveTextureSlot(slot);
        Rlgl.EnableTexture(depthTexture);
        var unit = slot;
        Rlgl.SetUniform(shadowMap, &unit, (int)ShaderUniformDataType.Int, 1);
        // Later texture calls act on the active unit; the depth texture stays bound to its own.
        Rlgl.ActiveTextureSlot(0);
    }

    public void SetMaterial(Vector4 mask, float fadeAmount, float specularStrength, float shininessExponent)
    {
        Set(maskColor, mask);
        Set(fade, fadeAmount);
        Set(specular, specularStrength);
        Set(shininess, shininessExponent);
    }

    private void Set(int location, float value) => Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Float);

    private void Set(int location, Vector3 value) => Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec3);

    private void Set(int location, Vector4 value) => Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec4);

    public void Dispose() => Raylib.UnloadShader(Shader);
}
