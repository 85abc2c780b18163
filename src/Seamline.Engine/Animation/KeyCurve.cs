using System.Numerics;

namespace Seamline.Engine.Animation;

/// <summary>How a curve moves from one key to the next.</summary>
public enum KeyInterpolation
{
    /// <summary>Eases through the keys with automatic tangents (no overshoot past neighbouring keys).</summary>
    Smooth,
    /// <summary>Straight line between keys (rotations slerp).</summary>
    Linear,
    /// <summary>Holds the key's value until the next key.</summary>
    Constant,
}

/// <summary>
/// Keys of up to four channels, sorted by time. Rotations are kept on one hemisphere so that neighbouring keys
/// take the short way round. Tangents are recomputed on every edit, so sampling only reads.
/// </summary>
internal sealed class KeyCurve
{
    float[] _times = new float[4];
    Vector4[] _values = new Vector4[4];
    Vector4[] _tangents = new Vector4[4];
    KeyInterpolation[] _modes = new KeyInterpolation[4];
    int _count;

    public KeyCurve(bool isRotation) => IsRotation = isRotation;

    public bool IsRotation { get; }
    public int Count => _count;
    public float FirstTime => _count == 0 ? 0f : _times[0];
    public float LastTime => _count == 0 ? 0f : _times[_count - 1];

    /// <summary>Adds a key, or replaces the key already at <paramref name="time"/>.</summary>
    public void SetKey(float time, Vector4 value, KeyInterpolation mode)
    {
        var index = Array.BinarySearch(_times, 0, _count, time);
        if (index < 0)
        {
            index = ~index;
            if (_count == _times.Length) Grow();
            var tail = _count - index;
            Array.Copy(_times, index, _times, index + 1, tail);
            Array.Copy(_values, index, _values, index + 1, tail);
            Array.Copy(_modes, index, _modes, index + 1, tail);
            _count++;
        }
        _times[index] = time;
        _values[index] = value;
        _modes[index] = mode;
        if (IsRotation) AlignHemispheres();
        ComputeTangents();
    }

    void Grow()
    {
        var size = _times.Length * 2;
        Array.Resize(ref _times, size);
        Array.Resize(ref _values, size);
        Array.Resize(ref _tangents, size);
        Array.Resize(ref _modes, size);
    }

    void AlignHemispheres()
    {
        _values[0] = NormalizeRotation(_values[0]);
        for (var i = 1; i < _count; i++)
        {
            var v = NormalizeRotation(_values[i]);
            _values[i] = Vector4.Dot(_values[i - 1], v) < 0f ? -v : v;
        }
    }

    static Vector4 NormalizeRotation(Vector4 v)
    {
        var length = v.Length();
        return length > 1e-12f ? v / length : new Vector4(0f, 0f, 0f, 1f);
    }

    // Catmull-Rom slopes, flattened at the ends and at local extremes and limited so that a segment never
    // overshoots its two keys (a pose held by two equal keys stays still).
    void ComputeTangents()
    {
        for (var i = 0; i < _count; i++)
        {
            if (i == 0 || i == _count - 1) { _tangents[i] = Vector4.Zero; continue; }
            var a = _values[i - 1];
            var b = _values[i];
            var c = _values[i + 1];
            var dtLeft = _times[i] - _times[i - 1];
            var dtRight = _times[i + 1] - _times[i];
            var span = _times[i + 1] - _times[i - 1];
            _tangents[i] = new Vector4(
                Slope(a.X, b.X, c.X, dtLeft, dtRight, span),
                Slope(a.Y, b.Y, c.Y, dtLeft, dtRight, span),
                Slope(a.Z, b.Z, c.Z, dtLeft, dtRight, span),
                Slope(a.W, b.W, c.W, dtLeft, dtRight, span));
        }
    }

    static float Slope(float a, float b, float c, float dtLeft, float dtRight, float span)
    {
        var left = (b - a) / dtLeft;
        var right = (c - b) / dtRight;
        if (left * right <= 0f) return 0f;
        var slope = (c - a) / span;
        var limit = 3f * MathF.Min(MathF.Abs(left), MathF.Abs(right));
        return MathF.Abs(slope) > limit ? MathF.CopySign(limit, slope) : slope;
    }

    /// <summary>The curve's value at <paramref name="time"/>; before the first key and after the last the end keys hold.</summary>
    public Vector4 Evaluate(float time)
    {
        var n = _count;
        if (n == 0) return IsRotation ? new Vector4(0f, 0f, 0f, 1f) : Vector4.Zero;
        if (n == 1 || !(time > _times[0])) return _values[0];
        if (time >= _times[n - 1]) return _values[n - 1];

        var i = SegmentAt(time);
        var t0 = _times[i];
        var h = _times[i + 1] - t0;
        var s = (time - t0) / h;
        var p0 = _values[i];
        var p1 = _values[i + 1];
        switch (_modes[i])
        {
            case KeyInterpolation.Constant:
                return p0;
            case KeyInterpolation.Linear:
                return IsRotation ? Slerp(p0, p1, s) : Vector4.Lerp(p0, p1, s);
            default:
                var s2 = s * s;
                var s3 = s2 * s;
                var h00 = 2f * s3 - 3f * s2 + 1f;
                var h10 = s3 - 2f * s2 + s;
                var h01 = -2f * s3 + 3f * s2;
                var h11 = s3 - s2;
                var v = h00 * p0 + h10 * h * _tangents[i] + h01 * p1 + h11 * h * _tangents[i + 1];
                return IsRotation ? NormalizeRotation(v) : v;
        }
    }

    /// <summary>Index i of the segment with times[i] ≤ time &lt; times[i + 1]; the caller has ruled out the ends.</summary>
    int SegmentAt(float time)
    {
        int lo = 0, hi = _count - 1;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) >> 1;
            if (_times[mid] <= time) lo = mid; else hi = mid;
        }
        return lo;
    }

    internal static Vector4 Slerp(Vector4 a, Vector4 b, float t)
    {
        var q = Quaternion.Slerp(ToQuaternion(a), ToQuaternion(b), t);
        return new Vector4(q.X, q.Y, q.Z, q.W);
    }

    internal static Quaternion ToQuaternion(Vector4 v) => new(v.X, v.Y, v.Z, v.W);
    internal static Vector4 FromQuaternion(Quaternion q) => new(q.X, q.Y, q.Z, q.W);
}
