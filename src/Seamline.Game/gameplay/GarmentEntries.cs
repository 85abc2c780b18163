using System.Text.Json;
using BaseTemplate.Utils;

/// <summary>One garment a tool entry of a level file names, with the field it was read from (for messages).</summary>
public interface IGarmentEntry
{
    string Garment { get; }
    string Field { get; }
}

/// <summary>
/// What the tools (adjust, resize, smooth, colour) share about their garments: the one reader of an entry's garment
/// list — a list [ ... ] of garment names or { "garment": ... } objects — and the one set-up loop that pairs each
/// entry with the garment the character wears.
/// </summary>
public static class GarmentEntries
{
    /// <summary>Reads the list in <paramref name="field"/> into <paramref name="list"/>: a name becomes
    /// <paramref name="fromName"/>(name, path), an object <paramref name="fromObject"/>(object). <paramref name="check"/>
    /// sees each item, its path and the list so far before the item is added.</summary>
    /// <exception cref="ContentException">The field is not a list, or an item is neither a name nor an object.</exception>
    public static void Read<T>(ContentObject entry, string field, List<T> list, Func<string, string, T> fromName, Func<ContentObject, T> fromObject,
        Action<T, string, List<T>>? check = null)
    {
        var items = entry.Element.GetProperty(field);
        if (items.ValueKind != JsonValueKind.Array) throw entry.Error(field, "must be a list [ ... ] of garment names or { \"garment\": ... } objects");
        var index = 0;
        foreach (var item in items.EnumerateArray())
        {
            var path = $"{entry.FieldPath(field)}[{index++}]";
            var data = item.ValueKind switch
            {
                JsonValueKind.String => fromName(item.GetString()!, path),
                JsonValueKind.Object => fromObject(new ContentObject(entry.File, path, item)),
                _ => throw new ContentException(entry.File, path, "must be a garment name in double quotes or a { \"garment\": ... } object"),
            };
            check?.Invoke(data, path, list);
            list.Add(data);
        }
    }

    /// <summary>Builds each entry on the garment the character wears, in order. An entry whose garment is not worn is
    /// reported as "<paramref name="tool"/>: the character does not wear ..., <paramref name="skipped"/>." and left
    /// out; <paramref name="build"/> may leave one out too by returning null.</summary>
    public static List<TResult> BuildEach<TEntry, TResult>(string tool, IEnumerable<TEntry> entries, Func<string, Garment?> worn,
        Func<TEntry, Garment, TResult?> build, string skipped = "that garment is left out")
        where TEntry : IGarmentEntry where TResult : class
    {
        var list = new List<TResult>();
        foreach (var entry in entries)
        {
            if (worn(entry.Garment) is not { } garment)
            {
                Seamline.Engine.Log.Error($"{tool}: the character does not wear \"{entry.Garment}\" ({entry.Field}); {skipped}.");
                continue;
            }
            if (build(entry, garment) is { } built) list.Add(built);
        }
        return list;
    }
}
