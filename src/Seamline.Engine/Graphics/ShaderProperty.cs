/*
 * Turns shader property names into small integers and stores material values under them.
 * ShaderProperty hands out ids in order of first request and can map an id back to its name.
 * PropertySet keeps colours, floats and textures in three separate lists keyed by those ids, and
 * its typed methods share the generic Set, TryGet and IndexOf helpers, which search a short array
 * from the front.
 */
using System.Collections.Concurrent;

namespace Seamline.Engine.Graphics;

/// <summary>Stable integer ids for shader property names, so per-frame lookups compare ints, not strings.</summary>
public static class ShaderProperty
{
    static readonly ConcurrentDictionary<string, int> s_ids = new(StringComparer.Ordinal);
    static readonly List<string> s_names = new();
    static readonly object s_gate = new();

    /// <summary>
    /// Static initialisers run from top to bottom, so the dictionary, list and gate above must stay
    /// ahead of these calls. The five names take ids 0 to 4 in this order.
    /// </summary>
    public static readonly int Color = ToId("_Color");
    public static readonly int MainTex = ToId("_MainTex");
    public static readonly int HighlightColor = ToId("_HColor");
    public static readonly int ShadowColor = ToId("_SColor");
    public static readonly int SpecularColor = ToId("_SpecColor");

    public static int ToId(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (s_ids.TryGetValue(name, out var id)) return id;
        lock (s_gate)
        {
            // Another thread may have added the name between the first lookup and taking the lock;
            // without this second look one name could get two ids.
            if (s_ids.TryGetValue(name, out id)) return id;
            id = s_names.Count;
            s_names.Add(name);
            // Published last, so an id found without the lock already has its entry in s_names.
            s_ids[name] = id;
            return id;
        }
    }

    public static string NameOf(int id)
    {
        // The unsigned cast turns a negative id into a huge number, so one comparison rejects both
        // ends: -1 gives "#-1".
        lock (s_gate) return (uint)id < (uint)s_names.Count ? s_names[id] : $"#{id}";
    }
}

/// <summary>Named colours, floats and textures: the storage of materials and property blocks.</summary>
internal sealed class PropertySet
{
    int[] _colorIds = new int[4];
    Color[] _colors = new Color[4];
    int _colorCount;
    int[] _floatIds = new int[2];
    float[] _floats = new float[2];
    int _floatCount;
    int[] _textureIds = new int[2];
    Texture?[] _textures = new Texture?[2];
    int _textureCount;

    public bool IsEmpty => _colorCount == 0 && _floatCount == 0 && _textureCount == 0;

    public void SetColor(int id, Color value) => Set(ref _colorIds, ref _colors, ref _colorCount, id, value);
    public void SetFloat(int id, float value) => Set(ref _floatIds, ref _floats, ref _floatCount, id, value);
    /// <summary>
    /// A null texture still takes an entry, so HasTexture and TryGetTexture report true for it.
    /// </summary>
    public void SetTexture(int id, Texture? value) => Set(ref _textureIds, ref _textures, ref _textureCount, id, value);

    public bool TryGetColor(int id, out Color value) => TryGet(_colorIds, _colors, _colorCount, id, out value);
    public bool TryGetFloat(int id, out float value) => TryGet(_floatIds, _floats, _floatCount, id, out value);
    public bool TryGetTexture(int id, out Texture? value) => TryGet(_textureIds, _textures, _textureCount, id, out value);

    public bool HasColor(int id) => IndexOf(_colorIds, _colorCount, id) >= 0;
    public bool HasFloat(int id) => IndexOf(_floatIds, _floatCount, id) >= 0;
    public bool HasTexture(int id) => IndexOf(_textureIds, _textureCount, id) >= 0;
    public bool Has(int id) => HasColor(id) || HasFloat(id) || HasTexture(id);

    public void Clear()
    {
        _colorCount = _floatCount = 0;
        // Texture slots are nulled so the set no longer keeps those textures alive; for colours
        // and floats, dropping the count is enough.
        Array.Clear(_textures, 0, _textureCount);
        _textureCount = 0;
    }

    public void CopyFrom(PropertySet other)
    {
        // Clear would wipe the source if a set were copied onto itself.
        if (ReferenceEquals(other, this)) return;
        Clear();
        for (var i = 0; i < other._colorCount; i++) SetColor(other._colorIds[i], other._colors[i]);
        for (var i = 0; i < other._floatCount; i++) SetFloat(other._floatIds[i], other._floats[i]);
        for (var i = 0; i < other._textureCount; i++) SetTexture(other._textureIds[i], other._textures[i]);
    }

    static int IndexOf(int[] ids, int count, int id)
    {
        for (var i = 0; i < count; i++) if (ids[i] == id) return i;
        return -1;
    }

    static void Set<T>(ref int[] ids, ref T[] values, ref int count, int id, T value)
    {
        var i = IndexOf(ids, count, id);
        if (i < 0)
        {
            if (count == ids.Length)
            {
                Array.Resize(ref ids, count * 2);
                Array.Resize(ref values, count * 2);
            }
            i = count++;
            ids[i] = id;
        }
        values[i] = value;
    }

    static bool TryGet<T>(int[] ids, T[] values, int count, int id, out T value)
    {
        var i = IndexOf(ids, count, id);
        if (i < 0) { value = default!; return false; }
        value = values[i];
        return true;
    }
}
