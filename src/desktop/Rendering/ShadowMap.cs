using Raylib_cs;

namespace Tarvisk.Desktop.Rendering;

/// <summary>A depth-only render target the key light renders the casters into.</summary>
internal sealed class ShadowMap : IDisposable
{
    public ShadowMap(int size)
    {
        Size = size;
        var target = new RenderTexture2D { Id = Rlgl.LoadFramebuffer() };
        target.Texture.Width = target.Texture.Height = size;
        Rlgl.EnableFramebuffer(target.Id);
        target.Depth.Id = Rlgl.LoadTextureDepth(size, size, false);
        target.Depth.Width = target.Depth.Height = size;
        target.Depth.Format = (PixelFormat)19; // depth 24-bit, raylib's own code for it
        target.Depth.Mipmaps = 1;
        Rlgl.FramebufferAttach(target.Id, target.Depth.Id, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        Valid = Rlgl.FramebufferComplete(target.Id);
        Rlgl.DisableFramebuffer();
        Target = target;
    }

    public int Size { get; }

    public RenderTexture2D Target { get; }

    public bool Valid { get; }

    public void Dispose()
    {
        Rlgl.UnloadFramebuffer(Target.Id);
        Rlgl.UnloadTexture(Target.Depth.Id);
    }
}
