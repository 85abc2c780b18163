using Seamline.Engine.Graphics;

/// <summary>
/// The tools' correction curve: the engine's keyed curve with eased steps between neighbouring keys, whose keys must
/// come in strictly increasing time. The adjust objectives map drag progress 0 … 1 to a correction weight 0 … 1
/// through it; the resize tool maps a size to a weight.
/// </summary>
public sealed class AdjustCurve : FloatCurve
{
    /// <summary>Keys in increasing time; at least one.</summary>
    /// <exception cref="ArgumentException">No keys, a value that is not a number, or times out of order.</exception>
    public AdjustCurve(params (float time, float value)[] keys) : base(Checked(keys)) => Eased = true;

    static (float, float)[] Checked((float time, float value)[] keys)
    {
        if (keys is null || keys.Length == 0) throw new ArgumentException("A curve needs at least one key.", nameof(keys));
        for (var i = 0; i < keys.Length; i++)
        {
            var (t, v) = keys[i];
            if (!float.IsFinite(t) || !float.IsFinite(v)) throw new ArgumentException($"Key {i} of a curve is not a number.", nameof(keys));
            if (i > 0 && !(t > keys[i - 1].time)) throw new ArgumentException($"Key {i} of a curve must come after key {i - 1} in time.", nameof(keys));
        }
        return keys;
    }

    /// <summary>0 at 0 rising smoothly to 1 at 1.</summary>
    public static new AdjustCurve EaseInOut { get; } = new((0f, 0f), (1f, 1f));

    /// <summary>0 at both ends and 1 halfway: a correction that only shows while the cloth is on its way.</summary>
    public static AdjustCurve Bell { get; } = new((0f, 0f), (0.5f, 1f), (1f, 0f));

    /// <summary>Reads a curve written as [time, value] pairs in increasing time; <paramref name="shape"/> is the
    /// message a malformed curve gets, naming the field.</summary>
    public static AdjustCurve FromContent(BaseTemplate.Utils.ContentObject o, string field, string shape)
    {
        var v = o.Element.GetProperty(field);
        if (v.ValueKind != System.Text.Json.JsonValueKind.Array || v.GetArrayLength() == 0) throw o.Error(field, shape);
        var keys = new List<(float, float)>();
        foreach (var key in v.EnumerateArray())
        {
            if (key.ValueKind != System.Text.Json.JsonValueKind.Array || key.GetArrayLength() != 2) throw o.Error(field, shape);
            var t = key[0];
            var value = key[1];
            if (t.ValueKind != System.Text.Json.JsonValueKind.Number || value.ValueKind != System.Text.Json.JsonValueKind.Number) throw o.Error(field, shape);
            var time = t.GetSingle();
            if (keys.Count > 0 && !(time > keys[^1].Item1)) throw o.Error(field, shape);
            keys.Add((time, value.GetSingle()));
        }
        try
        {
            return new AdjustCurve(keys.ToArray());
        }
        catch (ArgumentException)
        {
            throw o.Error(field, shape);
        }
    }
}
