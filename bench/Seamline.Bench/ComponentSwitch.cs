using Seamline.Engine;

namespace Seamline.Bench;

/// <summary>A debugging aid for bisecting what allocates: turns off every enabled component whose type (or a base
/// type) has one of the given names, so that a run without them shows whether they were the ones allocating.</summary>
internal static class ComponentSwitch
{
    /// <summary>Disables the matching components; returns "Type ×count, ..." for the report.</summary>
    public static string Disable(IReadOnlyList<string> typeNames)
    {
        var counts = new Dictionary<string, int>();
        foreach (var name in typeNames) counts[name] = 0;
        foreach (var component in GameObject.FindObjectsOfType<Component>())
        {
            if (!component.Enabled) continue;
            for (var type = component.GetType(); type is not null && type != typeof(Component); type = type.BaseType)
            {
                if (!counts.TryGetValue(type.Name, out var count)) continue;
                component.Enabled = false;
                counts[type.Name] = count + 1;
                break;
            }
        }

        return string.Join(", ", counts.Select(c => $"{c.Key} ×{c.Value}"));
    }
}
