using System.Numerics;
using Raylib_cs;
using Tarvisk.Platform.Loop;
using Tarvisk.Platform.Rendering;
using Tarvisk.Platform.Scenes;
using PlatformCamera = Tarvisk.Platform.Rendering.Camera;
using PlatformColor = Tarvisk.Platform.Rendering.Color;
using PlatformMesh = Tarvisk.Platform.Rendering.Mesh;
using RlColor = Raylib_cs.Color;
using RlMaterial = Raylib_cs.Material;

namespace Tarvisk.Desktop.Rendering;

/// <summary>
/// Draws the live cameras' view of the scene into a window-sized image: opaque meshes, then
/// see-through ones far to near, then lines and particles; at the top quality level the key light
/// casts soft shadows. The image is redrawn only when something it shows changed, and the shadow
/// map only when a caster, the light or the shadowed area changed. The world is left-handed and
/// raylib right-handed, so positions and directions are mirrored in z on the way (meshes are
/// uploaded mirrored by <see cref="GpuCache"/>).
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    private const int ShadowQuality = 2;
    private const int ShadowSize = 1024;
    private const float ShadowExtent = 13f;
    // The shadowed area follows the view in steps, so a camera that turns round the board keeps its shadow map.
    private const float FocusStep = 0.5f;

    private static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(1, 1, -1);

    private readonly GpuCache cache;
    private readonly LitShader shaders;
    private RlMaterial lit;
    private readonly RlMaterial depth;
    private readonly List<PlatformCamera> cameras = [];
    private readonly List<MeshRenderer> renderers = [];
    private readonly List<Light> lights = [];
    private readonly List<LineRenderer> lines = [];
    private readonly List<ParticleSystem> emitters = [];
    private readonly List<DrawItem> opaque = [];
    private readonly List<DrawItem> seeThrough = [];
    private readonly FrameSignature picture = new();
    private readonly FrameSignature stillCasters = new();
    private readonly List<DrawItem> movers = [];
    // Each caster's place in the previous frame and the last frame it moved in, to tell the moving ones from the still.
    private Dictionary<MeshRenderer, Placement> placed = [];
    private Dictionary<MeshRenderer, Placement> placedBefore = [];
    private int frame;
    // A piece lifted, held and set down moves in spurts: it stays with the moving casters for about a
    // second after it last moved, so that its spurts do not each redraw every caster's shadow.
    private const int MovingFrames = 60;
    // The still casters' shadows are kept; while pieces move, a copy of them gets the moving ones drawn over it.
    private ShadowMap? stillShadows;
    private ShadowMap? movingShadows;
    private ShadowMap? sampledShadows;
    // The light's axes, and the box round every caster along them, to tell which surfaces no shadow can reach.
    private Vector3 lightRight, lightUp, lightForward, shadowFocus;
    private LightBox casterBox;
    private Matrix4x4 lightMatrix = Matrix4x4.Identity;
    private RenderTexture2D? target;
    private Raylib_cs.Texture2D? dot;
    private PlatformCamera? lastCamera;

    public SceneRenderer(GpuCache cache, LitShader shaders)
    {
        this.cache = cache;
        this.shaders = shaders;
        lit = Raylib.LoadMaterialDefault();
        depth = Raylib.LoadMaterialDefault();
        depth.Shader = shaders.Depth;
    }

    /// <summary>The scene as last drawn, the window's size; null before the first frame.</summary>
    public RenderTexture2D? Image => target;

    /// <summary>Whether the latest <see cref="Render"/> drew a picture different from the one before.</summary>
    public bool Changed { get; private set; }

    /// <summary>Shadow-map passes of every caster drawn so far, for tests of when they are redrawn.</summary>
    public int ShadowPasses { get; private set; }

    /// <summary>Passes that drew only the moving casters over a copy of the still ones' shadows.</summary>
    public int MovingShadowPasses { get; private set; }

    public void Render(World world)
    {
        var resized = EnsureTarget(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        var camera = LiveCamera(world);
        if (camera is not null)
        {
            lastCamera = camera;
        }
        else
        {
            // A camera switched off (the pause menu) leaves its last view standing still behind the menus;
            // it is drawn again only if the window's size changed.
            if (!resized)
            {
                Changed = false;
                return;
            }
            camera = lastCamera is { destroyed: false } off ? off : null;
        }

        var lighting = CollectLights();
        var view = camera is null ? default : ToRaylib(camera);
        picture.Add(world.Quality.Level);
        if (camera is not null) Record(camera, view, lighting);
        Changed = picture.Commit();
        if (!Changed) return;

        var shadows = camera is not null && world.Quality.Level >= ShadowQuality && lighting.KeyShadows;
        if (shadows)
        {
            stillShadows ??= new ShadowMap(ShadowSize);
            movingShadows ??= new ShadowMap(ShadowSize);
            shadows = stillShadows.Valid && movingShadows.Valid;
        }
        if (shadows) UpdateShadows(lighting.KeyDirection, Focus(view));
        else stillCasters.Invalidate();

        Raylib.BeginTextureMode(target!.Value);
        if (camera is null) Raylib.ClearBackground(RlColor.Black);
        else Draw(camera, view, lighting, shadows);
        Raylib.EndTextureMode();
    }

    private PlatformCamera? LiveCamera(World world)
    {
        if (PlatformCamera.main is { } main) return main;
        SceneObject.FindObjectsOfType(cameras);
        foreach (var camera in cameras)
        {
            if (camera.isActiveAndEnabled) return camera;
        }
        return null;
    }

    private bool EnsureTarget(int width, int height)
    {
        if (target is { } current && current.Texture.Width == width && current.Texture.Height == height) return false;
        if (target is { } old) Raylib.UnloadRenderTexture(old);
        var created = Raylib.LoadRenderTexture(width, height);
        Raylib.SetTextureFilter(created.Texture, TextureFilter.Bilinear);
        target = created;
        picture.Invalidate();
        return true;
    }

    /// <summary>Collects what will be drawn and records everything the picture depends on.</summary>
    private void Record(PlatformCamera camera, Camera3D view, Lighting lighting)
    {
        picture.Add(view.Position);
        picture.Add(view.Target);
        picture.Add(view.Up);
        picture.Add(view.FovY);
        picture.Add(camera.nearClipPlane);
        picture.Add(camera.farClipPlane);
        picture.Add(ToVector(camera.backgroundColor));
        picture.Add(lighting.KeyDirection);
        picture.Add(lighting.KeyColor);
        picture.Add(lighting.KeyShadows);
        picture.Add(lighting.FillDirection);
        picture.Add(lighting.FillColor);
        picture.Add(lighting.Ambient);
        Collect(view);
        foreach (var item in opaque) Record(item);
        foreach (var item in seeThrough) Record(item);
        RecordLines();
        RecordParticles();
    }

    private void Record(in DrawItem item)
    {
        picture.Add(item.Mesh.Mesh.VaoId);
        picture.Add(item.Model);
        picture.Add(item.Albedo.Id);
        picture.Add(ToVector(item.Colour));
        picture.Add(item.Mask);
        picture.Add(item.Fade);
        picture.Add(item.Specular);
        picture.Add(item.Shininess);
        picture.Add(item.CastsShadows);
    }

    private void RecordLines()
    {
        SceneObject.FindObjectsOfType(lines);
        foreach (var line in lines)
        {
            if (!line.isActiveAndEnabled || line.positionCount < 2) continue;
            for (var i = 0; i < line.positionCount; i++) picture.Add(Point(line, i));
            picture.Add(ToVector(line.startColor));
            picture.Add(ToVector(line.endColor));
            picture.Add(line.startWidth);
            picture.Add(line.endWidth);
        }
    }

    private void RecordParticles()
    {
        SceneObject.FindObjectsOfType(emitters);
        foreach (var emitter in emitters)
        {
            if (!emitter.isActiveAndEnabled) continue;
            foreach (var p in emitter.livingParticles)
            {
                picture.Add(p.position);
                picture.Add(p.size);
                picture.Add(ToVector(p.color));
            }
        }
    }

    private void Draw(PlatformCamera camera, Camera3D view, Lighting lighting, bool shadows)
    {
        Raylib.ClearBackground(ToRl(camera.backgroundColor));
        Rlgl.SetClipPlanes(camera.nearClipPlane, camera.farClipPlane);
        Raylib.BeginMode3D(view);
        foreach (var program in (ReadOnlySpan<LitProgram>)[shaders.Plain, shaders.PlainMatte, shaders.Shadowed, shaders.ShadowedMatte])
        {
            program.SetFrame(view.Position, lighting);
            if (shadows && program.Shadows) program.SetShadows(lightMatrix, sampledShadows!.Target.Depth.Id, ShadowSize);
        }
        // Near to far, so that the depth test rejects hidden pixels before they are shaded.
        opaque.Sort(NearFirst);
        for (var i = 0; i < opaque.Count; i++)
        {
            // The near half is shaded while the far half is sent.
            if (i == opaque.Count / 2) GlFlush.Now();
            Draw(Program(opaque[i], shadows), opaque[i]);
        }
        if (seeThrough.Count > 0)
        {
            seeThrough.Sort(FarFirst);
            Rlgl.DisableDepthMask();
            foreach (var item in seeThrough) Draw(Program(item, shadows), item);
            Rlgl.EnableDepthMask();
        }
        DrawLines();
        DrawParticles(view);
        Raylib.EndMode3D();
    }

    /// <summary>
    /// The variant for one item. A surface no shadow can reach (beside every caster as the light sees it,
    /// or nearer the light than all of them, or outside the map) comes out the same without the shadow taps,
    /// and so does a matte black one, which no light changes.
    /// </summary>
    private LitProgram Program(in DrawItem item, bool shadows)
    {
        var glossy = item.Specular > 0;
        var black = item.Colour.r * item.Mask.X == 0 && item.Colour.g * item.Mask.Y == 0 && item.Colour.b * item.Mask.Z == 0;
        if (!shadows || (black && !glossy) || !Shadowable(item)) return glossy ? shaders.Plain : shaders.PlainMatte;
        return glossy ? shaders.Shadowed : shaders.ShadowedMatte;
    }

    private bool Shadowable(in DrawItem item)
    {
        // A little more than the soft edge's reach and the depth's rounding.
        const float margin = 0.1f;
        var box = Box(item);
        return box.MaxX > casterBox.MinX - margin && box.MinX < casterBox.MaxX + margin
            && box.MaxY > casterBox.MinY - margin && box.MinY < casterBox.MaxY + margin
            && box.MaxX > -ShadowExtent && box.MinX < ShadowExtent && box.MaxY > -ShadowExtent && box.MinY < ShadowExtent
            && box.MaxDepth > casterBox.MinDepth - margin;
    }

    /// <summary>The item's bounds along the light's axes, from the shadowed area's focus.</summary>
    private LightBox Box(in DrawItem item)
    {
        var box = LightBox.Empty;
        for (var corner = 0; corner < 8; corner++)
        {
            var offset = Vector3.Transform(item.Mesh.Corner(corner), item.Model) - shadowFocus;
            box = box.Including(Vector3.Dot(offset, lightRight), Vector3.Dot(offset, lightUp), Vector3.Dot(offset, lightForward));
        }
        return box;
    }

    // By the middle of each item's bounds rather than its origin: the scenery's origins are all the room's
    // middle, and a floor drawn before the table over it would have most of its pixels shaded for nothing.
    private static readonly Comparison<DrawItem> NearFirst = (a, b) => a.Depth.CompareTo(b.Depth);
    private static readonly Comparison<DrawItem> FarFirst = (a, b) => b.Distance.CompareTo(a.Distance);

    private void Collect(Camera3D view)
    {
        opaque.Clear();
        seeThrough.Clear();
        (placed, placedBefore) = (placedBefore, placed);
        placed.Clear();
        frame++;
        // Pixels per unit of size at unit distance, for choosing each mesh's level of detail.
        var pixelsPerUnit = Raylib.GetScreenHeight() / (2 * MathF.Tan(float.DegreesToRadians(view.FovY) / 2));
        SceneObject.FindObjectsOfType(renderers);
        foreach (var renderer in renderers)
        {
            if (!renderer.isActiveAndEnabled || renderer.sharedMaterial is not { } material) continue;
            if (renderer.GetComponent<MeshFilter>()?.sharedMesh is not { } source) continue;

            var fade = material.HasProperty("_Fade") ? Math.Clamp(material.GetFloat("_Fade"), 0f, 1f) : 1f;
            var mask = material.HasProperty("_Mask_Color") ? material.GetColor("_Mask_Color") : PlatformColor.white;
            var alpha = material.color.a * mask.a * fade;
            if (alpha <= 0.002f) continue;

            var model = Mirror * renderer.transform.localToWorldMatrix * Mirror;
            var distance = Vector3.Distance(view.Position, model.Translation);
            if (Detailed(source, model, pixelsPerUnit / MathF.Max(distance, 1e-3f)) is not { } mesh) continue;
            // The shadow map sees every piece at the same small size whatever the view: one level, so a
            // turning camera neither redraws the map nor makes the shadows' outlines change.
            var caster = renderer.castShadows ? Detailed(source, model, ShadowSize / (2 * ShadowExtent)) ?? mesh : mesh;
            var moving = false;
            if (renderer.castShadows)
            {
                // A caster that just appeared counts as still: it joins the kept shadows at once.
                var movedIn = int.MinValue / 2;
                if (placedBefore.TryGetValue(renderer, out var before)) movedIn = before.Model == model ? before.MovedIn : frame;
                moving = frame - movedIn < MovingFrames;
                placed[renderer] = new Placement(model, movedIn);
            }
            var item = new DrawItem(mesh, model, cache.Texture(material.mainTexture), material.color, ToVector(mask), fade,
                material.HasProperty("_Specular") ? material.GetFloat("_Specular") : 0.25f,
                material.HasProperty("_Shininess") ? Math.Max(1f, material.GetFloat("_Shininess")) : 24f,
                distance, CentreDistance(view.Position, mesh, model), renderer.castShadows, caster, moving);
            (alpha < 0.999f ? seeThrough : opaque).Add(item);
        }
    }

    /// <summary>How far <paramref name="eye"/> is from the middle of the box round <paramref name="mesh"/> placed by <paramref name="model"/>.</summary>
    private static float CentreDistance(Vector3 eye, GpuCache.GpuMesh mesh, in Matrix4x4 model) =>
        Vector3.Distance(eye, Vector3.Transform((mesh.Min + mesh.Max) / 2, model));

    /// <summary>The coarsest level of <paramref name="source"/> meant for its size on screen, at <paramref name="pixelsPerUnit"/> where it stands.</summary>
    private GpuCache.GpuMesh? Detailed(PlatformMesh source, in Matrix4x4 model, float pixelsPerUnit)
    {
        var chosen = source;
        if (source.coarser.Count > 0 && cache.Mesh(source) is { } fine)
        {
            var scale = MathF.Max(new Vector3(model.M11, model.M12, model.M13).Length(),
                MathF.Max(new Vector3(model.M21, model.M22, model.M23).Length(), new Vector3(model.M31, model.M32, model.M33).Length()));
            var pixels = 2 * fine.Radius * scale * pixelsPerUnit;
            // By index: an enumerator of the list would be allocated twice a piece, every frame.
            var levels = source.coarser;
            for (var i = 0; i < levels.Count; i++)
            {
                if (pixels < levels[i].BelowPixels) chosen = levels[i].Mesh;
            }
        }
        return cache.Mesh(chosen);
    }

    private unsafe void Draw(LitProgram program, in DrawItem item)
    {
        lit.Shader = program.Shader;
        lit.Maps[(int)MaterialMapIndex.Albedo].Texture = item.Albedo;
        lit.Maps[(int)MaterialMapIndex.Albedo].Color = ToRl(item.Colour);
        program.SetMaterial(item.Mask, item.Fade, item.Specular, item.Shininess);
        Raylib.DrawMesh(item.Mesh.Mesh, lit, Matrix4x4.Transpose(item.Model));
    }

    /// <summary>
    /// Redraws the still casters' shadow map if one of them, the light or the shadowed area changed, and
    /// draws the moving casters over a copy of it in a frame where any moved.
    /// </summary>
    private void UpdateShadows(Vector3 lightDirection, Vector3 focus)
    {
        lightForward = Vector3.Normalize(lightDirection);
        var up = MathF.Abs(Vector3.Dot(lightForward, Vector3.UnitY)) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        lightRight = Vector3.Normalize(Vector3.Cross(lightForward, up));
        lightUp = Vector3.Cross(lightRight, lightForward);
        shadowFocus = focus;

        stillCasters.Add(lightDirection);
        stillCasters.Add(focus);
        movers.Clear();
        casterBox = LightBox.Empty;
        foreach (var item in opaque)
        {
            if (!item.CastsShadows) continue;
            casterBox = casterBox.Including(Box(item));
            if (item.Moving)
            {
                movers.Add(item);
                continue;
            }
            stillCasters.Add(item.Caster.Mesh.VaoId);
            stillCasters.Add(item.Model);
        }
        sampledShadows = stillShadows;
        var stillChanged = stillCasters.Commit();
        if (!stillChanged && movers.Count == 0) return;

        var lightCamera = new Camera3D(focus - lightForward * 40f, focus, up, ShadowExtent * 2, CameraProjection.Orthographic);
        Rlgl.SetClipPlanes(1, 100);
        if (stillChanged)
        {
            DrawCasters(stillShadows!, lightCamera, clear: true, moving: false);
            ShadowPasses++;
        }
        if (movers.Count == 0) return;

        stillShadows!.CopyTo(movingShadows!);
        DrawCasters(movingShadows!, lightCamera, clear: false, moving: true);
        MovingShadowPasses++;
        sampledShadows = movingShadows;
    }

    private void DrawCasters(ShadowMap map, Camera3D lightCamera, bool clear, bool moving)
    {
        Raylib.BeginTextureMode(map.Target);
        if (clear) Raylib.ClearBackground(RlColor.White);
        Raylib.BeginMode3D(lightCamera);
        var lightView = Rlgl.GetMatrixModelview();
        var lightProjection = Rlgl.GetMatrixProjection();
        foreach (var item in moving ? movers : opaque)
        {
            if (item.CastsShadows && item.Moving == moving) Raylib.DrawMesh(item.Caster.Mesh, depth, Matrix4x4.Transpose(item.Model));
        }
        Raylib.EndMode3D();
        Raylib.EndTextureMode();
        // Both are in raylib's layout, the transpose of ours; their product is the light's view-projection.
        lightMatrix = Raymath.MatrixMultiply(lightView, lightProjection);
    }

    /// <summary>Where the view ray meets the board's plane (y = 0), kept within reach of the camera, in steps.</summary>
    private static Vector3 Focus(Camera3D view)
    {
        var direction = Vector3.Normalize(view.Target - view.Position);
        var t = direction.Y < -0.05f ? Math.Min(-view.Position.Y / direction.Y, 30f) : 10f;
        var focus = view.Position + direction * t;
        // Adding zero turns a rounded -0 into 0, which the signature would tell apart.
        return new Vector3(MathF.Round(focus.X / FocusStep) * FocusStep + 0f, 0, MathF.Round(focus.Z / FocusStep) * FocusStep + 0f);
    }

    private Lighting CollectLights()
    {
        SceneObject.FindObjectsOfType(lights);
        Light? key = null, fill = null;
        foreach (var light in lights)
        {
            if (!light.isActiveAndEnabled || light.type != LightType.Directional) continue;
            if (key is null) key = light;
            else if (fill is null) fill = light;
        }
        return new Lighting(
            Vector3.Normalize(key is null ? new Vector3(-0.4f, -1f, -0.3f) : MirrorDirection(key.transform.forward)),
            key is null ? new Vector3(0.9f) : ToVector3(key.color) * key.intensity,
            key is not null && key.shadows != LightShadows.None,
            Vector3.Normalize(fill is null ? new Vector3(0.5f, -0.6f, 0.6f) : MirrorDirection(fill.transform.forward)),
            fill is null ? new Vector3(0.25f) : ToVector3(fill.color) * fill.intensity,
            new Vector3(0.16f, 0.16f, 0.18f));
    }

    private void DrawLines()
    {
        foreach (var line in lines)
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
        if (emitters.Count == 0) return;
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
        stillShadows?.Dispose();
        movingShadows?.Dispose();
        if (target is { } image) Raylib.UnloadRenderTexture(image);
        if (dot is { } texture) Raylib.UnloadTexture(texture);
    }

    private readonly record struct Placement(Matrix4x4 Model, int MovedIn);

    private readonly record struct DrawItem(GpuCache.GpuMesh Mesh, Matrix4x4 Model, Raylib_cs.Texture2D Albedo, PlatformColor Colour, Vector4 Mask,
        float Fade, float Specular, float Shininess, float Distance, float Depth, bool CastsShadows, GpuCache.GpuMesh Caster, bool Moving);
}
