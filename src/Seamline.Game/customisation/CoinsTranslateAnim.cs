using System.Collections;
using System.Numerics;
using BaseTemplate.Managers;
using Seamline.Engine;
using Seamline.Engine.Tweening;
using Seamline.Engine.UI;
using Transform = Seamline.Engine.Transform;

/// <summary>
/// Coins being earned: a burst of coin pictures scatters around this object, then the coins fly one after
/// another to the coin counter and vanish. Purely visual unless <see cref="AddCoinOnDestroy"/> is set.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1707", Justification = "Scene field names.")]
public class CoinsTranslateAnim : Component
{
    public const int kMaxCoins = 25;

    /// <summary>Coin template; copies are made under this object.</summary>
    public GameObject? _coinImage;
    /// <summary>Where the coins go.</summary>
    public Transform? _endPos;
    /// <summary>Moved onto <see cref="_endPos"/> before the flight; the coins fly to its anchored position.</summary>
    public RectTransform? _endTargetPos;
    public float ScatteringDuration = 0.3f;
    public float TranslateMinDuration = 0.3f;
    public bool AddCoinOnDestroy;
    public int CurrencyPerCoin = 5;
    public int RandomSpawnDistance = 150;

    Random _rdm = null!;
    readonly List<RectTransform> _rectTransforms = new();
    Action? _startFlight;

    /// <summary>Every coin launched so far, in launch order (arrived ones are destroyed).</summary>
    public IReadOnlyList<RectTransform> rectTransforms => _rectTransforms;

    protected override void Awake() => _rdm = new Random(EngineRandom.Range(int.MinValue, int.MaxValue));

    /// <summary>Plays the effect with at most <see cref="kMaxCoins"/> coins.</summary>
    public void PlayAnim(int amount)
    {
        if (!GameObject.ActiveInHierarchy || _coinImage is null) return;
        var count = Math.Min(amount, kMaxCoins);
        var scatter = ScatteringDuration * GameTime.TimeScale;
        for (var i = 0; i < count; i++)
        {
            var coin = Instantiate(_coinImage, Transform);
            coin.SetActive(true);
            var rect = RectTransform.Of(coin);
            var offset = new Vector2(
                _rdm.Next(-RandomSpawnDistance, RandomSpawnDistance),
                _rdm.Next(-RandomSpawnDistance, RandomSpawnDistance));
            _rectTransforms.Add(rect);
            rect.TweenAnchorPos(rect.AnchoredPosition + offset, scatter).SetUpdate(realTime: true);
        }
        _startFlight ??= StartFlight;
        Invoke(_startFlight, scatter);
    }

    void StartFlight() => StartCoroutine(Flight());

    IEnumerator Flight()
    {
        PlaceTargetOnEnd();
        var target = _endTargetPos is null ? Vector2.Zero : _endTargetPos.AnchoredPosition;
        for (var i = _rectTransforms.Count - 1; i >= 0; i--)
        {
            var coin = _rectTransforms[i];
            if (!IsAlive(coin)) continue;
            var duration = TranslateMinDuration + GameTime.TimeScale * 0.01f * i;
            var move = coin.TweenAnchorPos(target, duration).SetUpdate(realTime: true);
            if (IsActiveAndEnabled && coin.GameObject.ActiveInHierarchy) move.OnComplete(() => Arrive(coin));
            yield return null;
        }
    }

    void Arrive(RectTransform coin)
    {
        if (!IsAlive(coin)) return;
        if (AddCoinOnDestroy)
        {
            var manager = GameManager.Instance;
            manager?.AddCurrency(CurrencyPerCoin);
        }
        Destroy(coin.GameObject);
    }

    /// <summary>Puts the target rectangle where the end point is on screen.</summary>
    void PlaceTargetOnEnd()
    {
        if (_endTargetPos is null || _endPos is null) return;
        var end = RectTransform.Of(_endPos.GameObject).CanvasPosition;
        var parent = _endTargetPos.Transform.Parent;
        if (parent is null || !RectTransform.Of(parent.GameObject).CanvasToLocal(end, out var local)) return;
        // The target is anchored at its parent's centre, so its anchored position is the point in the parent's space
        // measured from that centre.
        var parentRect = RectTransform.Of(parent.GameObject).Rect;
        var anchorPoint = new Vector2(
            parentRect.X + parentRect.Width * _endTargetPos.AnchorMin.X,
            parentRect.Y + parentRect.Height * _endTargetPos.AnchorMin.Y);
        _endTargetPos.AnchoredPosition = local - anchorPoint;
    }
}
