using System.Numerics;
using Seamline.Engine.Input;
using Seamline.Engine.Physics;

namespace Seamline.Engine.Graphics;

public enum CameraClearFlags
{
    /// <summary>Clear colour and depth to <see cref="Camera.ClearColor"/>.</summary>
    SolidColor,
    /// <summary>Clear depth only (a camera drawn over another).</summary>
    Depth,
    /// <summary>Clear nothing.</summary>
    Nothing,
}

/// <summary>
/// A view into the scene from its object's transform, looking along +Z with +Y up (left-handed).
/// Screen points are pixels with the origin at the BOTTOM-LEFT; their z is the depth in front of the camera
/// (distance along its forward axis). Viewport points are the same normalised to 0..1.
/// Matrices are System.Numerics row-vector convention (clip = v × View × Projection), depth 0 (near) .. 1 (far).
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    float _fov = 60f;
    float _near = 0.3f;
    float _far = 1000f;
    float? _aspect;

    /// <summary>Vertical field of view in degrees (perspective).</summary>
    public float FieldOfView { get => _fov; set => _fov = Math.Clamp(float.IsFinite(value) ? value : 60f, 0.01f, 179f); }
    public float NearClipPlane { get => _near; set => _near = MathF.Max(1e-4f, float.IsFinite(value) ? value : 0.3f); }
    public float FarClipPlane { get => MathF.Max(_far, _near + 1e-3f); set => _far = float.IsFinite(value) ? value : 1000f; }
    public bool Orthographic { get; set; }
    /// <summary>Half the view height in world units (orthographic).</summary>
    public float OrthographicSize { get; set; } = 5f;

    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.SolidColor;
    public Color ClearColor { get; set; } = new(0.984f, 0.827f, 0.878f);
    /// <summary>Alias of <see cref="ClearColor"/>.</summary>
    public Color BackgroundColor { get => ClearColor; set => ClearColor = value; }

    /// <summary>Cameras draw in increasing depth; later ones draw over earlier ones.</summary>
    public float Depth { get; set; }

    /// <summary>Layers this camera draws (bit i = layer i).</summary>
    public int CullingMask { get; set; } = -1;

    /// <summary>Where this camera renders; null for the screen.</summary>
    public RenderTexture? TargetTexture { get; set; }

    /// <summary>With a target texture: the loop draws into it only when the picture would differ from the one it
    /// holds (a still preview costs nothing to show).</summary>
    public bool RedrawOnlyOnChange { get; set; }

    DrawnPicture? _drawn;

    internal DrawnPicture Drawn => _drawn ??= new DrawnPicture();

    /// <summary>Width over height: set explicitly, or taken from the target texture, else the screen.</summary>
    public float Aspect
    {
        get
        {
            if (_aspect is { } a) return a;
            var h = PixelHeight;
            return h <= 0 ? 1f : (float)PixelWidth / h;
        }
        set => _aspect = value > 0f && float.IsFinite(value) ? value : null;
    }

    public void ResetAspect() => _aspect = null;

    public int PixelWidth => TargetTexture?.Width ?? Screen.Width;
    public int PixelHeight => TargetTexture?.Height ?? Screen.Height;

    // Matrices -------------------------------------------------------------------------------------------
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var t = Transform;
            var rot = t.Rotation;
            var pos = t.Position;
            return Matrix4x4.CreateLookAtLeftHanded(pos, pos + Vector3.Transform(MathUtil.Forward, rot), Vector3.Transform(MathUtil.Up, rot));
        }
    }

    public Matrix4x4 ProjectionMatrix => Orthographic
        ? Matrix4x4.CreateOrthographicLeftHanded(OrthographicSize * 2f * Aspect, OrthographicSize * 2f, NearClipPlane, FarClipPlane)
        : Matrix4x4.CreatePerspectiveFieldOfViewLeftHanded(FieldOfView * MathUtil.Deg2Rad, Aspect, NearClipPlane, FarClipPlane);

    public Matrix4x4 ViewProjectionMatrix => ViewMatrix * ProjectionMatrix;

    // Points ---------------------------------------------------------------------------------------------
    /// <summary>View-space point: x right, y up, z forward from the camera.</summary>
    public Vector3 WorldToCameraPoint(Vector3 world)
    {
        var t = Transform;
        return Vector3.Transform(world - t.Position, Quaternion.Conjugate(t.Rotation));
    }

    public Vector3 CameraToWorldPoint(Vector3 view)
    {
        var t = Transform;
        return t.Position + Vector3.Transform(view, t.Rotation);
    }

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var v = WorldToCameraPoint(world);
        var (sx, sy) = ViewHalfExtents(v.Z);
        return new Vector3(v.X / sx * 0.5f + 0.5f, v.Y / sy * 0.5f + 0.5f, v.Z);
    }

    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var (sx, sy) = ViewHalfExtents(viewport.Z);
        return CameraToWorldPoint(new Vector3((viewport.X * 2f - 1f) * sx, (viewport.Y * 2f - 1f) * sy, viewport.Z));
    }

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = WorldToViewportPoint(world);
        return new Vector3(v.X * PixelWidth, v.Y * PixelHeight, v.Z);
    }

    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));

    public Vector3 ScreenToViewportPoint(Vector3 screen) =>
        new(PixelWidth > 0 ? screen.X / PixelWidth : 0f, PixelHeight > 0 ? screen.Y / PixelHeight : 0f, screen.Z);

    public Vector3 ViewportToScreenPoint(Vector3 viewport) => new(viewport.X * PixelWidth, viewport.Y * PixelHeight, viewport.Z);

    /// <summary>The ray from the near plane through a screen point (pixels, bottom-left origin).</summary>
    public Ray ScreenPointToRay(Vector2 screen) => ViewportPointToRay(new Vector2(
        PixelWidth > 0 ? screen.X / PixelWidth : 0.5f, PixelHeight > 0 ? screen.Y / PixelHeight : 0.5f));

    /// <summary>Same as <see cref="ScreenPointToRay(Vector2)"/>; z is ignored.</summary>
    public Ray ScreenPointToRay(Vector3 screen) => ScreenPointToRay(new Vector2(screen.X, screen.Y));

    public Ray ViewportPointToRay(Vector2 viewport)
    {
        var near = NearClipPlane;
        var (sx, sy) = ViewHalfExtents(near);
        var nx = viewport.X * 2f - 1f;
        var ny = viewport.Y * 2f - 1f;
        var origin = CameraToWorldPoint(new Vector3(nx * sx, ny * sy, near));
        if (Orthographic) return new Ray(origin, Transform.Forward);
        return new Ray(origin, Vector3.Transform(new Vector3(nx * sx, ny * sy, near), Transform.Rotation));
    }

    /// <summary>Half width and half height of the view at depth z.</summary>
    (float x, float y) ViewHalfExtents(float z)
    {
        if (Orthographic) return (OrthographicSize * Aspect, OrthographicSize);
        var depth = MathF.Abs(z) < 1e-7f ? (z < 0f ? -1e-7f : 1e-7f) : z;
        var halfY = MathF.Tan(FieldOfView * MathUtil.Deg2Rad * 0.5f) * depth;
        return (halfY * Aspect, halfY);
    }

    // Rendering ------------------------------------------------------------------------------------------
    /// <summary>Renders this camera into <see cref="TargetTexture"/> now, through the host's backend.</summary>
    public void Render()
    {
        if (TargetTexture is null)
        {
            Log.Warning($"Camera '{Name}': Render() needs a target texture.");
            return;
        }
        TargetTexture.MarkUsed();
        _drawn?.Forget();
        RenderSystem.Backend.RenderCamera(this, TargetTexture);
    }

    /// <summary>The first enabled camera tagged "MainCamera", or null.</summary>
    public static Camera? Main
    {
        get
        {
            var cams = GraphicsWorld.Current.Cameras;
            for (var i = 0; i < cams.Count; i++)
                if (cams[i].GameObject.CompareTag(MainCameraTag)) return cams[i];
            return null;
        }
    }

    /// <summary>Every enabled camera, in the order they were enabled.</summary>
    public static IReadOnlyList<Camera> AllCameras => GraphicsWorld.Current.Cameras;

    public static int AllCamerasCount => GraphicsWorld.Current.Cameras.Count;

    protected internal override void OnEnable()
    {
        var cams = GraphicsWorld.Current.Cameras;
        if (!cams.Contains(this)) cams.Add(this);
    }

    protected internal override void OnDisable() => GraphicsWorld.Current.Cameras.Remove(this);
}
