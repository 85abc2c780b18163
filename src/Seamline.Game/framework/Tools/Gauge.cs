using Seamline.Engine;

namespace BaseTemplate.Tools;

/// <summary>One value with optional inclusive bounds: a value outside them is refused silently, every accepted one
/// (also an unchanged one) is announced through <see cref="ValueUpdated"/>.</summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1707", Justification = "Scene field names.")]
public class Gauge<T> : Component where T : struct, IComparable<T>
{
    protected T _value;
    public bool hasMinValue;
    public bool hasMaxValue;
    public T minValue;
    public T maxValue;

    public event Action<T>? ValueUpdated;

    public T Value
    {
        get => _value;
        set
        {
            if (!IsValid(value)) return;
            _value = value;
            ValueUpdated?.Invoke(value);
        }
    }

    public virtual bool IsValid(T value) => true;

    /// <summary>Connects the editor's controls, for editors that have any.</summary>
    public virtual void Bind() { }

    /// <summary>Sets both bounds at once (a tester's range); either may stay open.</summary>
    public void SetBounds(T? min, T? max)
    {
        hasMinValue = min.HasValue;
        hasMaxValue = max.HasValue;
        minValue = min ?? default;
        maxValue = max ?? default;
    }

    protected bool WithinBounds(T value) =>
        (!hasMinValue || value.CompareTo(minValue) >= 0) && (!hasMaxValue || value.CompareTo(maxValue) <= 0);
}
