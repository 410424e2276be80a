using System.Runtime.InteropServices;
using Raylib_cs;

namespace Tarvisk.Desktop.Rendering;

/// <summary>A depth-only render target the key light renders the casters into.</summary>
internal sealed partial class ShadowMap : IDisposable
{
    private const uint ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9;
    private const int DepthBufferBit = 0x100;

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

    /// <summary>Copies this map's depths into <paramref name="other"/>, of the same size.</summary>
    public void CopyTo(ShadowMap other)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.BindFramebuffer(ReadFramebuffer, Target.Id);
        Rlgl.BindFramebuffer(DrawFramebuffer, other.Target.Id);
        BlitFramebuffer(0, 0, Size, Size, 0, 0, other.Size, other.Size, DepthBufferBit);
        Rlgl.DisableFramebuffer();
    }

    // The binding of this entry point takes no arguments, unlike the native function it calls.
    [LibraryImport(Raylib.NativeLibName, EntryPoint = "rlBlitFramebuffer")]
    private static partial void BlitFramebuffer(int srcX, int srcY, int srcWidth, int srcHeight, int dstX, int dstY, int dstWidth, int dstHeight, int bufferMask);

    public void Dispose()
    {
        Rlgl.UnloadFramebuffer(Target.Id);
        Rlgl.UnloadTexture(Target.Depth.Id);
    }
}
