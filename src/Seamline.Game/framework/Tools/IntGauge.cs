using System.Globalization;
using Seamline.Engine.UI;

namespace BaseTemplate.Tools;

/// <summary>A whole-number editor: the value in a label and minus/plus buttons that move it by one.</summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1707", Justification = "Scene field names.")]
public class IntGauge : Gauge<int>
{
    public Text? valueText;
    public Button? dec;
    public Button? inc;

    bool _bound;

    public override bool IsValid(int value) => WithinBounds(value);

    protected override void Awake() => Bind();

    /// <summary>Connects the buttons set after creation; safe to call again.</summary>
    public override void Bind()
    {
        if (_bound || dec is null || inc is null) return;
        _bound = true;
        ValueUpdated += ShowValue;
        dec.OnClick += Decrease;
        inc.OnClick += Increase;
    }

    protected override void Start() => Bind();

    // A copy connects its own controls.
    protected override void OnCloned(Seamline.Engine.Component original) => _bound = false;

    void Decrease() => Value = _value - 1;

    void Increase() => Value = _value + 1;

    void ShowValue(int value)
    {
        if (valueText is not null) valueText.Value = value.ToString(CultureInfo.InvariantCulture);
    }
}
