using System.Numerics;
using Seamline.Engine;
using Seamline.Engine.Graphics;
using Seamline.Engine.Input;
using Seamline.Engine.Physics;

namespace Seamline.Platform.Painting;

/// <summary>
/// Base of painters driven by screen points: it follows the fingers (and, while <see cref="Preview"/> or
/// <see cref="KeyPressed"/> is on and no finger is down, the hover pointer), calls
/// <see cref="HandleFingerUpdate"/> for every followed finger each frame and <see cref="HandleFingerUp"/> on the
/// frame it lifts. <see cref="PaintAt"/> turns a screen point into a ray from <see cref="Camera"/>
/// (<see cref="Camera.ScreenPointToRay(Vector2)"/>) and paints the paintable surface it meets; through a
/// <see cref="PointConnector"/> it fills the gap from the stroke's previous point, so a fast drag leaves no gaps.
/// A finger object is reused for a later finger once <see cref="HandleFingerUp"/> has run.
/// </summary>
public abstract class ScreenHitPainterBase : Component
{
    const float ReferenceHeight = 1920f;

    readonly List<PaintFinger> _fingers = new(4);
    readonly List<PaintFinger> _spare = new(4);
    bool _warnedNoCamera;

    /// <summary>The camera rays start from; null = the main camera.</summary>
    public Camera? Camera { get; set; }

    public int Layers { get; set; } = Physics.DefaultRaycastLayers;

    public float MaxDistance { get; set; } = float.PositiveInfinity;

    public Brush Brush { get; set; } = new();

    /// <summary>Show where the hover pointer would paint (<see cref="Previewed"/>) without painting.</summary>
    public bool Preview { get; set; }

    /// <summary>Store the paint layers' undo states when a stroke starts.</summary>
    public bool StoreUndoStates { get; set; }

    /// <summary>Held down: the hover pointer paints as a finger would.</summary>
    public bool KeyPressed { get; set; }

    /// <summary>Brushes with a direction need the finger to have moved before the first point.</summary>
    public bool RequiresDrawAngle { get; set; }

    /// <summary>Reference pixels per screen pixel (1 on a 1920-pixel-high screen): spacing given in reference
    /// pixels divided by this is the spacing on this screen.</summary>
    public static float ScreenScaleFactor => ReferenceHeight / Math.Max(1, Screen.Height);

    /// <summary>The fingers followed this frame.</summary>
    public IReadOnlyList<PaintFinger> Fingers => _fingers;

    /// <summary>Raised for every point that changed a surface.</summary>
    public event Action<PaintHit>? Painted;

    /// <summary>Raised for every preview point that met a paintable surface.</summary>
    public event Action<PaintHit>? Previewed;

    /// <summary>Once a frame for each followed finger; <paramref name="down"/> on its first frame,
    /// <paramref name="up"/> on its last.</summary>
    public abstract void HandleFingerUpdate(PaintFinger finger, bool down, bool up);

    /// <summary>After the last <see cref="HandleFingerUpdate"/> of a lifted finger.</summary>
    public abstract void HandleFingerUp(PaintFinger finger);

    protected override void Update()
    {
        TrackFingers();
        for (var i = 0; i < _fingers.Count; i++)
        {
            var finger = _fingers[i];
            HandleFingerUpdate(finger, finger.Down, finger.Up);
        }
        for (var i = _fingers.Count - 1; i >= 0; i--)
        {
            var finger = _fingers[i];
            if (!finger.Up) continue;
            _fingers.RemoveAt(i);
            HandleFingerUp(finger);
            _spare.Add(finger);
        }
    }

    protected override void OnDisable()
    {
        for (var i = _fingers.Count - 1; i >= 0; i--)
        {
            var finger = _fingers[i];
            finger.Up = true;
            _fingers.RemoveAt(i);
            HandleFingerUp(finger);
            _spare.Add(finger);
        }
    }

