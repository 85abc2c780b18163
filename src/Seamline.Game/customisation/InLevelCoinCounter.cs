using System.Globalization;
using BaseTemplate.Managers;
using Seamline.Engine;
using Seamline.Engine.UI;

/// <summary>
/// The coin counter of the in-level view. When the balance changes it counts toward it, one step a frame, the
/// step fixed when the change starts (a twentieth of the change, at least one coin), so every change takes
/// about twenty frames and nothing jumps.
/// </summary>
public sealed class InLevelCoinCounter : Component
{
    public const float kTimeInterval = 0.05f;
    public const float kAnimDuration = 1f;

    public Text? _currencyText;

    int _shown = int.MinValue;
    int _step;
    bool _updating;

    public int ShownAmount => _shown;

    protected override void Start()
    {
        var manager = GameManager.Instance;
        if (manager is not null) Show(manager.Currency);
    }

    protected override void Update()
    {
        var manager = GameManager.Instance;
        if (manager is null) return;
        var target = manager.Currency;
        if (_shown == int.MinValue || _shown == target)
        {
            _updating = false;
            if (_shown != target) Show(target);
            return;
        }
        if (!_updating)
        {
            _updating = true;
            var step = (int)(kTimeInterval * ((long)target - _shown) / kAnimDuration);
            _step = target > _shown ? Math.Max(step, 1) : Math.Min(step, -1);
        }
        // Counted wide, so a step toward a balance near the largest int cannot wrap round.
        var next = (long)_shown + _step;
        if ((_step > 0 && next > target) || (_step < 0 && next < target)) next = target;
        Show((int)next);
    }

    void Show(int amount)
    {
        _shown = amount;
        if (_currencyText is not null) _currencyText.Value = amount.ToString(CultureInfo.InvariantCulture);
    }
}
