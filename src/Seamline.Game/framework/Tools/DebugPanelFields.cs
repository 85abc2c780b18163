/*
 * Lets a debug panel edit marked fields of a variables object through reflection, with category
 * tabs that show or hide groups of editors. InitFromField gives an editor its field and owner,
 * wires its controls, reads the limits from the field's attributes and shows the current value. An
 * edit in a control goes to the Value setter, which checks it, writes it into the owner, then
 * raises ValueUpdated to refresh the controls and Edited to tell outside listeners. The owner
 * object holds the value; editors keep no copy to write back later.
 */
using System.Numerics;
using System.Reflection;
using Seamline.Engine;
using Seamline.Engine.UI;

namespace BaseTemplate.Tools;

/// <summary>One tab of the debug panel: its toggle shows its category's content while on.</summary>
public class DebugPanelCategoryTab : Component
{
    public DebugPanelCategoryContent? _content;
    public Text? categoryName;
    public Toggle? toggle;
    bool _bound;

    /// <summary>The label's text (the object's own name is <see cref="Component.Name"/>).</summary>
    public string Category
    {
        get => categoryName?.Value ?? "";
        set { if (categoryName is not null) categoryName.Value = value; }
    }

    /// <summary>
    /// A copy has to subscribe to its own toggle; with the flag left true, Link would skip that.
    /// </summary>
    protected override void OnCloned(Component original) => _bound = false;

    /// <summary>
    /// May be called again with other content: the single subscription stays, and Show reads
    /// _content at the time of the toggle's change.
    /// </summary>
    public void Link(DebugPanelCategoryContent content)
    {
        _content = content;
        if (!_bound && toggle is not null)
        {
            _bound = true;
            toggle.OnValueChanged += Show;
        }
        // Applies the present toggle state at once, without waiting for a change; a tab with no
        // toggle hides its content.
        Show(toggle?.IsOn ?? false);
    }

    void Show(bool on)
    {
        if (_content is not null && IsAlive(_content)) _content.GameObject.SetActive(on);
    }
}

/// <summary>The area of one category: its field editors sit under <see cref="content"/>.</summary>
public class DebugPanelCategoryContent : Component
{
    public Transform? content;
}

/// <summary>An editor of one marked field of the leveling-variables asset.</summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1708", Justification = "Scene field and its property, as in the other editors.")]
public abstract class DebugPanelField : Component
{
    public Text? fieldName;

    public string FieldName
    {
        get => fieldName?.Value ?? "";
        set { if (fieldName is not null) fieldName.Value = value; }
    }

    /// <summary>Raised after an edit has been written into the asset.</summary>
    public event Action<DebugPanelField>? Edited;

    public virtual void InitFromField(FieldInfo field, object vars)
    {
        var marker = field.GetCustomAttribute<ShowInDebugPanelAttribute>();
        // Falls back to the field's code name when the marker is absent or its display name is
        // empty.
        FieldName = string.IsNullOrEmpty(marker?.DisplayName) ? field.Name : marker.DisplayName;
    }

    protected void RaiseEdited() => Edited?.Invoke(this);
}

/// <summary>An editor of a field of type <typeparamref name="T"/>: reads the asset each time, writes valid values
/// straight into it.</summary>
public abstract class DebugPanelField<T> : DebugPanelField
{
    protected FieldInfo? _field;
    protected object? _owner;

    /// <summary>
    /// Raised after a write and also once by InitFromField, so controls can show the starting
    /// value; Edited is raised by writes alone.
    /// </summary>
    public event Action<T>? ValueUpdated;

    public FieldInfo? Field => _field;

    public virtual bool IsValid(T value) => true;

    public T Value
    {
        // Before InitFromField this gives the type's default. The cast unboxes, so a field of a
        // value type must have exactly type T: an int editor cannot read a float field.
        get => _field is null || _owner is null ? default! : (T)_field.GetValue(_owner)!;
        set
        {
            // A refused value leaves the asset untouched and raises nothing. The write comes
            // before the events because handlers compare against Value to detect an echo.
            if (_field is null || _owner is null || !IsValid(value)) return;
            _field.SetValue(_owner, value);
            ValueUpdated?.Invoke(value);
            RaiseEdited();
        }
    }

