using Seamline.Engine;
using Seamline.Engine.Graphics;
using Seamline.Engine.Tweening;

/// <summary>
/// One garment to resize with a continuous press, below the character. While the finger is down the size gauge
/// fills (fill f from 0 to 1, the size value x = 200 f) and the garment's shapes follow it: the size shapes shrink
/// away up to x = 100 (the garment as designed), the oversize shapes grow past it. The character rates the
/// release against <see cref="target"/>. This object's transform is where the camera looks at the garment from.
/// </summary>
public class CharacterClothResize : Component
{
    /// <summary>How far the size may stray from the target for <see cref="UpdateSize"/> to report it close.</summary>
    public const float kPerfectMaxBlendOffset = 10f;

    public const float kCameraMoveDuration = 1f;
    public const float kMaxSize = 200f;

    // Settings (scene data) -------------------------------------------------------------------------------------
    public SkinnedMeshRenderer? _renderer;
    /// <summary>Further meshes of the garment; their size shapes take s where the garment takes 100 − s.</summary>
    public SkinnedMeshRenderer[] _additionalRenderers = [];
    public int[] _blendshapeIndexes = [];
    public int[] _blendshapeCorrectionIndexes = [];
    /// <summary>Curve i maps the size value (0 … 100) to the weight of correction shape i.</summary>
    public FloatCurve[] _blendshapeCorrectionCurves = [];
    public int[] _blendshapeTooFarIndexes = [];
    public int[] _blendshapeBodyTooFarIndexes = [];
    /// <summary>Caps of the oversize weight, by oversize-shape position; a cap carries over to the later shapes.</summary>
    public float[] _blendshapeBodyTooFarValues = [];
    public Sprite? _gaugeSprite;
    /// <summary>The target size value on the 0 … 200 scale.</summary>
    public float _target = 100f;
    public SkinnedMeshRenderer? _bodyRenderer;

    float _fill = 0.5f;
    Tween? _startTween;
    Func<float>? _getFill;
    Action<float>? _setFill;

    public Sprite? gaugeSprite => _gaugeSprite;
    public float target => _target;

    /// <summary>The gauge fill the garment's shapes show now (0.5 is the garment as designed).</summary>
    public float shownFill => _fill;

    /// <summary>The gauge fill at which the target mark sits.</summary>
    public float targetFill => _target / kMaxSize;

    /// <summary>Moves the camera object onto this garment's placement over 1 s. Setting up the camera is the
    /// garment's set-up too: over the same second the garment eases into its starting size (an empty gauge).</summary>
    public void SetupCamera(GameObject? p_camera)
    {
        if (p_camera is not null && IsAlive(p_camera))
        {
            p_camera.Transform.TweenMove(Transform.Position, kCameraMoveDuration);
            p_camera.Transform.TweenRotate(Transform.EulerAngles, kCameraMoveDuration);
        }
        EaseToStartSize(kCameraMoveDuration);
    }

    /// <summary>Links the avatar body when this garment has body oversize shapes.</summary>
    public void SetupBody(SkinnedMeshRenderer? p_body)
    {
        if (_blendshapeBodyTooFarIndexes.Length > 0) _bodyRenderer = p_body;
    }

    /// <summary>Applies the size for a gauge fill of 1 − <paramref name="p_percent"/> (clamped to the gauge);
    /// true when the size lies within <see cref="kPerfectMaxBlendOffset"/> of the target from below.</summary>
    public bool UpdateSize(float p_percent)
    {
        StopStartTween();
        return ApplyFill(1f - p_percent);
    }

    /// <summary>Puts the garment at its target size, and <paramref name="p_body"/>'s oversize shapes with it.</summary>
    public void ForceEndBlend(SkinnedMeshRenderer? p_body)
    {
        StopStartTween();
        var linked = _bodyRenderer;
        if (p_body is not null) _bodyRenderer = p_body;
        ApplyFill(targetFill);
        _bodyRenderer = linked;
    }

    protected override void OnDisable() => StopStartTween();

    void EaseToStartSize(float duration)
    {
        StopStartTween();
        _getFill ??= () => _fill;
        _setFill ??= fill => ApplyFill(fill);
        _startTween = Tween.To(_getFill, _setFill, 0f, duration).SetEase(Ease.InOutSine).SetTarget(this);
    }

    void StopStartTween()
    {
        if (_startTween is { IsActive: true }) _startTween.Kill();
        _startTween = null;
    }

    /// <summary>The shapes for fill f: x = 200 f, size s = min(x, 100), oversize o = x − 100 past it.</summary>
    bool ApplyFill(float fill)
    {
        // A gauge can only be full: a fill past it (a long frame, a fast gauge) would push the shapes beyond 100.
        fill = float.IsFinite(fill) ? Math.Clamp(fill, 0f, 1f) : 0f;
        _fill = fill;
        var x = fill * kMaxSize;
        var s = MathF.Min(x, 100f);
        var o = x > 100f ? x - 100f : 0f;

        for (var i = 0; i < _blendshapeIndexes.Length; i++)
        {
            _renderer?.SetBlendShapeWeight(_blendshapeIndexes[i], 100f - s);
            for (var j = 0; j < _additionalRenderers.Length; j++) _additionalRenderers[j].SetBlendShapeWeight(_blendshapeIndexes[i], s);
        }

        var corrections = Math.Min(_blendshapeCorrectionIndexes.Length, _blendshapeCorrectionCurves.Length);
        for (var i = 0; i < corrections; i++)
        {
            var weight = _blendshapeCorrectionCurves[i].Evaluate(s);
            _renderer?.SetBlendShapeWeight(_blendshapeCorrectionIndexes[i], weight);
            for (var j = 0; j < _additionalRenderers.Length; j++) _additionalRenderers[j].SetBlendShapeWeight(_blendshapeCorrectionIndexes[i], weight);
        }

        for (var i = 0; i < _blendshapeTooFarIndexes.Length; i++)
        {
            if (o > 0f && i < _blendshapeBodyTooFarValues.Length) o = MathF.Min(o, _blendshapeBodyTooFarValues[i]);
            _renderer?.SetBlendShapeWeight(_blendshapeTooFarIndexes[i], o);
            for (var j = 0; j < _additionalRenderers.Length; j++) _additionalRenderers[j].SetBlendShapeWeight(_blendshapeTooFarIndexes[i], o);
            if (_bodyRenderer is not null)
                for (var b = 0; b < _blendshapeBodyTooFarIndexes.Length; b++) _bodyRenderer.SetBlendShapeWeight(_blendshapeBodyTooFarIndexes[b], o);
        }

        return o < kPerfectMaxBlendOffset && s >= _target - kPerfectMaxBlendOffset;
    }
}
