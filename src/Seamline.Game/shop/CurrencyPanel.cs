using System.Globalization;
using BaseTemplate.Managers;
using Seamline.Engine;
using Seamline.Engine.UI;

/// <summary>
/// A coin counter. When the balance changes it counts the shown amount, which the game manager keeps for the
/// run, toward it: one step a frame, the step fixed when the change starts (a twentieth of the change, at least
/// one coin), so a counter in the next scene carries on from where the last one stood.
/// </summary>
public class CurrencyPanel : Component
{
    public Text? _currencyText;
    public float animDuration = 1f;
    public float timeInterval = 0.05f;

    protected bool hasToUpdate;
    protected bool updating;
    protected int amountPerInterval = 1;
    protected float elapsedTime;

    /// <summary>The amount the counters show.</summary>
    public int ShownAmount => GameManager.Instance?.DisplayedCurrency ?? 0;

    protected override void Start()
    {
        if (GameManager.Instance is { } manager) Write(manager.DisplayedCurrency);
    }

    protected override void Update()
    {
        if (GameManager.Instance is not { } manager) return;
        var target = manager.Currency;
        var shown = manager.DisplayedCurrency;
        hasToUpdate = shown != target;
        if (!hasToUpdate)
        {
            Write(target);
            updating = false;
            return;
        }
        if (!updating)
        {
            updating = true;
            var step = (int)(timeInterval * ((long)target - shown) / animDuration);
            amountPerInterval = target > shown ? Math.Max(step, 1) : Math.Min(step, -1);
            elapsedTime = timeInterval;
        }
        elapsedTime += GameTime.DeltaTime;
        if (elapsedTime <= timeInterval) return;
        // Every counter of the scene shows the one amount; it moves one step a frame however many there are.
        var moved = Engine.Loop.World<LastStep>();
        if (moved.Frame == GameTime.FrameCount)
        {
            Write(manager.DisplayedCurrency);
            return;
        }
        moved.Frame = GameTime.FrameCount;
        // Counted wide, so a step toward a balance near the largest int cannot wrap round.
        var next = (long)shown + amountPerInterval;
        if ((amountPerInterval > 0 && next > target) || (amountPerInterval < 0 && next < target)) next = target;
        manager.DisplayedCurrency = (int)next;
        Write((int)next);
    }

    /// <summary>Writes the label only when its text changes, so a still counter makes no new text.</summary>
    void Write(int amount)
    {
        if (_currencyText is null) return;
        if (_shownText == amount && _currencyText.Value.Length > 0) return;
        _shownText = amount;
        _currencyText.Value = amount.ToString(CultureInfo.InvariantCulture);
    }

    int _shownText = int.MinValue;

    sealed class LastStep
    {
        public int Frame = -1;
    }
}
