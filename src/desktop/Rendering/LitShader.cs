/*
 * Builds every shader of the renderer from sources embedded in the assembly, and owns them until
 * Dispose. The constructor compiles them all at once, so it needs a live graphics context.
 * SceneRenderer picks among the four lit variants for each item and borrows the depth shader for
 * its shadow passes, so this object must outlive its drawing.
 */
using System.Reflection;
using Raylib_cs;

namespace Tarvisk.Desktop.Rendering;

/// <summary>The lit shader's variants (with and without shadows, glossy and matte), the depth shader and the screen passes.</summary>
internal sealed class LitShader : IDisposable
{
    public LitShader()
    {
        var vertex = Source("lit.vs");
        var fragment = Source("lit.fs");
        Plain = new LitProgram(vertex, fragment, shadows: false, glossy: true);
        Shadowed = new LitProgram(vertex, fragment, shadows: true, glossy: true);
        PlainMatte = new LitProgram(vertex, fragment, shadows: false, glossy: false);
        ShadowedMatte = new LitProgram(vertex, fragment, shadows: true, glossy: false);
        Depth = Raylib.LoadShaderFromMemory(Source("depth.vs"), Source("depth.fs"));
        Fxaa = Raylib.LoadShaderFromMemory(Source("screen.vs"), Source("fxaa.fs"));
        Copy = Raylib.LoadShaderFromMemory(Source("screen.vs"), Source("copy.fs"));
        // Looked up once here, so that the pass can set the uniform without a search by name.
        FxaaTexel = Raylib.GetShaderLocation(Fxaa, "texel");
    }

    public LitProgram Plain { get; }
    public LitProgram Shadowed { get; }
    public LitProgram PlainMatte { get; }
    public LitProgram ShadowedMatte { get; }
    public Shader Depth { get; }
    /// <summary>Edge smoothing of a finished image.</summary>
    public Shader Fxaa { get; }
    public int FxaaTexel { get; }
    /// <summary>A finished image copied as it stands, opaque.</summary>
    public Shader Copy { get; }

    private static string Source(string name)
    {
        // The resource name is the prefix plus the file name, as in
        // Tarvisk.Desktop.Shaders.lit.vs; a missing resource comes back as null and stops
        // construction here.
        using var stream = Assembly.GetExecutingAssembly().GetManifestResourceStream("Tarvisk.Desktop.Shaders." + name)
            ?? throw new InvalidOperationException($"The shader {name} is not embedded.");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    public void Dispose()
    {
        Plain.Dispose();
        Shadowed.Dispose();
        PlainMatte.Dispose();
        ShadowedMatte.Dispose();
        Raylib.UnloadShader(Depth);
        Raylib.UnloadShader(Fxaa);
        Raylib.UnloadShader(Copy);
    }
}
