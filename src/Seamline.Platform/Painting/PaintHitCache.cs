using System.Numerics;
using Seamline.Engine.Graphics;
using Seamline.Engine.Physics;

namespace Seamline.Platform.Painting;

/// <summary>Ray results for screen points already cast this frame, so a point painted twice (a stroke's joint, a
/// finger standing still) casts once. Valid for one frame: the scene moves in between.</summary>
public sealed class PaintHitCache
{
    const int Capacity = 16;

    readonly Vector2[] _points = new Vector2[Capacity];
    readonly Camera?[] _cameras = new Camera?[Capacity];
    readonly bool[] _hit = new bool[Capacity];
    readonly RaycastHit[] _hits = new RaycastHit[Capacity];
    int _count;
    int _next;

    public int Count => _count;

    public bool TryGet(Camera camera, Vector2 screen, out bool hasHit, out RaycastHit hit)
    {
        for (var i = 0; i < _count; i++)
        {
            if (_points[i] != screen || !ReferenceEquals(_cameras[i], camera)) continue;
            hasHit = _hit[i];
            hit = _hits[i];
            return true;
        }
        hasHit = false;
        hit = default;
        return false;
    }

    public void Store(Camera camera, Vector2 screen, bool hasHit, in RaycastHit hit)
    {
        _points[_next] = screen;
        _cameras[_next] = camera;
        _hit[_next] = hasHit;
        _hits[_next] = hit;
        _next = (_next + 1) % Capacity;
        if (_count < Capacity) _count++;
    }

    public void Clear()
    {
        Array.Clear(_cameras);
        Array.Clear(_hits);
        _count = 0;
        _next = 0;
    }
}
