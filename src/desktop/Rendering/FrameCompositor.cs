using System.Numerics;
using Raylib_cs;
using Tarvisk.Platform.UI.Drawing;

namespace Tarvisk.Desktop.Rendering;

/// <summary>
/// Puts the window's picture together: the scene's image (smoothed by the edge pass at the higher
/// quality levels) with the user interface over it at full resolution. A frame in which neither
/// changed draws nothing and is not presented, so the window keeps showing the picture it has;
/// once a second it is presented anyway, which mends a picture that a desktop without compositing
/// let another window spoil.
/// </summary>
internal sealed class FrameCompositor(LitShader shaders)
{
    private readonly List<DrawCommand> lastUI = [];
    private int width, height;
    private bool lastSmoothing;
    private bool refresh = true;
    private double presentedAt;
    private const double RepaintSeconds = 1;

    /// <summary>Whether the latest <see cref="Present"/> left the window's picture as it was, drawing nothing.</summary>
    public bool Reused { get; private set; }

    /// <summary>Has the next <see cref="Present"/> draw the picture even if nothing in it changed.</summary>
    public void Refresh() => refresh = true;

    public void Present(SceneRenderer scene, DrawList ui, IUIPainter painter, bool smooth)
    {
        var (shownWidth, shownHeight) = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        var resized = shownWidth != width || shownHeight != height;
        (width, height) = (shownWidth, shownHeight);
        var sameUI = SameAsLast(ui.Commands);
        var now = Raylib.GetTime();
        Reused = !refresh && !resized && !scene.Changed && sameUI && smooth == lastSmoothing && now - presentedAt < RepaintSeconds;
        refresh = false;
        lastSmoothing = smooth;
        if (Reused) return;
        presentedAt = now;

        // The back buffer holds nothing worth keeping after a swap, so every presented frame is drawn whole.
        if (scene.Image is { } image) Blit(image.Texture, smooth ? shaders.Fxaa : shaders.Copy);
        else Raylib.ClearBackground(Color.Black);
        ui.Replay(painter);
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
}
