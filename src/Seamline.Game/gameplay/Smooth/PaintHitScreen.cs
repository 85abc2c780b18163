using System.Numerics;
using Seamline.Engine;
using Seamline.Platform.Painting;

/// <summary>
/// A screen-touch painter: it turns each finger's movement into a stream of paint points at the chosen
/// <see cref="Frequency"/> and hands every point to the painting package (which casts it into the scene and
/// paints the paintable surface it meets). Points of one stroke are joined by the <see cref="Connector"/>.
/// </summary>
public class PaintHitScreen : ScreenHitPainterBase
{
    public enum FrequencyType
    {
        PixelInterval = 0,
        ScaledPixelInterval = 1,
        TimeInterval = 2,
        OnceOnRelease = 3,
        OnceOnPress = 4,
        OnceEveryFrame = 5,
    }

    /// <summary>What the painter remembers of one finger.</summary>
    public sealed class Link : FingerLink
    {
        /// <summary>Seconds since the last timed point.</summary>
        public float Age;
        public bool Down;
        /// <summary>0 new, 1 placed, 2 on the first frame it moved, more while it moves on.</summary>
        public int State;
        /// <summary>Pixels walked since the last spaced point, carried into the next frame.</summary>
        public float Distance;
        public Vector2 ScreenDelta;
        /// <summary>The trailing screen position: 1 pixel short of the finger once it moves.</summary>
        public Vector2 ScreenOld;
        /// <summary>Every point painted in this stroke.</summary>
        public readonly List<Vector2> History = new(32);

        public override void Clear()
        {
            base.Clear();
            Age = 0f;
            Down = false;
            State = 0;
            Distance = 0f;
            ScreenDelta = Vector2.Zero;
            ScreenOld = Vector2.Zero;
            History.Clear();
        }
    }

    const float kMoveThreshold = 2f;
    const float kTrail = 1f;

    FrequencyType frequency = FrequencyType.OnceEveryFrame;
    float interval = 10f;
    PointConnector? connector;
    public List<Link> links = new(2);

    /// <summary>When paint points are produced.</summary>
    public FrequencyType Frequency { get => frequency; set => frequency = value; }

    /// <summary>Pixel spacing, or seconds for <see cref="FrequencyType.TimeInterval"/>.</summary>
    public float Interval { get => interval; set => interval = value; }

    /// <summary>Joins consecutive points of a stroke (made on first use).</summary>
    public PointConnector Connector => connector ??= new PointConnector();

    public void ClearHitCache() => Connector.ClearHitCache();

    public void ResetConnections() => Connector.ResetConnections();

    protected override void OnEnable()
    {
        for (var i = 0; i < links.Count; i++) links[i].Clear();
        Connector.ResetConnections();
    }

    protected override void Update()
    {
        Connector.Update();
        base.Update();
    }

    public override void HandleFingerUpdate(PaintFinger finger, bool down, bool up)
    {
        var link = FingerLink.FindOrCreate(links, finger);
        Follow(link, finger.ScreenPosition);
        link.Down = down;
        link.ScreenDelta = finger.ScreenDelta;

        if (!finger.IsHover || KeyPressed)
        {
            if (RequiresDrawAngle)
            {
                if (link.State < 2) return;
                down = link.State == 2;
            }
            switch (frequency)
            {
                case FrequencyType.PixelInterval:
                    PaintSpaced(link, finger, down, interval);
                    break;
                case FrequencyType.ScaledPixelInterval:
                    PaintSpaced(link, finger, down, interval / ScreenScaleFactor);
                    break;
                case FrequencyType.TimeInterval:
                    PaintTimed(link, finger, down);
                    break;
                case FrequencyType.OnceOnRelease:
                    if (up) Paint(link, finger, finger.ScreenPosition, down);
                    else PaintAt(Connector, Connector.HitCache, finger.ScreenPosition, link.ScreenOld, true, finger.Pressure, link);
                    break;
                case FrequencyType.OnceOnPress:
                    if (down) Paint(link, finger, finger.ScreenPosition, down);
                    break;
                default:
                    Paint(link, finger, finger.ScreenPosition, down);
                    break;
            }
        }
        else if (Preview)
        {
            PaintAt(Connector, Connector.HitCache, finger.ScreenPosition, finger.ScreenPosition, true, 0f, this);
        }
    }

    public override void HandleFingerUp(PaintFinger finger)
    {
        for (var i = 0; i < links.Count; i++)
        {
            var link = links[i];
            if (!ReferenceEquals(link.Finger, finger)) continue;
            Connector.BreakHits(link);
            OnFingerUp(link);
            link.Clear();
        }
    }

    /// <summary>For derived painters: a finger's stroke ended.</summary>
    protected virtual void OnFingerUp(Link link) { }

    /// <summary>The trailing position keeps 1 pixel short of a finger that moved at least 2 pixels.</summary>
    static void Follow(Link link, Vector2 position)
    {
        if (link.State == 0)
        {
            link.ScreenOld = position;
            link.State = 1;
            return;
        }
        var gap = Vector2.Distance(position, link.ScreenOld);
        if (gap >= kMoveThreshold)
        {
            link.ScreenOld += (position - link.ScreenOld) / gap * (gap - kTrail);
            link.State++;
        }
        else if (link.State == 2)
        {
            link.State = 3;
        }
    }

    /// <summary>Points exactly <paramref name="spacing"/> pixels apart along the finger's smoothed path, the
    /// remainder carried across frames.</summary>
    void PaintSpaced(Link link, PaintFinger finger, bool down, float spacing)
    {
        if (!(spacing > 0f))
        {
            Paint(link, finger, finger.ScreenPosition, down);
            return;
        }
        var p = finger.GetSmoothScreenPosition(0f);
        if (down || link.History.Count == 0) Paint(link, finger, finger.ScreenPosition, down);
        var n = Math.Max(1, (int)MathF.Floor(finger.SmoothScreenPositionDelta));
        for (var i = 0; i <= n; i++)
        {
            var target = finger.GetSmoothScreenPosition(Math.Clamp(i / (float)n, 0f, 1f));
            var segment = Vector2.Distance(p, target);
            if (segment <= 0f) continue;
            var direction = (target - p) / segment;
            var walked = 0f;
            while (link.Distance + (segment - walked) >= spacing)
            {
                walked += spacing - link.Distance;
                link.Distance = 0f;
                Paint(link, finger, p + direction * walked, link.History[^1], false);
            }
            link.Distance += segment - walked;
            p = target;
        }
    }

    /// <summary>A point at the finger every <see cref="Interval"/> seconds, the first on the press.</summary>
    void PaintTimed(Link link, PaintFinger finger, bool down)
    {
        if (down) link.Age = interval;
        link.Age += GameTime.DeltaTime;
        if (link.Age < interval) return;
        link.Age = interval > 0f ? link.Age % interval : 0f;
        Paint(link, finger, finger.ScreenPosition, down);
    }

    /// <summary>Paints at the finger, coming from its trailing position.</summary>
    void Paint(Link link, PaintFinger finger, Vector2 point, bool down) => Paint(link, finger, point, link.ScreenOld, down);

    void Paint(Link link, PaintFinger finger, Vector2 point, Vector2 old, bool down)
    {
        link.History.Add(point);
        if (down && StoreUndoStates) StoreStates();
        PaintAt(Connector, Connector.HitCache, point, old, false, finger.Pressure, link);
    }

    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        connector = null;
        links = new List<Link>(2);
    }
}
