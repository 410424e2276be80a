using System.Numerics;
using Raylib_cs;
using Tarvisk.Platform.UI.Drawing;

namespace Tarvisk.Desktop.Rendering;

/// <summary>
/// Puts the window's picture together: the scene's image (smoothed by the edge pass at the higher
/// quality levels), the user interface over it at full resolution, kept in a target so that a frame
/// in which neither changed shows the previous picture without drawing anything again.
/// </summary>
internal sealed class FrameCompositor(LitShader shaders) : IDisposable
{
    private readonly List<DrawCommand> lastUI = [];
    private RenderTexture2D? frame;
    private bool lastSmoothing;

    /// <summary>Whether the latest <see cref="Present"/> showed the previous picture again.</summary>
    public bool Reused { get; private set; }

    public void Present(SceneRenderer scene, DrawList ui, IUIPainter painter, bool smooth)
    {
        var resized = EnsureTarget(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        var sameUI = SameAsLast(ui.Commands);
        Reused = !resized && !scene.Changed && sameUI && smooth == lastSmoothing;
        lastSmoothing = smooth;
        var target = frame!.Value;
        if (!Reused)
        {
            Raylib.BeginTextureMode(target);
            Raylib.ClearBackground(Color.Black);
            if (scene.Image is { } image) Blit(image.Texture, smooth ? shaders.Fxaa : shaders.Copy);
            ui.Replay(painter);
            Raylib.EndTextureMode();
        }
        Blit(target.Texture, shaders.Copy);
    }

    private void Blit(Texture2D texture, Shader shader)
    {
        Raylib.BeginShaderMode(shader);
        if (shader.Id == shaders.Fxaa.Id)
        {
            Raylib.SetShaderValue(shader, shaders.FxaaTexel, new Vector2(1f / texture.Width, 1f / texture.Height), ShaderUniformDataType.Vec2);
        }
        // Render targets hold their rows bottom up.
        Raylib.DrawTextureRec(texture, new Rectangle(0, 0, texture.Width, -texture.Height), Vector2.Zero, Color.White);
        Raylib.EndShaderMode();
    }

    private bool SameAsLast(IReadOnlyList<DrawCommand> commands)
    {
        var same = commands.Count == lastUI.Count;
        for (var i = 0; same && i < commands.Count; i++) same = commands[i].Equals(lastUI[i]);
        if (same) return true;
        lastUI.Clear();
        for (var i = 0; i < commands.Count; i++) lastUI.Add(commands[i]);
        return false;
    }

    private bool EnsureTarget(int width, int height)
    {
        if (frame is { } current && current.Texture.Width == width && current.Texture.Height == height) return false;
        if (frame is { } old) Raylib.UnloadRenderTexture(old);
        frame = Raylib.LoadRenderTexture(width, height);
        return true;
    }

    public void Dispose()
    {
        if (frame is { } target) Raylib.UnloadRenderTexture(target);
    }
}
