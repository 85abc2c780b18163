/*
 * Keeps one link per finger and uses it as the owner key under which the connector remembers that
 * stroke's last point. The base Update tracks fingers and calls HandleFingerUpdate, which paints
 * through PaintAt, then HandleFingerUp on lift, which ends the stroke.
 */
using Seamline.Engine;

namespace Seamline.Platform.Painting;

/// <summary>The ready-made screen painter: every finger paints at its position each frame while it is down,
/// joined to its previous point so the stroke is continuous; the hover pointer previews (or paints while
/// <see cref="ScreenHitPainterBase.KeyPressed"/>).</summary>
public sealed class ScreenHitPainter : ScreenHitPainterBase
{
    readonly List<FingerLink> _links = new(2);

    public PointConnector Connector { get; private set; } = new();

    protected override void OnEnable()
    {
        for (var i = 0; i < _links.Count; i++) _links[i].Clear();
        Connector.ResetConnections();
    }

    protected override void Update()
    {
        // Must precede base.Update, whose handlers cast this frame's rays; otherwise they could
        // reuse last frame's hits.
        Connector.Update();
        base.Update();
    }

    public override void HandleFingerUpdate(PaintFinger finger, bool down, bool up)
    {
        var link = FingerLink.FindOrCreate(_links, finger);
        if (!finger.IsHover || KeyPressed)
        {
            if (RequiresDrawAngle && finger.ScreenPosition == finger.StartScreenPosition) return;
            // Runs before PaintAt so the snapshot excludes this point.
            if (down && StoreUndoStates) StoreStates();
            // A 10-pixel move at spacing 4 paints ceil(2.5) = 3 points.
            PaintAt(Connector, Connector.HitCache, finger.ScreenPosition, finger.LastScreenPosition, false, finger.Pressure, link);
        }
        else if (Preview)
        {
            // Previews never join a stroke, so no connector is needed; the owner only has to be
            // non-null.
            PaintAt(null, Connector.HitCache, finger.ScreenPosition, finger.ScreenPosition, true, 0f, this);
        }
    }

    public override void HandleFingerUp(PaintFinger finger)
    {
        for (var i = 0; i < _links.Count; i++)
        {
            if (!ReferenceEquals(_links[i].Finger, finger)) continue;
            // Otherwise a later stroke under this link would be joined to this one's end.
            Connector.BreakHits(_links[i]);
            _links[i].Clear();
        }
    }

    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        _links.Clear();
        // A fresh connector keeps the settings but shares no stroke points or cached hits with the
        // original.
        Connector = new PointConnector { Spacing = Connector.Spacing, MaxPointsPerSegment = Connector.MaxPointsPerSegment };
    }
}
