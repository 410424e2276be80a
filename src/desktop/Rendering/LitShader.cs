using System.Numerics;
using System.Reflection;
using Raylib_cs;

namespace Tarvisk.Desktop.Rendering;

/// <summary>The lit shader and the depth shader, with the uniform locations the renderer sets.</summary>
internal sealed class LitShader : IDisposable
{
    public Shader Lit { get; }
    public Shader Depth { get; }

    private readonly int maskColor, fade, viewPos, keyDir, keyColor, fillDir, fillColor, ambient, specular, shininess,
        shadowsOn, shadowTexel, lightViewProj, shadowMap;

    public LitShader()
    {
        Lit = Raylib.LoadShaderFromMemory(Source("lit.vs"), Source("lit.fs"));
        Depth = Raylib.LoadShaderFromMemory(Source("depth.vs"), Source("depth.fs"));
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
        shadowsOn = Location("shadowsOn");
        shadowTexel = Location("shadowTexel");
        lightViewProj = Location("lightViewProj");
        shadowMap = Location("shadowMap");
    }

    private int Location(string name) => Raylib.GetShaderLocation(Lit, name);

    private static string Source(string name)
    {
        using var stream = Assembly.GetExecutingAssembly().GetManifestResourceStream("Tarvisk.Desktop.Shaders." + name)
            ?? throw new InvalidOperationException($"The shader {name} is not embedded.");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    public void SetFrame(Vector3 eye, Lighting lighting, Matrix4x4 lightMatrix, bool shadows, int shadowSize)
    {
        Set(viewPos, eye);
        Set(keyDir, lighting.KeyDirection);
        Set(keyColor, lighting.KeyColor);
        Set(fillDir, lighting.FillDirection);
        Set(fillColor, lighting.FillColor);
        Set(ambient, lighting.Ambient);
        Set(shadowsOn, shadows ? 1 : 0);
        Set(shadowTexel, 1f / Math.Max(1, shadowSize));
        Raylib.SetShaderValueMatrix(Lit, lightViewProj, lightMatrix);
    }

    /// <summary>Binds the shadow depth texture to a spare texture unit for the lit shader.</summary>
    public unsafe void BindShadowMap(uint depthTexture)
    {
        const int slot = 10;
        Rlgl.EnableShader(Lit.Id);
        Rlgl.ActiveTextureSlot(slot);
        Rlgl.EnableTexture(depthTexture);
        var unit = slot;
        Rlgl.SetUniform(shadowMap, &unit, (int)ShaderUniformDataType.Int, 1);
        Rlgl.ActiveTextureSlot(0);
    }

    public void SetMaterial(Vector4 mask, float fadeAmount, float specularStrength, float shininessExponent)
    {
        Set(maskColor, mask);
        Set(fade, fadeAmount);
        Set(specular, specularStrength);
        Set(shininess, shininessExponent);
    }

    private void Set(int location, float value) => Raylib.SetShaderValue(Lit, location, value, ShaderUniformDataType.Float);

    private void Set(int location, int value) => Raylib.SetShaderValue(Lit, location, value, ShaderUniformDataType.Int);

    private void Set(int location, Vector3 value) => Raylib.SetShaderValue(Lit, location, value, ShaderUniformDataType.Vec3);

    private void Set(int location, Vector4 value) => Raylib.SetShaderValue(Lit, location, value, ShaderUniformDataType.Vec4);

    public void Dispose()
    {
        Raylib.UnloadShader(Lit);
        Raylib.UnloadShader(Depth);
    }
}
