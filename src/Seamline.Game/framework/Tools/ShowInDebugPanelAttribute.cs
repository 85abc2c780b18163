namespace BaseTemplate.Tools;

/// <summary>Marks a public field of a leveling-variables asset as editable in the level-variables debug panel,
/// under the tab <see cref="Category"/>.</summary>
[AttributeUsage(AttributeTargets.Field, AllowMultiple = false)]
public sealed class ShowInDebugPanelAttribute : Attribute
{
    public ShowInDebugPanelAttribute(string category, string displayName = "")
    {
        Category = category;
        DisplayName = displayName;
    }

    public string Category { get; }
    /// <summary>Empty: the field's own name is shown.</summary>
    public string DisplayName { get; }
}

/// <summary>Inclusive range of a float field edited in the debug panel.</summary>
[AttributeUsage(AttributeTargets.Field, AllowMultiple = false)]
public sealed class DebugRangeAttribute : Attribute
{
    public DebugRangeAttribute(float min, float max)
    {
        Min = min;
        Max = max;
    }

    public float Min { get; }
    public float Max { get; }
}

/// <summary>Lowest value of a number field edited in the debug panel.</summary>
[AttributeUsage(AttributeTargets.Field, AllowMultiple = false)]
public sealed class DebugMinAttribute : Attribute
{
    public DebugMinAttribute(float min) => Min = min;
    public float Min { get; }
}

/// <summary>Highest value of a number field edited in the debug panel.</summary>
[AttributeUsage(AttributeTargets.Field, AllowMultiple = false)]
public sealed class DebugMaxAttribute : Attribute
{
    public DebugMaxAttribute(float max) => Max = max;
    public float Max { get; }
}

/// <summary>Step of the − and + buttons of a number or vector field in the debug panel (otherwise the gauges' 0.1).</summary>
[AttributeUsage(AttributeTargets.Field, AllowMultiple = false)]
public sealed class DebugStepAttribute : Attribute
{
    public DebugStepAttribute(float step) => Step = step;
    public float Step { get; }
}
