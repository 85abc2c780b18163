using System.Numerics;

namespace Seamline.Engine.Graphics;

/// <summary>
/// Builds the draw lists the host renders. Each frame of the loop, each enabled camera gets a
/// <see cref="RenderFrame"/>, built when <see cref="Frames"/> is first read after the frame (a headless run that
/// draws nothing never pays for draw lists or skinning): first cameras with a target texture, then screen cameras, each group by increasing
/// <see cref="Camera.Depth"/> (ties: enable order). A frame lists every enabled renderer on an active object whose
/// layer is in the camera's culling mask and whose bounds touch the view, one <see cref="MeshDraw"/> per non-empty
/// sub-mesh (particle systems: one quad mesh per camera; text meshes add <see cref="RenderFrame.Texts"/>). Skinned
/// meshes are deformed here (once per frame at most). A camera with <see cref="Camera.RedrawOnlyOnChange"/> gets no
/// frame while its texture already holds what it sees. Arrays are reused: a steady scene allocates nothing.
/// <para>Host loop: Engine.Step(dt); then for each frame in <see cref="Frames"/> draw it (see
/// <see cref="RenderFrame"/>); then draw the UI. For <see cref="Camera.Render"/> the host's
/// <see cref="IRenderBackend.RenderCamera"/> calls <see cref="BuildFrame"/> itself.</para>
/// </summary>
public static class RenderSystem
{
    static IRenderBackend? s_backend;
    static Camera[] s_cameraScratch = new Camera[4];
    static readonly Vector4[] s_planes = new Vector4[6];

    /// <summary>The host's renderer; a headless stand-in until the host sets one (null restores it).</summary>
    [System.Diagnostics.CodeAnalysis.AllowNull]
    public static IRenderBackend Backend
    {
        get => s_backend ?? HeadlessRenderBackend.Instance;
        set => s_backend = value;
    }

    /// <summary>The frames of the last loop frame, in drawing order: what the cameras see as that frame ended.</summary>
    public static ReadOnlySpan<RenderFrame> Frames
    {
        get
        {
            var world = GraphicsWorld.Current;
            if (world.Frames.Stale) BuildFrames(world);
            return world.Frames.Span;
        }
    }

    /// <summary>Rebuilds <see cref="Frames"/> for every enabled camera now.</summary>
    public static void BuildFrames() => BuildFrames(GraphicsWorld.Current);

    static void BuildFrames(GraphicsWorld world)
    {
        world.Frames.Stale = false;
        var cams = world.Cameras;
        var n = cams.Count;
        if (s_cameraScratch.Length < n) s_cameraScratch = new Camera[Math.Max(n, s_cameraScratch.Length * 2)];
        for (var i = 0; i < n; i++) s_cameraScratch[i] = cams[i];
        // Insertion sort: few cameras, stable, no allocation.
        for (var i = 1; i < n; i++)
        {
            var c = s_cameraScratch[i];
            var j = i - 1;
            while (j >= 0 && Before(c, s_cameraScratch[j])) { s_cameraScratch[j + 1] = s_cameraScratch[j]; j--; }
            s_cameraScratch[j + 1] = c;
        }
        world.Frames.Count = 0;
        for (var i = 0; i < n; i++)
        {
            var cam = s_cameraScratch[i];
            if (!cam.IsActiveAndEnabled) continue;
            var frame = world.Frames.Next();
            BuildFrame(cam, frame);
            if (cam.RedrawOnlyOnChange && cam.TargetTexture is not null && !cam.Drawn.Changed(frame)) world.Frames.Count--;
        }
        Array.Clear(s_cameraScratch, 0, n);
    }

    static bool Before(Camera a, Camera b)
    {
        var at = a.TargetTexture is not null;
        var bt = b.TargetTexture is not null;
        if (at != bt) return at;
        return a.Depth < b.Depth;
    }

