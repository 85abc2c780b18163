using System.Numerics;
using Seamline.Engine;
using Seamline.Engine.Input;

namespace BaseTemplate.Rendering;

/// <summary>
/// Shakes its object by moving its local position at random around its rest position: a new random offset every
/// <see cref="ShakeFrequency"/> seconds, scaled by the amount and by <see cref="ShakeCurve"/> over the shake's
/// normalised time, then back to rest when the time is up.
/// </summary>
public class ShakeObject : Component
{
    const string kWaveName = "ShakeWave";
    public const float kDevelopmentShakeSeconds = 3f;
    static readonly Func<float, float> s_fullStrength = static _ => 1f;

    public float _shakeAmount = 0.2f;
    /// <summary>Seconds between two moves.</summary>
    public float _shakeFrequency = 0.05f;
    /// <summary>Scales the amount over the shake's normalised time 0 … 1 (full strength throughout when unset).</summary>
    public Func<float, float>? _shakeCurve;
    public bool _FreezeX, _FreezeY, _FreezeZ;
    protected float _duration;
    protected float _startTime;
    protected Vector3 _startLocalPos;

    Action? _wave;

    public float ShakeAmount { get => _shakeAmount; set => _shakeAmount = value; }
    public float ShakeFrequency { get => _shakeFrequency; set => _shakeFrequency = value; }
    public Func<float, float>? ShakeCurve { get => _shakeCurve; set => _shakeCurve = value; }

    public void Init(float shakeAmount, float shakeFrequency, Func<float, float>? shakeCurve)
    {
        _shakeAmount = shakeAmount;
        _shakeFrequency = shakeFrequency;
        _shakeCurve = shakeCurve;
    }

    public void Shake(float duration)
    {
        _duration = duration;
        _startTime = GameTime.Time;
        // A shake started during another keeps the first rest position.
        if (!IsShaking()) _startLocalPos = Transform.LocalPosition;
        CancelInvoke(kWaveName);
        _wave ??= Wave;
        var interval = MathF.Max(_shakeFrequency, 1e-4f);
        InvokeRepeating(_wave, interval, interval, kWaveName);
        Wave();
    }

    /// <summary>Extends a running shake by <paramref name="value"/> seconds.</summary>
    public void AddDuration(float value) => _duration += value;

    public bool IsShaking() => IsInvoking(kWaveName);

    // Development key hook: A shakes for three seconds, to try a shake without the scene that triggers it.
    protected override void Update()
    {
        if (BaseTemplate.Utils.DevBuild.IsDevelopment && Keyboard.GetKeyDown(KeyCode.A)) Shake(kDevelopmentShakeSeconds);
    }

    public void CancelShake()
    {
        Transform.LocalPosition = _startLocalPos;
        CancelInvoke(kWaveName);
    }

    void Wave()
    {
        var t = _duration > 0f ? (GameTime.Time - _startTime) / _duration : float.PositiveInfinity;
        if (t > 1f)
        {
            CancelShake();
            return;
        }
        var amount = MathUtil.Lerp(0f, _shakeAmount, (_shakeCurve ?? s_fullStrength)(t));
        var offset = InsideUnitSphere() * amount;
        if (_FreezeX) offset.X = 0f;
        if (_FreezeY) offset.Y = 0f;
        if (_FreezeZ) offset.Z = 0f;
        Transform.LocalPosition = _startLocalPos + offset;
    }

    static Vector3 InsideUnitSphere()
    {
        while (true)
        {
            var p = new Vector3(EngineRandom.Range(-1f, 1f), EngineRandom.Range(-1f, 1f), EngineRandom.Range(-1f, 1f));
            if (p.LengthSquared() <= 1f) return p;
        }
    }
}
