using System.Numerics;
using Seamline.Engine.Input;

namespace Seamline.Engine.UI;

/// <summary>
/// Root of an interface tree. The tree is laid out on a reference canvas of 1080x1920 units scaled to the window:
/// scale = min(width / 1080, height / 1920), and the canvas measures window / scale units, so rectangles that
/// stretch to the canvas fill a window of any aspect. Canvas space: canvas units, origin at the bottom-left
/// corner, y up. Canvases draw in ascending <see cref="SortOrder"/> (ties in the order they were enabled);
/// the highest one receives the pointer first.
/// </summary>
public sealed class Canvas : Component
{
    public static readonly Vector2 ReferenceResolution = new(1080f, 1920f);

    int _sortOrder;
    int _screenW = -1, _screenH = -1;
    float _reservedSeen = -1f;

    /// <summary>Goes up whenever the canvas's size or its reserved strip changes (the root rectangle follows it).</summary>
    internal int SizeVersion;
    float _scale = 1f;
    Vector2 _size = ReferenceResolution;
    internal long RegistrationSerial;
    internal bool NeedsLayout;

    /// <summary>Optional world point → screen pixel (origin bottom-left) projection for <see cref="WorldToCanvas(Vector3, out Vector2)"/>;
    /// without it the main camera projects.</summary>
    public static Func<Vector3, Vector2>? WorldToScreenPoint { get; set; }

    public int SortOrder
    {
        get => _sortOrder;
        set { if (_sortOrder != value) { _sortOrder = value; UIContext.Current.MarkCanvasOrderDirty(); } }
    }


    /// <summary>Canvas units along the bottom edge that the platform draws on for itself (an advert banner): every
    /// canvas's root rectangle leaves them free, so what is anchored to the bottom sits above them.</summary>
    public static float ReservedBottom
    {
        get => Engine.Loop.UI.ReservedBottom;
        set
        {
            if (Engine.Loop.UI.ReservedBottom == value) return;
            Engine.Loop.UI.ReservedBottom = value;
            // Lay out now, so a press this frame meets the buttons where they are drawn.
            ForceUpdateCanvases();
        }
    }

    /// <summary>This canvas covers the reserved strip too (the platform's own overlay).</summary>
    public bool IgnoresReservedArea { get; set; }

    /// <summary>The part of <see cref="ReservedBottom"/> this canvas leaves free, in canvas units.</summary>
    public float BottomInset => IgnoresReservedArea ? 0f : Math.Clamp(ReservedBottom, 0f, Size.Y * 0.5f);

    /// <summary>Screen pixels per canvas unit.</summary>
    public float ScaleFactor { get { RefreshSize(); return _scale; } }

    /// <summary>Size of the canvas in canvas units.</summary>
    public Vector2 Size { get { RefreshSize(); return _size; } }

    public RectTransform RectTransform => RectTransform.Of(GameObject);

    /// <summary>Scale and canvas size for a window of the given pixel size.</summary>
    public static (float Scale, Vector2 Size) ComputeScaling(int screenWidth, int screenHeight)
    {
        if (screenWidth <= 0 || screenHeight <= 0) return (1f, ReferenceResolution);
        var scale = MathF.Min(screenWidth / ReferenceResolution.X, screenHeight / ReferenceResolution.Y);
        return (scale, new Vector2(screenWidth / scale, screenHeight / scale));
    }

    /// <summary>Re-reads the window size; true when it changed.</summary>
    internal bool RefreshSize()
    {
        var w = Screen.Width;
        var h = Screen.Height;
        var reserved = IgnoresReservedArea ? 0f : ReservedBottom;
        if (w == _screenW && h == _screenH && reserved == _reservedSeen) return false;
        _reservedSeen = reserved;
        SizeVersion++;
        _screenW = w;
        _screenH = h;
        (_scale, _size) = ComputeScaling(w, h);
        return true;
    }

    /// <summary>Screen pixels (origin bottom-left) → canvas units (origin bottom-left).</summary>
    public Vector2 ScreenToCanvas(Vector2 screen) => screen / ScaleFactor;

    public Vector2 CanvasToScreen(Vector2 canvasPoint) => canvasPoint * ScaleFactor;

    /// <summary>Viewport (0..1 across the window) → canvas units.</summary>
    public Vector2 ViewportToCanvas(Vector2 viewport) => viewport * Size;

    /// <summary>Canvas-space point of a world point: through <see cref="WorldToScreenPoint"/> when set, else the
    /// main camera. False when there is no projection or the point is behind the camera.</summary>
    public bool WorldToCanvas(Vector3 world, out Vector2 canvasPoint)
    {
        var project = WorldToScreenPoint;
        if (project is not null)
        {
            canvasPoint = ScreenToCanvas(project(world));
            return true;
        }
        return WorldToCanvas(world, Graphics.Camera.Main, out canvasPoint);
    }

    /// <summary>Canvas-space point of a world point seen by <paramref name="camera"/>; false when behind it.</summary>
    public bool WorldToCanvas(Vector3 world, Graphics.Camera? camera, out Vector2 canvasPoint)
    {
        canvasPoint = default;
        if (camera is null || camera.IsDestroyed) return false;
        var screen = camera.WorldToScreenPoint(world);
        if (screen.Z <= 0f) return false;
        canvasPoint = ScreenToCanvas(new Vector2(screen.X, screen.Y));
        return true;
    }

    /// <summary>Runs the layout of every canvas now instead of at the end of the frame.</summary>
    public static void ForceUpdateCanvases() => UIContext.Current.CanvasUpdater.RunLayout();

    protected internal override void Awake() => _ = RectTransform;

    protected internal override void OnEnable() => UIContext.Current.Register(this);

    protected internal override void OnDisable() => UIContext.Current.Unregister(this);

    protected internal override void OnCloned(Component original)
    {
        _screenW = _screenH = -1;
        RegistrationSerial = 0;
    }
}
