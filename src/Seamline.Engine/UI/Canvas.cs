using System.Numerics;
using Seamline.Engine.Input;

namespace Seamline.Engine.UI;

/// <summary>
/// Root of an interface tree. The tree is laid out on a reference canvas of 1080x1920 units scaled to the window:
/// scale = min(width / 1080, height / 1920), and the canvas measures window / scale units, so rectangles that
/// stretch to the canvas fill a window of any aspect. A window wider than <see cref="WidestAspect"/> gets a canvas
/// of that aspect centred in it (<see cref="ScreenOffset"/>) and clipped to it; what spans the canvas's whole width
/// catches the pointer across the whole window, and a see-through plain fill among it (a dimmer) is drawn there too. Canvas space: canvas units,
/// origin at the bottom-left corner of the canvas, y up. Canvases draw in ascending <see cref="SortOrder"/> (ties in the order they were enabled);
/// the highest one receives the pointer first.
/// </summary>
public sealed class Canvas : Component
{
    public static readonly Vector2 ReferenceResolution = new(1080f, 1920f);

    int _sortOrder;
    int _screenW = -1, _screenH = -1;
    float _reservedSeen = -1f;
    float _aspectSeen = -1f;

    /// <summary>Goes up whenever the canvas's size or its reserved strip changes (the root rectangle follows it).</summary>
    internal int SizeVersion;
    float _scale = 1f;
    Vector2 _size = ReferenceResolution;
    Vector2 _offset;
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

    /// <summary>The widest width-over-height a canvas takes; a wider window shows the canvas centred, at this aspect
    /// (unbounded unless the game sets it).</summary>
    public static float WidestAspect
    {
        get => Engine.Loop.UI.WidestAspect;
        set
        {
            if (!(value > 0f)) throw new ArgumentOutOfRangeException(nameof(value), value, "An aspect is a positive number.");
            if (Engine.Loop.UI.WidestAspect == value) return;
            Engine.Loop.UI.WidestAspect = value;
            ForceUpdateCanvases();
        }
    }

    /// <summary>This canvas spans the whole window whatever its aspect (tools laid out in window pixels).</summary>
    public bool FillsWindow
    {
        get => _fillsWindow;
        set { if (_fillsWindow != value) { _fillsWindow = value; _aspectSeen = -1f; } }
    }
    bool _fillsWindow;

    /// <summary>This canvas covers the reserved strip too (the platform's own overlay).</summary>
    public bool IgnoresReservedArea { get; set; }

    /// <summary>The part of <see cref="ReservedBottom"/> this canvas leaves free, in canvas units.</summary>
    public float BottomInset => IgnoresReservedArea ? 0f : Math.Clamp(ReservedBottom, 0f, Size.Y * 0.5f);

    /// <summary>Screen pixels per canvas unit.</summary>
    public float ScaleFactor { get { RefreshSize(); return _scale; } }

    /// <summary>Size of the canvas in canvas units.</summary>
    public Vector2 Size { get { RefreshSize(); return _size; } }

    /// <summary>Screen pixels from the window's bottom-left corner to the canvas's (non-zero when the window is wider
    /// than <see cref="WidestAspect"/>).</summary>
    public Vector2 ScreenOffset { get { RefreshSize(); return _offset; } }

    public RectTransform RectTransform => RectTransform.Of(GameObject);

    /// <summary>Scale, canvas size and the canvas's offset in the window (pixels) for a window of the given pixel
    /// size, with the canvas no wider than <see cref="WidestAspect"/>.</summary>
    public static (float Scale, Vector2 Size, Vector2 Offset) ComputeScaling(int screenWidth, int screenHeight) =>
        ComputeScaling(screenWidth, screenHeight, WidestAspect);

    public static (float Scale, Vector2 Size, Vector2 Offset) ComputeScaling(int screenWidth, int screenHeight, float widestAspect)
    {
        if (screenWidth <= 0 || screenHeight <= 0) return (1f, ReferenceResolution, Vector2.Zero);
        var scale = MathF.Min(screenWidth / ReferenceResolution.X, screenHeight / ReferenceResolution.Y);
        var size = new Vector2(screenWidth / scale, screenHeight / scale);
        if (size.X <= size.Y * widestAspect) return (scale, size, Vector2.Zero);
        size.X = size.Y * widestAspect;
        return (scale, size, new Vector2((screenWidth - size.X * scale) * 0.5f, 0f));
    }

    /// <summary>Re-reads the window size; true when it changed.</summary>
    internal bool RefreshSize()
    {
        var w = Screen.Width;
        var h = Screen.Height;
        var reserved = IgnoresReservedArea ? 0f : ReservedBottom;
        var aspect = FillsWindow ? float.PositiveInfinity : WidestAspect;
        if (w == _screenW && h == _screenH && reserved == _reservedSeen && aspect == _aspectSeen) return false;
        _reservedSeen = reserved;
        _aspectSeen = aspect;
        SizeVersion++;
        _screenW = w;
        _screenH = h;
        (_scale, _size, _offset) = ComputeScaling(w, h, aspect);
        return true;
    }

    /// <summary>Screen pixels (origin bottom-left) → canvas units (origin bottom-left).</summary>
    public Vector2 ScreenToCanvas(Vector2 screen) => (screen - ScreenOffset) / ScaleFactor;

    public Vector2 CanvasToScreen(Vector2 canvasPoint) => canvasPoint * ScaleFactor + ScreenOffset;

    /// <summary>Viewport (0..1 across the window) → canvas units.</summary>
    public Vector2 ViewportToCanvas(Vector2 viewport) => ScreenToCanvas(viewport * new Vector2(Screen.Width, Screen.Height));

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
        _aspectSeen = -1f;
        RegistrationSerial = 0;
    }
}
