using System.Numerics;
using Seamline.Engine;
using Seamline.Engine.Graphics;

/// <summary>
/// The head's blinking: after a random delay between the two values of <see cref="_delayInterval"/> the blink shape
/// closes along <see cref="_closeCurve"/> and opens along <see cref="_openCurve"/>. A blink that falls while an
/// expression of <see cref="_ignoreIfBlendshapeActive"/> shows (eyes already shut or squeezed) is skipped, not
/// postponed. A delay interval of (0, 0) turns blinking off.
/// </summary>
public sealed class FaceBlink : Component
{
    // Settings (scene data) -------------------------------------------------------------------------------------
    public int _blendshapeIndex = CharacterHeadMesh.BlinkIndex;
    public Vector2 _delayInterval = new(2f, 5f);
    public float _closeDuration = 0.07f;
    public float _openDuration = 0.12f;
    public FloatCurve _closeCurve = FloatCurve.EaseInOut(0f, 1f);
    public FloatCurve _openCurve = FloatCurve.EaseInOut(0f, 1f);
    /// <summary>Wink and laugh shut the eyes already.</summary>
    public int[] _ignoreIfBlendshapeActive = [5, 8];

    // Run-time state --------------------------------------------------------------------------------------------
    float _blinkTimer;
    float _blinkDelay;
    SkinnedMeshRenderer? _renderer;

    enum BlinkStep { None, Closing, Opening }
    BlinkStep _blinkStep;
    float _blinkT;

    public float blinkTimer => _blinkTimer;
    public float blinkDelay => _blinkDelay;

    protected override void Awake() => _renderer = GetComponent<SkinnedMeshRenderer>();

    protected override void Start()
    {
        _blinkDelay = _blinkTimer = DrawDelay();
    }

    protected override void Update()
    {
        if (_blinkStep != BlinkStep.None) StepBlink();
        if (_blinkDelay <= 0f) return;
        _blinkTimer -= GameTime.DeltaTime;
        if (_blinkTimer > 0f) return;
        _blinkDelay = _blinkTimer = DrawDelay();
        if (IsSuppressed()) return;
        _blinkStep = BlinkStep.Closing;
        _blinkT = 0f;
        StepBlink();
    }

    // Disabling stops a blink half-way and leaves the face as it is.
    protected override void OnDisable() => _blinkStep = BlinkStep.None;

    float DrawDelay() => EngineRandom.Range(_delayInterval.X, _delayInterval.Y);

    bool IsSuppressed()
    {
        if (_renderer is null) return true;
        for (var i = 0; i < _ignoreIfBlendshapeActive.Length; i++)
        {
            var shape = _ignoreIfBlendshapeActive[i];
            if (shape >= 0 && shape < _renderer.BlendShapeCount && _renderer.GetBlendShapeWeight(shape) > 0f) return true;
        }
        return false;
    }

    /// <summary>One frame of a blink, stepped in the update rather than as a timed sequence: blinks recur every few
    /// seconds for the whole level and must not allocate.</summary>
    void StepBlink()
    {
        if (_blinkStep == BlinkStep.Closing)
        {
            _blinkT += GameTime.DeltaTime / _closeDuration;
            SetWeight(_closeCurve.Evaluate(MathUtil.Clamp01(_blinkT)));
            if (_blinkT >= 1f)
            {
                _blinkStep = BlinkStep.Opening;
                _blinkT = 1f;
            }
            return;
        }

        _blinkT -= GameTime.DeltaTime / _openDuration;
        SetWeight(_openCurve.Evaluate(MathUtil.Clamp01(_blinkT)));
        if (_blinkT <= 0f) _blinkStep = BlinkStep.None;
    }

    void SetWeight(float amount)
    {
        if (_renderer is not null && IsAlive(_renderer) && _blendshapeIndex < _renderer.BlendShapeCount)
            _renderer.SetBlendShapeWeight(_blendshapeIndex, amount * 100f);
    }
}
