using System.Numerics;
using Seamline.Engine;
using Seamline.Engine.Tweening;
using Seamline.Engine.UI;

namespace BaseTemplate.Utils;

/// <summary>Scrolls its child images to the left endlessly: one leaving past −<see cref="_limitX"/> comes back in
/// 2 × <see cref="_limitX"/> further right.</summary>
public class AutoScrollUI : Component
{
    public float _moveSpeed = 100f;
    public float _limitX = 540f;
    public List<RectTransform> _images = new();

    protected override void Awake()
    {
        _images.Clear();
        for (var i = 0; i < Transform.ChildCount; i++) _images.Add(RectTransform.Of(Transform.GetChild(i).GameObject));
    }

    protected override void Update()
    {
        var step = GameTime.DeltaTime * _moveSpeed;
        for (var i = 0; i < _images.Count; i++)
        {
            var position = _images[i].AnchoredPosition;
            position.X -= step;
            if (position.X <= -_limitX) position.X += 2f * _limitX;
            _images[i].AnchoredPosition = position;
        }
    }
}

/// <summary>Moves back and forth for ever between its start and <see cref="targetLocalPosition"/>, waiting
/// <see cref="secondMovementDuration"/> first.</summary>
public class PingPongTranslate : Component
{
    public Vector3 targetLocalPosition;
    public Vector3 initialLocalPosition;
    public float firstMovementDuration = 1f;
    public float secondMovementDuration = 1f;
    Action? _toTarget, _toStart;

    protected override void Start()
    {
        initialLocalPosition = Transform.LocalPosition;
        _toTarget = ToTarget;
        _toStart = ToStart;
        ToStart();
    }

    void ToTarget() => Transform.TweenLocalMove(targetLocalPosition, firstMovementDuration).OnComplete(_toStart!);

    void ToStart() => Transform.TweenLocalMove(initialLocalPosition, secondMovementDuration).OnComplete(_toTarget!);

    protected override void OnDestroy() => Tween.KillAll(Transform);
}

/// <summary>Pulses its scale between <see cref="_from"/> and <see cref="_to"/>: for ever, or <c>n</c> times when
/// started with a repeat count, ending at <see cref="_from"/>.</summary>
public class PingPongScaleTweener : Component
{
    public bool playOnAwake;
    public Vector3 _from = Vector3.One;
    public Vector3 _to = new(1.1f);
    public float _duration = 0.5f;
    public Ease Curve = Ease.InOutSine;
    public int _repeat = -1;
    public bool _started;
    Action? _ping, _pong;

    public float Duration { get => _duration; set => _duration = value; }

    protected override void Awake()
    {
        _ping = Ping;
        _pong = Pong;
        if (!playOnAwake) return;
        _started = true;
        _repeat = -1;
        Ping();
    }

    public void Init(Vector3 from, Vector3 to, float duration, Ease curve)
    {
        _from = from;
        _to = to;
        _duration = duration;
        Curve = curve;
    }

    public void StartTween(int repeat)
    {
        _started = true;
        _repeat = repeat;
        Ping();
    }

    void Ping()
    {
        if (_repeat > 0) _repeat--;
        else if (_repeat != -1) return;
        var tween = Transform.TweenScale(_to, _duration).SetEase(Curve);
        if (_started) tween.OnComplete(_pong!);
    }

    void Pong()
    {
        var tween = Transform.TweenScale(_from, _duration).SetEase(Curve);
        if (_started) tween.OnComplete(_ping!);
    }

    public void Stop(bool instant)
    {
        Tween.KillAll(Transform);
        _started = false;
        if (instant) Transform.LocalScale = _from;
        else Transform.TweenScale(_from, _duration).SetEase(Curve);
    }

    protected override void OnDestroy() => Tween.KillAll(Transform);
}

/// <summary>Spins its object: about an axis through <see cref="center"/> when set, otherwise by Euler rates.</summary>
public class AutoRotate : Component
{
    public Vector3 rotation = Vector3.UnitY;
    public Vector3 speed = new(90f);
    public Transform? center;

    protected override void Update() => Rotate(GameTime.DeltaTime);

    protected virtual void Rotate(float deltaTime)
    {
        if (center is not null && IsAlive(center))
        {
            Transform.RotateAround(center.Position, rotation, speed.Length() * deltaTime);
            return;
        }
        Transform.Rotate(rotation * deltaTime * speed);
    }
}

/// <summary>Destroys its object once its delay has passed (from creation unless started by hand).</summary>
public class DelayedDestroy : Component
{
    public float m_DestroyDelay = 3f;
    public bool m_IsAutoInit = true;
    public float m_DestroyTime;
    public float m_TimeSpent;
    public bool m_IsInit;

    protected override void Awake()
    {
        if (m_IsAutoInit) Init();
    }

    public void Init() => Init(m_DestroyDelay);

    public void Init(float _DestroyDelay)
    {
        m_DestroyTime = _DestroyDelay;
        m_TimeSpent = 0f;
        m_IsInit = true;
    }

    protected override void Update()
    {
        if (!m_IsInit) return;
        if (m_DestroyTime > m_TimeSpent) m_TimeSpent += GameTime.DeltaTime;
        else
        {
            m_IsInit = false;
            Destroy(GameObject);
        }
    }
}

/// <summary>Keeps a horizontal layout's spacing at what it was on the first frame, whatever else changes it.</summary>
public class HorizontalPanelSpaceAdjuster : Component
{
    public float _defaultSpacing;
    HorizontalLayoutGroup? _group;

    protected override void Start()
    {
        _group = GetComponent<HorizontalLayoutGroup>();
        if (_group is not null) _defaultSpacing = _group.Spacing;
    }

    protected override void Update()
    {
        if (_group is not null) _group.Spacing = _defaultSpacing;
    }
}
