namespace Seamline.Engine.Graphics;

/// <summary>
/// The engine's one keyed curve: a float over time (a particle's life, a blink, a drag's progress, a garment's
/// size): keys sorted by time, joined by straight lines, by smooth (Catmull-Rom style) segments that never overshoot
/// a neighbouring key, or by eased segments (each an ease-in-out from key to key). Before the first key and after the
/// last the end values hold. Sampling reads only, so a curve may be shared.
/// </summary>
public class FloatCurve
{
    readonly float[] _times;
    readonly float[] _values;

    public FloatCurve(params ReadOnlySpan<(float time, float value)> keys)
    {
        if (keys.IsEmpty) throw new ArgumentException("A curve needs at least one key.", nameof(keys));
        _times = new float[keys.Length];
        _values = new float[keys.Length];
        for (var i = 0; i < keys.Length; i++)
        {
            if (!float.IsFinite(keys[i].time) || !float.IsFinite(keys[i].value))
                throw new ArgumentException($"Curve key {i} ({keys[i].time}, {keys[i].value}) is not a finite number.", nameof(keys));
            _times[i] = keys[i].time;
            _values[i] = keys[i].value;
        }
        Array.Sort(_times, _values);
    }

    /// <summary>Straight lines between keys when false (the default); smooth segments when true.</summary>
    public bool Smooth { get; init; }

    /// <summary>Each segment eases in and out from its first key to its second (over <see cref="Smooth"/>).</summary>
    public bool Eased { get; init; }

    public int KeyCount => _times.Length;

    public (float time, float value) Key(int index) => (_times[index], _values[index]);

    /// <summary>Keys joined by eased segments.</summary>
    public static FloatCurve EaseThrough(params ReadOnlySpan<(float time, float value)> keys) => new(keys) { Eased = true };

    public static FloatCurve Constant(float value) => new((0f, value));

    public static FloatCurve Linear(float from, float to) => new((0f, from), (1f, to));

    /// <summary>Eases from <paramref name="from"/> to <paramref name="to"/> over 0 … 1, slow at both ends.</summary>
    public static FloatCurve EaseInOut(float from, float to) => new((0f, from), (1f, to)) { Smooth = true };

    public float Evaluate(float time)
    {
        var n = _times.Length;
        if (n == 1 || !(time > _times[0])) return _values[0];
        if (time >= _times[n - 1]) return _values[n - 1];
        var i = Array.BinarySearch(_times, time);
        if (i >= 0) return _values[i];
        i = ~i - 1; // segment i .. i + 1
        var t0 = _times[i];
        var t1 = _times[i + 1];
        var span = t1 - t0;
        var u = span <= 0f ? 1f : (time - t0) / span;
        var v0 = _values[i];
        var v1 = _values[i + 1];
        if (Eased) return v0 + (v1 - v0) * (u * u * (3f - 2f * u));
        if (!Smooth) return v0 + (v1 - v0) * u;
        // Hermite with tangents that flatten at local extremes, so no segment leaves its keys' range.
        var m0 = Tangent(i) * span;
        var m1 = Tangent(i + 1) * span;
        var u2 = u * u;
        var u3 = u2 * u;
        return (2f * u3 - 3f * u2 + 1f) * v0 + (u3 - 2f * u2 + u) * m0 + (-2f * u3 + 3f * u2) * v1 + (u3 - u2) * m1;
    }

    float Tangent(int k)
    {
        var n = _times.Length;
        if (k == 0 || k == n - 1) return 0f;
        var before = (_values[k] - _values[k - 1]) / MathF.Max(1e-6f, _times[k] - _times[k - 1]);
        var after = (_values[k + 1] - _values[k]) / MathF.Max(1e-6f, _times[k + 1] - _times[k]);
        if (before * after <= 0f) return 0f;
        // Harmonic mean: monotone between keys.
        return 2f * before * after / (before + after);
    }
}

/// <summary>A colour over 0 … 1 (a particle's life): colour keys mixed in straight lines, end colours held.</summary>
public sealed class ColorGradient
{
    readonly float[] _times;
    readonly Color[] _colors;

    public ColorGradient(params ReadOnlySpan<(float time, Color color)> keys)
    {
        if (keys.IsEmpty) throw new ArgumentException("A gradient needs at least one key.", nameof(keys));
        _times = new float[keys.Length];
        _colors = new Color[keys.Length];
        for (var i = 0; i < keys.Length; i++)
        {
            if (!float.IsFinite(keys[i].time)) throw new ArgumentException($"Gradient key {i} has no finite time.", nameof(keys));
            _times[i] = keys[i].time;
            _colors[i] = keys[i].color;
        }
        Array.Sort(_times, _colors);
    }

    /// <summary><paramref name="color"/> fading from its own opacity to clear.</summary>
    public static ColorGradient FadeOut(Color color) => new((0f, color), (1f, color.WithAlpha(0f)));

    public Color Evaluate(float time)
    {
        var n = _times.Length;
        if (n == 1 || time <= _times[0]) return _colors[0];
        if (time >= _times[n - 1]) return _colors[n - 1];
        var i = Array.BinarySearch(_times, time);
        if (i >= 0) return _colors[i];
        i = ~i - 1;
        var span = _times[i + 1] - _times[i];
        var u = span <= 0f ? 1f : (time - _times[i]) / span;
        return Color.LerpUnclamped(_colors[i], _colors[i + 1], u);
    }
}