    public override void InitFromField(FieldInfo field, object vars)
    {
        _field = field;
        _owner = vars;
        base.InitFromField(field, vars);
        // The order matters: Bind subscribes the controls to ValueUpdated, ReadBounds sets the
        // limits that IsValid may check, and then the value is pushed. The push bypasses the
        // setter, so it neither writes to the asset nor raises Edited.
        Bind();
        ReadBounds(field);
        var current = Value;
        if (IsValid(current)) ValueUpdated?.Invoke(current);
    }

    /// <summary>Connects the controls (once).</summary>
    protected abstract void Bind();

    protected virtual void ReadBounds(FieldInfo field) { }

    /// <summary>Gives the gauges the field's step marker, when it has one.</summary>
    protected static void ApplyStep(FieldInfo field, params FloatGauge?[] gauges)
    {
        if (field.GetCustomAttribute<DebugStepAttribute>() is not { } step) return;
        foreach (var gauge in gauges) if (gauge is not null) gauge.Step = step.Step;
    }

    /// <summary>Bounds for a number gauge: the min-max range when allowed, otherwise the minimum and maximum markers.</summary>
    protected static (float? min, float? max) Bounds(FieldInfo field, bool allowRange)
    {
        // A range marker takes precedence over separate minimum and maximum markers; without it, a
        // missing marker leaves that side null.
        if (allowRange && field.GetCustomAttribute<DebugRangeAttribute>() is { } range) return (range.Min, range.Max);
        return (field.GetCustomAttribute<DebugMinAttribute>()?.Min, field.GetCustomAttribute<DebugMaxAttribute>()?.Max);
    }
}

public class DebugPanelFieldBool : DebugPanelField<bool>
{
    public Toggle? toggle;
    bool _bound;

    protected override void OnCloned(Component original) => _bound = false;

    protected override void Bind()
    {
        if (_bound || toggle is null) return;
        _bound = true;
        toggle.OnValueChanged += v => Value = v;
        // The comparison ends the loop between toggle and asset: the toggle's change writes Value,
        // which comes back here with the toggle already matching.
        ValueUpdated += v => { if (toggle.IsOn != v) toggle.IsOn = v; };
    }
}

/// <summary>A number editor through a gauge: the gauge shows the asset's value and its accepted values go back in.</summary>
public abstract class DebugPanelGaugeField<T, TGauge> : DebugPanelField<T> where T : struct, IComparable<T> where TGauge : Gauge<T>
{
    public TGauge? gauge;
    bool _bound;

    protected override void OnCloned(Component original) => _bound = false;

    public override bool IsValid(T value) => gauge?.IsValid(value) ?? true;

    protected override void Bind()
    {
        if (_bound || gauge is null) return;
        _bound = true;
        gauge.Bind();
        ValueUpdated += v => gauge.Value = v;
        // Showing a value in the gauge may report it back; it then equals the asset's value and is
        // not written a second time.
        gauge.ValueUpdated += v => { if (v.CompareTo(Value) != 0) Value = v; };
    }
}

public class DebugPanelFieldInt : DebugPanelGaugeField<int, IntGauge>
{
    protected override void ReadBounds(FieldInfo field)
    {
        var (min, max) = Bounds(field, allowRange: false);
        // Rounds inwards so that whole numbers stay within fractional markers: 0.5 and 4.5 become
        // 1 and 4.
        gauge?.SetBounds(min is { } lo ? (int)MathF.Ceiling(lo) : null, max is { } hi ? (int)MathF.Floor(hi) : null);
    }
}

public class DebugPanelFieldFloat : DebugPanelGaugeField<float, FloatGauge>
{
    protected override void ReadBounds(FieldInfo field)
    {
        var (min, max) = Bounds(field, allowRange: true);
        gauge?.SetBounds(min, max);
        ApplyStep(field, gauge);
    }
}

