using System.Numerics;
using Seamline.Engine;
using Seamline.Engine.Tweening;
using Seamline.Engine.UI;

/// <summary>How a hint's hand moves.</summary>
public enum HintGesture
{
    /// <summary>Presses where it rests, over and over.</summary>
    Tap,
    /// <summary>Presses, slides to <see cref="HintHand.travel"/> and lifts, over and over.</summary>
    Drag,
    /// <summary>Sweeps to and fro by <see cref="HintHand.travel"/>.</summary>
    Swipe,
    /// <summary>Spreads and closes, like two fingers zooming.</summary>
    Pinch,
}

/// <summary>The animated hand of a hint. It plays while its object is active and rests where it was laid out.</summary>
public sealed class HintHand : Component
{
    public HintGesture gesture = HintGesture.Tap;
    /// <summary>Offset of the gesture's far point from the resting point, canvas units.</summary>
    public Vector2 travel = new(0f, 0f);
    /// <summary>Seconds of one gesture.</summary>
    public float period = 1.2f;

    /// <summary>World points the hand points at instead of its laid-out place (the tip on the first, a drag toward
    /// the second); null while there is nothing to point at, when the hand keeps its own place.</summary>
    public Func<(Vector3 from, Vector3 to)?>? follow;
    /// <summary>With <see cref="follow"/>: the tip rests on the second point instead of the first.</summary>
    public bool restOnTarget;

    /// <summary>Canvas units the followed point may drift before the gesture starts again from it.</summary>
    const float kFollowSlack = 6f;

    RectTransform _rect = null!;
    Vector2 _rest;
    Vector2 _laidOutRest;
    Vector2 _laidOutTravel;
    bool _restKnown;

    protected override void Awake() => _rect = RectTransform.Of(GameObject);

    protected override void OnEnable()
    {
        if (!_restKnown)
        {
            _rest = _laidOutRest = _rect.AnchoredPosition;
            _laidOutTravel = travel;
            _restKnown = true;
        }
        Follow(force: true);
        Play();
    }

    protected override void LateUpdate()
    {
        if (follow is not null && Follow(force: false)) Play();
    }

    /// <summary>Moves the resting point onto the followed points; true when it moved enough to restart the gesture.</summary>
    bool Follow(bool force)
    {
        var parent = Transform.Parent?.GameObject.GetComponent<RectTransform>();
        if (follow?.Invoke() is not { } points || parent is null || _rect.Canvas is not { } canvas
            || !canvas.WorldToCanvas(points.from, out var from) || !canvas.WorldToCanvas(points.to, out var to))
        {
            if (!force || (_rest == _laidOutRest && travel == _laidOutTravel)) return false;
            _rest = _laidOutRest;
            travel = _laidOutTravel;
            return true;
        }
        // Anchored positions count from the anchor point of the stretched parent (bottom centre for the hints).
        var area = parent.WorldRect;
        var origin = area.Min + area.Size * _rect.AnchorMin;
        var rest = (restOnTarget ? to : from) - origin;
        var move = restOnTarget ? Vector2.Zero : to - from;
        if (!force && Vector2.Distance(rest, _rest) < kFollowSlack && Vector2.Distance(move, travel) < kFollowSlack) return false;
        _rest = rest;
        travel = move;
        return true;
    }

    protected override void OnDisable() => ResetPose();

    void ResetPose()
    {
        Tween.KillAll(this);
        _rect.AnchoredPosition = _rest;
        Transform.LocalScale = Vector3.One;
    }

    void Play()
    {
        ResetPose();
        var half = period * 0.5f;
        switch (gesture)
        {
            case HintGesture.Tap:
                Transform.TweenScale(0.82f, half).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetTarget(this);
                break;
            case HintGesture.Swipe:
                _rect.AnchoredPosition = _rest - travel;
                _rect.TweenAnchorPos(_rest + travel, half).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetTarget(this);
                break;
            case HintGesture.Pinch:
                Transform.TweenScale(1.25f, half).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetTarget(this);
                break;
            case HintGesture.Drag:
                var sequence = Tween.Sequence().SetTarget(this);
                sequence.Append(Transform.TweenScale(0.85f, period * 0.15f));
                sequence.Append(_rect.TweenAnchorPos(_rest + travel, period * 0.55f).SetEase(Ease.InOutSine));
                sequence.Append(Transform.TweenScale(1f, period * 0.15f));
                sequence.AppendInterval(period * 0.15f);
                sequence.AppendCallback(ReturnToRest);
                sequence.SetLoops(-1, LoopType.Restart);
                break;
        }
    }

    void ReturnToRest() => _rect.AnchoredPosition = _rest;
}