    void TrackFingers()
    {
        var dt = GameTime.UnscaledDeltaTime;
        var touches = Input.TouchCount;
        for (var i = 0; i < _fingers.Count; i++)
        {
            // Lifted unless seen below.
            _fingers[i].Up = true;
            _fingers[i].Down = false;
        }
        for (var t = 0; t < touches; t++)
        {
            var touch = Input.GetTouch(t);
            var finger = Find(touch.FingerId);
            var ending = touch.Phase is TouchPhase.Ended or TouchPhase.Canceled;
            if (finger is null || touch.Phase == TouchPhase.Began)
            {
                if (finger is null)
                {
                    if (ending) continue;
                    finger = Take();
                    _fingers.Add(finger);
                }
                finger.Begin(touch.FingerId, touch.Position);
                continue;
            }
            finger.MoveTo(touch.Position, dt);
            finger.Up = ending;
        }

        var hover = Find(PaintFinger.HoverIndex);
        if ((Preview || KeyPressed) && touches == 0)
        {
            if (hover is null)
            {
                hover = Take();
                _fingers.Add(hover);
                hover.Begin(PaintFinger.HoverIndex, Input.MousePosition);
            }
            else
            {
                hover.MoveTo(Input.MousePosition, dt);
                hover.Up = false;
            }
        }
    }

    PaintFinger? Find(int index)
    {
        for (var i = 0; i < _fingers.Count; i++)
            if (_fingers[i].Index == index) return _fingers[i];
        return null;
    }

    PaintFinger Take()
    {
        if (_spare.Count == 0) return new PaintFinger();
        var finger = _spare[^1];
        _spare.RemoveAt(_spare.Count - 1);
        return finger;
    }

    /// <summary>
    /// Paints at <paramref name="screenNew"/>. With a <paramref name="connector"/> that holds a previous point of
    /// <paramref name="owner"/>'s stroke, the whole segment from there is painted at the connector's spacing (the
    /// previous point itself was painted before). <paramref name="screenOld"/> is where the stroke comes from, for
    /// brushes with a direction (round brushes ignore it). A <paramref name="preview"/> point casts and reports
    /// <see cref="Previewed"/> without painting or joining the stroke.
    /// </summary>
    public void PaintAt(PointConnector? connector, PaintHitCache? hitCache, Vector2 screenNew, Vector2 screenOld, bool preview, float pressure, object owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        _ = screenOld;
        if (preview)
        {
            PaintScreenPoint(screenNew, pressure, hitCache, preview: true);
            return;
        }
        if (connector is not null && connector.TryGetLast(owner, out var last))
        {
            var n = connector.PointsBetween(last, screenNew);
            for (var k = 1; k <= n; k++) PaintScreenPoint(Vector2.Lerp(last, screenNew, (float)k / n), pressure, hitCache, preview: false);
        }
        else
        {
            PaintScreenPoint(screenNew, pressure, hitCache, preview: false);
        }
        connector?.SetLast(owner, screenNew);
    }

    /// <summary>Snapshots every active paint layer (see <see cref="PaintableTexture.StoreState"/>).</summary>
    public void StoreStates()
    {
        var textures = PaintWorld.Current.Textures;
        for (var i = 0; i < textures.Count; i++) textures[i].StoreState();
    }

    /// <summary>One ray, one brush stamp; true when it met a paintable surface.</summary>
    bool PaintScreenPoint(Vector2 screen, float pressure, PaintHitCache? cache, bool preview)
    {
        var camera = Camera is { IsDestroyed: false } own ? own : Camera.Main;
        if (camera is null)
        {
            if (!_warnedNoCamera)
            {
                _warnedNoCamera = true;
                Log.Warning($"Screen painter on '{Name}': no camera to cast from (set one or tag a camera \"{Camera.MainCameraTag}\").");
            }
            return false;
        }
        if (cache is null || !cache.TryGet(camera, screen, out var hasHit, out var hit))
        {
            hasHit = Physics.Raycast(camera.ScreenPointToRay(screen), out hit, MaxDistance, Layers);
            cache?.Store(camera, screen, hasHit, hit);
        }
        if (!hasHit || !PaintableSurface.TryGet(hit.Collider, out var surface)) return false;
        var paintHit = PaintHit.From(hit, preview ? 1f : pressure);
        if (preview) Previewed?.Invoke(paintHit);
        else if (surface.Paint(paintHit, Brush)) Painted?.Invoke(paintHit);
        return true;
    }

    protected override void OnCloned(Component original)
    {
        _fingers.Clear();
        _spare.Clear();
        Brush = Brush.Clone();
    }
}
