using System.Text.Json;
using BaseTemplate.Utils;

/// <summary>
/// The accessory groups a level's accessory step offers, read from the "groups" list of its Accessory entry, in
/// the order their tabs follow the garments' colour tabs:
/// <code>
/// { "action": "Accessory", "groups": ["Shoes", "Jewels"] }
/// </code>
/// Each name is a group of <see cref="AccessoryCatalog"/>; a name that is not, or one named twice, is reported
/// with the file and the field.
/// </summary>
public static class AccessoryEntryData
{
    const string kGroups = "groups";

    /// <summary>Most tabs an accessory step offers (colour tabs included): more do not fit the tab row.</summary>
    public const int kMaxTabs = 4;

    /// <exception cref="ContentException">A name is not a group, or is named twice.</exception>
    public static IReadOnlyList<string> ForLevel(LevelData level, string file)
    {
        ArgumentNullException.ThrowIfNull(level);
        var names = new List<string>();
        for (var i = 0; i < level.Gameplays.Count; i++)
        {
            var gameplay = level.Gameplays[i];
            if (gameplay.Action != GameplayAction.Accessory || gameplay.Data.ValueKind != JsonValueKind.Object) continue;
            var entry = new ContentObject(file, $"gameplays[{i}]", gameplay.Data);
            if (!entry.Has(kGroups)) continue;
            var listed = entry.Strings(kGroups);
            for (var k = 0; k < listed.Count; k++)
            {
                var field = $"{kGroups}[{k}]";
                if (!AccessoryCatalog.HasGroup(listed[k]))
                    throw entry.Error(field, $"\"{listed[k]}\" is not an accessory group; the groups are {string.Join(", ", AccessoryCatalog.GroupNames)}");
                if (names.Contains(listed[k])) throw entry.Error(field, $"\"{listed[k]}\" is offered twice");
                names.Add(listed[k]);
            }
        }
        return names;
    }
}
