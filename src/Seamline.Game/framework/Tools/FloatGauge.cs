using System.Globalization;
using Seamline.Engine.UI;

namespace BaseTemplate.Tools;

/// <summary>A number editor: a value field, a step field and minus/plus buttons that move the value by the step.
/// Typed text is read in the invariant culture; text that is not a number changes nothing.</summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1707", Justification = "Scene field names.")]
public class FloatGauge : Gauge<float>
{
    const NumberStyles kNumber = NumberStyles.Float;

    /// <summary>0.1 from creation; the step field keeps its authored text until the step is set.</summary>
    protected float _step = 0.1f;
    public InputField? valueField;
    public InputField? stepField;
    public Button? dec;
    public Button? inc;

    Action<float>? _showValue;
    bool _bound;

    public float Step
    {
        get => _step;
        set
        {
            _step = value;
            if (stepField is not null) stepField.Text = value.ToString("F3", CultureInfo.InvariantCulture);
        }
    }

    public override bool IsValid(float value) => WithinBounds(value);

    protected override void Awake() => Bind();

    /// <summary>Connects the controls set after creation (the step field is optional); safe to call again.</summary>
    public override void Bind()
    {
        if (_bound || valueField is null || dec is null || inc is null) return;
        _bound = true;
        // Bound when first used, which for a copy in a hidden panel comes before its creation step.
        _showValue ??= ShowValue;
        ValueUpdated += _showValue;
        valueField.OnSubmit += SubmitValue;
        if (stepField is not null) stepField.OnSubmit += SubmitStep;
        dec.OnClick += Decrease;
        inc.OnClick += Increase;
    }

    protected override void Start() => Bind();

    // A copy connects its own controls.
    protected override void OnCloned(Seamline.Engine.Component original)
    {
        _bound = false;
        _showValue = null;
    }

    public void SubmitValue(string text)
    {
        if (float.TryParse(text, kNumber, CultureInfo.InvariantCulture, out var parsed)) Value = parsed;
        else ShowValue(_value);
    }

    public void SubmitStep(string text)
    {
        if (float.TryParse(text, kNumber, CultureInfo.InvariantCulture, out var parsed)) Step = parsed;
        else Step = _step;
    }

    void Decrease() => Value = _value - _step;

    void Increase() => Value = _value + _step;

    void ShowValue(float value)
    {
        if (valueField is not null) valueField.Text = value.ToString("F3", CultureInfo.InvariantCulture);
    }
}
