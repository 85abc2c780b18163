using System.Numerics;

namespace Seamline.Platform.Painting;

/// <summary>
/// Joins the points of a stroke: per owner (a finger's link) it remembers the last painted screen point, and the
/// next paint fills the segment from there at <see cref="Spacing"/>, so a fast drag leaves no gaps. Holds the
/// painter's <see cref="HitCache"/>.
/// </summary>
public sealed class PointConnector
{
    readonly List<(object owner, Vector2 point)> _last = new(2);
    float _spacing = 4f;

    /// <summary>Largest gap, in pixels, between two points painted along a joined segment.</summary>
    public float Spacing { get => _spacing; set => _spacing = float.IsFinite(value) && value >= 0.5f ? value : 0.5f; }

    /// <summary>Cap on the points one joined segment paints.</summary>
    public int MaxPointsPerSegment { get; set; } = 256;

    public PaintHitCache HitCache { get; } = new();

    /// <summary>Once a frame: the cached hits belong to the frame that cast them.</summary>
    public void Update() => HitCache.Clear();

    public void ClearHitCache() => HitCache.Clear();

    /// <summary>Forgets every stroke.</summary>
    public void ResetConnections() => _last.Clear();

    /// <summary>Ends <paramref name="owner"/>'s stroke: its next point starts a new one.</summary>
    public void BreakHits(object owner)
    {
        for (var i = _last.Count - 1; i >= 0; i--)
            if (ReferenceEquals(_last[i].owner, owner)) _last.RemoveAt(i);
    }

    public bool TryGetLast(object owner, out Vector2 point)
    {
        for (var i = 0; i < _last.Count; i++)
        {
            if (!ReferenceEquals(_last[i].owner, owner)) continue;
            point = _last[i].point;
            return true;
        }
        point = default;
        return false;
    }

    internal void SetLast(object owner, Vector2 point)
    {
        for (var i = 0; i < _last.Count; i++)
        {
            if (!ReferenceEquals(_last[i].owner, owner)) continue;
            _last[i] = (owner, point);
            return;
        }
        _last.Add((owner, point));
    }

    /// <summary>How many evenly spaced points join <paramref name="from"/> to <paramref name="to"/> (the end included, the start not).</summary>
    internal int PointsBetween(Vector2 from, Vector2 to) =>
        Math.Clamp((int)MathF.Ceiling(Vector2.Distance(from, to) / _spacing), 1, Math.Max(1, MaxPointsPerSegment));
}