/// <summary>
/// T is the base type Enum, so one editor class serves fields of different enum types; the choices
/// come from the field's own type.
/// </summary>
public class DebugPanelFieldEnum : DebugPanelField<Enum>
{
    public Button? valueButton;
    public Text? valueText;
    protected Array _values = Array.Empty<object>();
    protected int _current;
    bool _bound;

    protected override void OnCloned(Component original) => _bound = false;

    protected override void Bind()
    {
        if (_bound || valueButton is null) return;
        _bound = true;
        valueButton.OnClick += Next;
        ValueUpdated += Show;
    }

    /// <summary>
    /// Enum.GetValues sorts by unsigned numeric value, so the button steps in that order, not in
    /// declaration order.
    /// </summary>
    protected override void ReadBounds(FieldInfo field) => _values = Enum.GetValues(field.FieldType);

    /// <summary>Selects the next value, the first after the last.</summary>
    public void Next()
    {
        if (_values.Length == 0) return;
        // With three values, index 2 leads to (2 + 1) % 3 = 0. The index itself moves in Show,
        // which the setter reaches through ValueUpdated.
        Value = (Enum)_values.GetValue((_current + 1) % _values.Length)!;
    }

    void Show(Enum value)
    {
        if (valueText is not null) valueText.Value = value.ToString();
        // A value without a named member gives -1, which is raised to 0, so the next click selects
        // index 1 if there is one.
        _current = Math.Max(0, Array.IndexOf(_values, value));
    }
}

public class DebugPanelFieldVector2 : DebugPanelField<Vector2>
{
    public FloatGauge? xGauge;
    public FloatGauge? yGauge;
    bool _bound;

    protected override void OnCloned(Component original) => _bound = false;

    protected override void Bind()
    {
        // Both gauges are required: with one missing, neither is wired.
        if (_bound || xGauge is null || yGauge is null) return;
        _bound = true;
        xGauge.Bind();
        yGauge.Bind();
        ValueUpdated += v => { xGauge.Value = v.X; yGauge.Value = v.Y; };
        // Value returns a copy of the struct, so one axis is changed by writing back a whole
        // vector: (0, 40) with x moved to 20 becomes (20, 40). The asset is already updated when
        // the gauges refresh one after the other, so their echoes match and write nothing.
        xGauge.ValueUpdated += x => { var v = Value; if (v.X != x) Value = v with { X = x }; };
        yGauge.ValueUpdated += y => { var v = Value; if (v.Y != y) Value = v with { Y = y }; };
    }

    protected override void ReadBounds(FieldInfo field) => ApplyStep(field, xGauge, yGauge);
}

public class DebugPanelFieldVector3 : DebugPanelField<Vector3>
{
    public FloatGauge? xGauge;
    public FloatGauge? yGauge;
    public FloatGauge? zGauge;
    bool _bound;

    protected override void OnCloned(Component original) => _bound = false;

    protected override void Bind()
    {
        if (_bound || xGauge is null || yGauge is null || zGauge is null) return;
        _bound = true;
        xGauge.Bind();
        yGauge.Bind();
        zGauge.Bind();
        ValueUpdated += v => { xGauge.Value = v.X; yGauge.Value = v.Y; zGauge.Value = v.Z; };
        xGauge.ValueUpdated += x => { var v = Value; if (v.X != x) Value = v with { X = x }; };
        yGauge.ValueUpdated += y => { var v = Value; if (v.Y != y) Value = v with { Y = y }; };
        zGauge.ValueUpdated += z => { var v = Value; if (v.Z != z) Value = v with { Z = z }; };
    }

    /// <summary>
    /// Vector editors take just the step marker, shared by the three axes; minimum, maximum and
    /// range markers are not read here.
    /// </summary>
    protected override void ReadBounds(FieldInfo field) => ApplyStep(field, xGauge, yGauge, zGauge);
}
