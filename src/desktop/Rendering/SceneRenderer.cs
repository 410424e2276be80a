using System.Numerics;
using Raylib_cs;
using Tarvisk.Platform.Loop;
using Tarvisk.Platform.Rendering;
using Tarvisk.Platform.Scenes;
using PlatformCamera = Tarvisk.Platform.Rendering.Camera;
using PlatformColor = Tarvisk.Platform.Rendering.Color;
using PlatformMaterial = Tarvisk.Platform.Rendering.Material;
using RlColor = Raylib_cs.Color;
using RlMaterial = Raylib_cs.Material;

namespace Tarvisk.Desktop.Rendering;

/// <summary>
/// Draws the live cameras' view of the scene: opaque meshes, then see-through ones far to near,
/// then lines and particles; at the top quality level the key light casts soft shadows. The world is
/// left-handed and raylib right-handed, so positions and directions are mirrored in z on the way
/// (meshes are uploaded mirrored by <see cref="GpuCache"/>).
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    private const int ShadowQuality = 2;
    private const int ShadowSize = 1024;
    private const float ShadowExtent = 13f;

    private static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(1, 1, -1);

    private readonly GpuCache cache;
    private readonly LitShader shaders = new();
    private readonly RlMaterial lit;
    private readonly RlMaterial depth;
    private readonly List<DrawItem> opaque = [];
    private readonly List<DrawItem> seeThrough = [];
    private ShadowMap? shadowMap;
    private Raylib_cs.Texture2D? dot;
    private PlatformCamera? lastCamera;
    private Raylib_cs.Texture2D? still;

    public SceneRenderer(GpuCache cache)
    {
        this.cache = cache;
        lit = Raylib.LoadMaterialDefault();
        lit.Shader = shaders.Lit;
        depth = Raylib.LoadMaterialDefault();
        depth.Shader = shaders.Depth;
    }

    public void Render(World world)
    {
        var camera = PlatformCamera.main ?? SceneObject.FindObjectsOfType<PlatformCamera>().FirstOrDefault(c => c.isActiveAndEnabled);
        if (camera is not null)
        {
            DropStill();
            lastCamera = camera;
            Draw(world, camera);
            return;
        }
        // A camera switched off (the pause menu) leaves its last view standing still behind the menus; it is drawn once more and kept.
        if (still is null && lastCamera is { destroyed: false } off)
        {
            Draw(world, off);
            var image = Raylib.LoadImageFromScreen();
            still = Raylib.LoadTextureFromImage(image);
            Raylib.UnloadImage(image);
            return;
        }
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        if (still is { } frame)
        {
            Raylib.DrawTexturePro(frame, new Rectangle(0, 0, frame.Width, frame.Height),
                new Rectangle(0, 0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight()), Vector2.Zero, 0, Raylib_cs.Color.White);
        }
    }

    private void DropStill()
    {
        if (still is { } frame) Raylib.UnloadTexture(frame);
        still = null;
    }

    private void Draw(World world, PlatformCamera camera)
    {
        Raylib.ClearBackground(ToRl(camera.backgroundColor));
        var view = ToRaylib(camera);
        Collect(world, view.Position);
        var lighting = CollectLights(world);
        var shadows = world.Quality.Level >= ShadowQuality && lighting.KeyShadows;
        var lightMatrix = Matrix4x4.Identity;
        if (shadows)
        {
            shadowMap ??= new ShadowMap(ShadowSize);
            shadows = shadowMap.Valid;
            if (shadows) lightMatrix = RenderShadows(lighting.KeyDirection, Focus(view));
        }

        Rlgl.SetClipPlanes(camera.nearClipPlane, camera.farClipPlane);
        Raylib.BeginMode3D(view);
        shaders.SetFrame(view.Position, lighting, lightMatrix, shadows, ShadowSize);
        if (shadows) shaders.BindShadowMap(shadowMap!.Target.Depth.Id);
        // Near to far, so that the depth test rejects hidden pixels before they are shaded.
        opaque.Sort((a, b) => a.Distance.CompareTo(b.Distance));
        foreach (var item in opaque) Draw(item);
        if (seeThrough.Count > 0)
        {
            seeThrough.Sort((a, b) => b.Distance.CompareTo(a.Distance));
            Rlgl.DisableDepthMask();
            foreach (var item in seeThrough) Draw(item);
            Rlgl.EnableDepthMask();
        }
        DrawLines(world);
        DrawParticles(view);
        Raylib.EndMode3D();
    }

    private void Collect(World world, Vector3 eye)
    {
        opaque.Clear();
        seeThrough.Clear();
        foreach (var renderer in SceneObject.FindObjectsOfType<MeshRenderer>())
        {
            if (!renderer.isActiveAndEnabled || renderer.sharedMaterial is not { } material) continue;
            if (renderer.GetComponent<MeshFilter>()?.sharedMesh is not { } source || cache.Mesh(source) is not { } mesh) continue;

            var fade = material.HasProperty("_Fade") ? Math.Clamp(material.GetFloat("_Fade"), 0f, 1f) : 1f;
            var mask = material.HasProperty("_Mask_Color") ? material.GetColor("_Mask_Color") : PlatformColor.white;
            var alpha = material.color.a * mask.a * fade;
            if (alpha <= 0.002f) continue;

            var model = Mirror * renderer.transform.localToWorldMatrix * Mirror;
            var item = new DrawItem(mesh, model, material, ToVector(mask), fade, Vector3.Distance(eye, model.Translation), renderer.castShadows);
            (alpha < 0.999f ? seeThrough : opaque).Add(item);
        }
    }

    private unsafe void Draw(in DrawItem item)
    {
        var material = item.Material;
        lit.Maps[(int)MaterialMapIndex.Albedo].Texture = cache.Texture(material.mainTexture);
        lit.Maps[(int)MaterialMapIndex.Albedo].Color = ToRl(material.color);
        shaders.SetMaterial(item.Mask, item.Fade,
            material.HasProperty("_Specular") ? material.GetFloat("_Specular") : 0.25f,
            material.HasProperty("_Shininess") ? Math.Max(1f, material.GetFloat("_Shininess")) : 24f);
        Raylib.DrawMesh(item.Mesh, lit, Matrix4x4.Transpose(item.Model));
    }

    private Matrix4x4 RenderShadows(Vector3 lightDirection, Vector3 focus)
    {
        var up = MathF.Abs(Vector3.Dot(Vector3.Normalize(lightDirection), Vector3.UnitY)) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        var lightCamera = new Camera3D(focus - Vector3.Normalize(lightDirection) * 40f, focus, up, ShadowExtent * 2, CameraProjection.Orthographic);

        Rlgl.SetClipPlanes(1, 100);
        Raylib.BeginTextureMode(shadowMap!.Target);
        Raylib.ClearBackground(RlColor.White);
        Raylib.BeginMode3D(lightCamera);
        var lightView = Rlgl.GetMatrixModelview();
        var lightProjection = Rlgl.GetMatrixProjection();
        foreach (var item in opaque)
        {
            if (item.CastsShadows) Raylib.DrawMesh(item.Mesh, depth, Matrix4x4.Transpose(item.Model));
        }
        Raylib.EndMode3D();
        Raylib.EndTextureMode();
        // Both are in raylib's layout, the transpose of ours; their product is the light's view-projection.
        return Raymath.MatrixMultiply(lightView, lightProjection);
    }

    /// <summary>Where the view ray meets the board's plane (y = 0), kept within reach of the camera.</summary>
    private static Vector3 Focus(Camera3D view)
    {
        var direction = Vector3.Normalize(view.Target - view.Position);
        var t = direction.Y < -0.05f ? Math.Min(-view.Position.Y / direction.Y, 30f) : 10f;
        var focus = view.Position + direction * t;
        return new Vector3(focus.X, 0, focus.Z);
    }

    private static Lighting CollectLights(World world)
    {
        var lights = SceneObject.FindObjectsOfType<Light>()
            .Where(l => l.isActiveAndEnabled && l.type == LightType.Directional).ToList();
        var key = lights.FirstOrDefault();
        var fill = lights.Skip(1).FirstOrDefault();
        return new Lighting(
            Vector3.Normalize(key is null ? new Vector3(-0.4f, -1f, -0.3f) : MirrorDirection(key.transform.forward)),
            key is null ? new Vector3(0.9f) : ToVector3(key.color) * key.intensity,
            key is not null && key.shadows != LightShadows.None,
            Vector3.Normalize(fill is null ? new Vector3(0.5f, -0.6f, 0.6f) : MirrorDirection(fill.transform.forward)),
            fill is null ? new Vector3(0.25f) : ToVector3(fill.color) * fill.intensity,
            new Vector3(0.16f, 0.16f, 0.18f));
    }

    private void DrawLines(World world)
    {
        foreach (var line in SceneObject.FindObjectsOfType<LineRenderer>())
        {
            if (!line.isActiveAndEnabled || line.positionCount < 2) continue;
            for (var i = 0; i + 1 < line.positionCount; i++)
            {
                var t0 = (float)i / (line.positionCount - 1);
                var t1 = (float)(i + 1) / (line.positionCount - 1);
                var a = Point(line, i);
                var b = Point(line, i + 1);
                var colour = Lerp(line.startColor, line.endColor, (t0 + t1) / 2);
                var r0 = float.Lerp(line.startWidth, line.endWidth, t0) / 2;
                var r1 = float.Lerp(line.startWidth, line.endWidth, t1) / 2;
                Raylib.DrawCylinderEx(a, b, r0, r1, 8, ToRl(colour));
            }
        }
    }

    private void DrawParticles(Camera3D view)
    {
        var emitters = SceneObject.FindObjectsOfType<ParticleSystem>();
        if (emitters.Length == 0) return;
        if (dot is null)
        {
            var image = Raylib.GenImageGradientRadial(32, 32, 0f, RlColor.White, RlColor.Blank);
            dot = Raylib.LoadTextureFromImage(image);
            Raylib.UnloadImage(image);
        }
        Rlgl.DisableDepthMask();
        foreach (var emitter in emitters)
        {
            if (!emitter.isActiveAndEnabled) continue;
            foreach (var p in emitter.livingParticles)
            {
                Raylib.DrawBillboard(view, dot.Value, MirrorDirection(p.position), p.size, ToRl(p.color));
            }
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
    }

    private static Vector3 Point(LineRenderer line, int index)
    {
        var p = line.GetPosition(index);
        if (!line.useWorldSpace) p = line.transform.TransformPoint(p);
        return new Vector3(p.X, p.Y, -p.Z);
    }

    private static Camera3D ToRaylib(PlatformCamera camera)
    {
        var t = camera.transform;
        var eye = MirrorDirection(t.position);
        return new Camera3D(eye, eye + MirrorDirection(t.forward), MirrorDirection(t.up), camera.verticalFieldOfView, CameraProjection.Perspective);
    }

    private static PlatformColor Lerp(PlatformColor a, PlatformColor b, float t) =>
        new(float.Lerp(a.r, b.r, t), float.Lerp(a.g, b.g, t), float.Lerp(a.b, b.b, t), float.Lerp(a.a, b.a, t));

    private static Vector3 MirrorDirection(Vector3 v) => new(v.X, v.Y, -v.Z);

    private static Vector3 ToVector3(PlatformColor c) => new(c.r, c.g, c.b);

    private static Vector4 ToVector(PlatformColor c) => new(c.r, c.g, c.b, c.a);

    private static RlColor ToRl(PlatformColor c) =>
        new((byte)Math.Clamp(c.r * 255, 0, 255), (byte)Math.Clamp(c.g * 255, 0, 255), (byte)Math.Clamp(c.b * 255, 0, 255), (byte)Math.Clamp(c.a * 255, 0, 255));

    public void Dispose()
    {
        shadowMap?.Dispose();
        if (dot is { } texture) Raylib.UnloadTexture(texture);
        shaders.Dispose();
    }

    private readonly record struct DrawItem(Raylib_cs.Mesh Mesh, Matrix4x4 Model, PlatformMaterial Material, Vector4 Mask, float Fade, float Distance, bool CastsShadows);
}
