using System.Text.Json;

namespace BaseTemplate.Utils;

/// <summary>
/// One JSON object of a content file, read field by field. Unknown fields are ignored, so newer files still load;
/// a missing or mistyped field throws a <see cref="ContentException"/> naming the file and the field.
/// </summary>
public sealed class ContentObject
{
    internal ContentObject(string file, string path, JsonElement element)
    {
        File = file;
        Path = path;
        Element = element;
    }

    public string File { get; }
    /// <summary>Where this object sits in its file ("" for the root, "gameplays[2]" for an entry).</summary>
    public string Path { get; }
    /// <summary>The raw object, for data that later readers interpret themselves.</summary>
    public JsonElement Element { get; }

    /// <summary>A list of three numbers [x, y, z], or null when the field is absent.</summary>
    public System.Numerics.Vector3? OptionalVector3(string name)
    {
        if (!Has(name)) return null;
        var v = Element.GetProperty(name);
        const string shape = "must be a list of three numbers [x, y, z]";
        if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != 3) throw Error(name, shape);
        Span<float> xyz = stackalloc float[3];
        var i = 0;
        foreach (var item in v.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.Number || !item.TryGetSingle(out xyz[i]) || !float.IsFinite(xyz[i])) throw Error(name, shape);
            i++;
        }
        return new System.Numerics.Vector3(xyz[0], xyz[1], xyz[2]);
    }

    public bool Has(string name) => Element.TryGetProperty(name, out var v) && v.ValueKind != JsonValueKind.Null;

    public string FieldPath(string name) => Path.Length == 0 ? name : Path + "." + name;

    public ContentException Error(string name, string problem) => new(File, FieldPath(name), problem);

    public int Int(string name) => ReadInt(name, Required(name));

    public int Int(string name, int defaultValue) => TryGet(name, out var v) ? ReadInt(name, v) : defaultValue;

    public int IntAtLeast(string name, int minimum, int defaultValue)
    {
        var value = Int(name, defaultValue);
        if (value < minimum) throw Error(name, $"must be at least {minimum}, not {value}");
        return value;
    }

    /// <summary>Reads the file's "version" and refuses one that this game does not know yet.</summary>
    public int Version(int newestKnown)
    {
        var version = Int("version");
        if (version < 1) throw Error("version", $"must be 1 or more, not {version}");
        if (version > newestKnown) throw Error("version", $"{version} is newer than this game reads ({newestKnown}); update the game");
        return version;
    }

    public bool Bool(string name) => ReadBool(name, Required(name));

    public bool Bool(string name, bool defaultValue) => TryGet(name, out var v) ? ReadBool(name, v) : defaultValue;

    public string String(string name) => ReadString(name, Required(name));

    public string String(string name, string defaultValue) => TryGet(name, out var v) ? ReadString(name, v) : defaultValue;

    /// <summary>A text naming one value of <typeparamref name="T"/>, compared exactly.</summary>
    public T Enum<T>(string name) where T : struct, System.Enum
    {
        var text = String(name);
        foreach (var value in System.Enum.GetValues<T>())
            if (value.ToString() == text) return value;
        throw Error(name, $"\"{text}\" is not one of {string.Join(", ", System.Enum.GetNames<T>())}");
    }

    public ContentObject Object(string name)
    {
        var v = Required(name);
        if (v.ValueKind != JsonValueKind.Object) throw Error(name, "must be an object { ... }");
        return new ContentObject(File, FieldPath(name), v);
    }

    /// <summary>An array of objects; an absent field is an empty list unless <paramref name="required"/>.</summary>
    public IReadOnlyList<ContentObject> Objects(string name, bool required = false)
    {
        if (!TryGet(name, out var v))
        {
            if (required) throw Error(name, "is missing");
            return [];
        }
        if (v.ValueKind != JsonValueKind.Array) throw Error(name, "must be a list [ ... ]");
        var result = new List<ContentObject>(v.GetArrayLength());
        var i = 0;
        foreach (var item in v.EnumerateArray())
        {
            var itemPath = $"{FieldPath(name)}[{i}]";
            if (item.ValueKind != JsonValueKind.Object) throw new ContentException(File, itemPath, "must be an object { ... }");
            result.Add(new ContentObject(File, itemPath, item));
            i++;
        }
        return result;
    }

    /// <summary>An array of texts; an absent field is an empty list unless <paramref name="required"/>.</summary>
    public IReadOnlyList<string> Strings(string name, bool required = false)
    {
        if (!TryGet(name, out var v))
        {
            if (required) throw Error(name, "is missing");
            return [];
        }
        if (v.ValueKind != JsonValueKind.Array) throw Error(name, "must be a list of texts [ \"...\" ]");
        var result = new List<string>(v.GetArrayLength());
        var i = 0;
        foreach (var item in v.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.String) throw new ContentException(File, $"{FieldPath(name)}[{i}]", "must be a text in double quotes");
            result.Add(item.GetString()!);
            i++;
        }
        return result;
    }

    bool TryGet(string name, out JsonElement value) =>
        Element.TryGetProperty(name, out value) && value.ValueKind != JsonValueKind.Null;

    JsonElement Required(string name) => TryGet(name, out var v) ? v : throw Error(name, "is missing");

    int ReadInt(string name, JsonElement v)
    {
        if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var i)) return i;
        throw Error(name, "must be a whole number");
    }

    bool ReadBool(string name, JsonElement v) => v.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw Error(name, "must be true or false"),
    };

    string ReadString(string name, JsonElement v) =>
        v.ValueKind == JsonValueKind.String ? v.GetString()! : throw Error(name, "must be a text in double quotes");
}
