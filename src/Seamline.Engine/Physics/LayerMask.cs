namespace Seamline.Engine.Physics;

/// <summary>
/// A set of layers as a bit mask (bit i = layer i), and the project's 32-slot layer name table. Built in:
/// "Default" (0), "TransparentFX" (1), "Ignore Raycast" (2), "Water" (4), "UI" (5); the game names its own layers
/// at start-up with <see cref="Define"/>. Names are process-wide project settings (Engine.Reset keeps them).
/// </summary>
public struct LayerMask : IEquatable<LayerMask>
{
    public const int LayerCount = 32;
    static readonly string[] s_builtIn = ["Default", "TransparentFX", "Ignore Raycast", "", "Water", "UI"];
    static readonly string[] s_names = new string[LayerCount];
    static readonly HashSet<string> s_warnedUnknown = new(StringComparer.Ordinal);
    static readonly object s_gate = new();

    static LayerMask() => ResetToDefaults();

    public int Value;

    public LayerMask(int value) => Value = value;

    public static implicit operator int(LayerMask mask) => mask.Value;
    public static implicit operator LayerMask(int value) => new(value);

    public readonly bool Contains(int layer) => (uint)layer < LayerCount && (Value & (1 << layer)) != 0;

    /// <summary>Names layer <paramref name="index"/>. Built-in layers keep their names; a name may belong to one layer only.</summary>
    public static void Define(int index, string name)
    {
        if ((uint)index >= LayerCount) throw new ArgumentOutOfRangeException(nameof(index), $"Layer index {index} is outside 0..31.");
        if (string.IsNullOrWhiteSpace(name)) throw new ArgumentException($"Layer {index} needs a name.", nameof(name));
        lock (s_gate)
        {
            if (index < s_builtIn.Length && s_builtIn[index].Length > 0 && s_builtIn[index] != name)
                throw new ArgumentException($"Layer {index} is the built-in layer \"{s_builtIn[index]}\" and cannot be renamed \"{name}\".", nameof(index));
            for (var i = 0; i < LayerCount; i++)
                if (i != index && s_names[i] == name)
                    throw new ArgumentException($"Layer name \"{name}\" already belongs to layer {i}.", nameof(name));
            s_names[index] = name;
        }
    }

    /// <summary>The layer's name, or "" for an unnamed or invalid layer.</summary>
    public static string LayerToName(int layer)
    {
        if ((uint)layer >= LayerCount) return "";
        lock (s_gate) return s_names[layer];
    }

    /// <summary>The layer called <paramref name="name"/>, or -1.</summary>
    public static int NameToLayer(string name)
    {
        if (string.IsNullOrEmpty(name)) return -1;
        lock (s_gate)
        {
            for (var i = 0; i < LayerCount; i++) if (s_names[i] == name) return i;
        }
        return -1;
    }

    /// <summary>The mask of the named layers; unknown names add nothing (and are reported once each).</summary>
    public static int GetMask(params ReadOnlySpan<string> layerNames)
    {
        var mask = 0;
        foreach (var name in layerNames)
        {
            var layer = NameToLayer(name);
            if (layer >= 0) { mask |= 1 << layer; continue; }
            bool first;
            lock (s_gate) first = s_warnedUnknown.Add(name ?? "");
            if (first) Log.Warning($"LayerMask: there is no layer named \"{name}\".");
        }
        return mask;
    }

    /// <summary>Forgets game layers (tests and tools).</summary>
    public static void ResetToDefaults()
    {
        lock (s_gate)
        {
            Array.Fill(s_names, "");
            for (var i = 0; i < s_builtIn.Length; i++) s_names[i] = s_builtIn[i];
            s_warnedUnknown.Clear();
        }
    }

    public readonly bool Equals(LayerMask other) => Value == other.Value;
    public override readonly bool Equals(object? obj) => obj is LayerMask m && m.Value == Value;
    public override readonly int GetHashCode() => Value;
    public static bool operator ==(LayerMask a, LayerMask b) => a.Value == b.Value;
    public static bool operator !=(LayerMask a, LayerMask b) => a.Value != b.Value;
    public override readonly string ToString() => $"LayerMask(0x{Value:X8})";
}