    /// <summary>Fills <paramref name="frame"/> with what <paramref name="cam"/> sees now.</summary>
    public static void BuildFrame(Camera cam, RenderFrame frame)
    {
        ArgumentNullException.ThrowIfNull(cam);
        ArgumentNullException.ThrowIfNull(frame);
        var world = GraphicsWorld.Current;
        var view = cam.ViewMatrix;
        var proj = cam.ProjectionMatrix;
        var viewProj = view * proj;
        var camT = cam.Transform;
        var camPos = camT.Position;
        var camFwd = camT.Forward;
        frame.Camera = cam;
        frame.View = view;
        frame.Projection = proj;
        frame.ViewProjection = viewProj;
        frame.CameraPosition = camPos;
        frame.CameraForward = camFwd;
        frame.ClearFlags = cam.ClearFlags;
        frame.ClearColor = cam.ClearColor;
        frame.Target = cam.TargetTexture;
        frame.PixelWidth = cam.PixelWidth;
        frame.PixelHeight = cam.PixelHeight;
        frame.Lighting = world.Lighting;
        cam.TargetTexture?.MarkUsed();
        frame.Clear();
        ExtractPlanes(viewProj, s_planes);

        var renderers = world.Renderers;
        var mask = cam.CullingMask;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            var go = r.GameObject;
            if ((mask & (1 << (go.Layer & 31))) == 0) continue;
            if (r is TextMesh label)
            {
                label.AddDraws(frame, cam, s_planes);
                continue;
            }
            // Particles face each camera, so their quads are built per camera, already in world space.
            var particles = r as ParticleSystem;
            var mesh = particles is null ? r.PrepareDrawMesh() : particles.PrepareCameraMesh(cam);
            if (mesh is null || mesh.VertexCount == 0 || mesh.IndexArray.Length == 0) continue;
            var model = particles is null ? r.Transform.LocalToWorld : Matrix4x4.Identity;
            var bounds = mesh.Bounds.Transformed(model);
            if (!InsideFrustum(bounds, s_planes)) continue;
            var distance = Vector3.Dot(bounds.Center - camPos, camFwd);
            var subMeshes = mesh.SubMeshCount;
            for (var s = 0; s < subMeshes; s++)
            {
                if (mesh.GetSubMesh(s).IndexCount == 0) continue;
                var material = r.GetSharedMaterial(s) ?? Renderer.DefaultMaterial;
                var draw = new MeshDraw
                {
                    Renderer = r,
                    Mesh = mesh,
                    SubMesh = s,
                    Model = model,
                    Material = material,
                    Color = r.ResolveColor(s, ShaderProperty.Color, Color.White) * r.Tint,
                    Texture = r.ResolveMainTexture(s),
                    RenderQueue = material.RenderQueue,
                    SortingOrder = r.SortingOrder,
                    Layer = go.Layer,
                    Distance = distance,
                    Blend = material.BlendMode,
                    DepthTest = material.DepthTest,
                    DepthWrite = material.DepthWrite,
                    Cull = material.Cull,
                };
                ExtraDraws.Emit(draw, frame, r.Serial * 64 + s);
            }
        }
        frame.Sort();
    }

    /// <summary>Planes a·x + b·y + c·z + d ≥ 0 inside, from a row-vector view-projection with depth 0..1.</summary>
    static void ExtractPlanes(in Matrix4x4 m, Vector4[] planes)
    {
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        planes[0] = c4 + c1; // left
        planes[1] = c4 - c1; // right
        planes[2] = c4 + c2; // bottom
        planes[3] = c4 - c2; // top
        planes[4] = c3;      // near
        planes[5] = c4 - c3; // far
    }

    internal static bool InsideFrustum(in Bounds b, Vector4[] planes)
    {
        var c = b.Center;
        var e = b.Extents;
        for (var i = 0; i < planes.Length; i++)
        {
            var p = planes[i];
            var dist = p.X * c.X + p.Y * c.Y + p.Z * c.Z + p.W;
            var radius = MathF.Abs(p.X) * e.X + MathF.Abs(p.Y) * e.Y + MathF.Abs(p.Z) * e.Z;
            if (dist + radius < 0f) return false;
        }
        return true;
    }
}

/// <summary>Ends the loop frame for the draw lists: the last frames no longer show the scene, and the next read of
/// <see cref="RenderSystem.Frames"/> rebuilds them from the scene as it is now, at the end of the frame.</summary>
internal sealed class RenderFrameSystem : IFrameSystem
{
    public void Tick(FrameStage stage) => GraphicsWorld.Current.Frames.Stale = true;
}
