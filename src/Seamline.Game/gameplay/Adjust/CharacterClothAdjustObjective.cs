using System.Numerics;
using Seamline.Engine;
using Seamline.Engine.Graphics;

/// <summary>
/// One point of a garment to bring where it belongs: the player drags its anchor along the guide line from S (the
/// point in the garment's wrong shape) to E (the point in its target shape), and the drag drives the garment's
/// blend shapes all the way. Sits on its own object, a direct child of its <see cref="CharacterClothAdjust"/>.
/// The anchor's visuals are in CharacterClothAdjustObjective.Anchor.cs.
/// </summary>
public partial class CharacterClothAdjustObjective : Component
{
    public const float kControlDecelerationMaxDistance = 0.15f;
    public const float kControlDeceleration = 3f;
    public const float kPerfectMaxDistanceIn = 0.02f;
    public const float kPerfectMaxDistanceOut = 0.1f;
    public const float kGoodMaxBlendOffset = 60f;
    public const float kAnchorExtraDistance = 0.04f;
    public const float kUnselectedAnchorOpacity = 0.5f;

    /// <summary>Weights closer to 0 than this count as 0 when deciding whether the objective is done.</summary>
    const float kDoneWeight = 1e-3f;

    // Settings (scene data) ------------------------------------------------------------------------------------
    public bool isSelectingVertice;
    public SkinnedMeshRenderer? _renderer;
    public SkinnedMeshRenderer? _additionalRenderer;
    /// <summary>The main shape: 100 = the wrong shape at S, 0 = the target shape at E.</summary>
    public int _blendshapeIndex;
    public int[] _blendshapeReverseIndexes = [];
    public int _blendshapeAdditionalIndex;
    public int _blendshapeCorrectionIndex;
    public AdjustCurve _blendshapeCorrectionCurve = AdjustCurve.Bell;
    /// <summary>The overshoot shape: 0 at E, 100 at H.</summary>
    public int _blendshapeTooFarIndex;
    public int _blendshapeTooFarAdditionalIndex;
    public int _blendshapeBodyIndex;
    public int _blendshapeBodyTooFarIndex;
    public int _verticeIndex;
    public bool _startReversed;
    /// <summary>Snap and rating thresholds; the constants above unless a level file tunes them.</summary>
    public float _perfectMaxDistanceIn = kPerfectMaxDistanceIn;
    public float _perfectMaxDistanceOut = kPerfectMaxDistanceOut;
    public float _goodMaxBlendOffset = kGoodMaxBlendOffset;

    // Run-time state --------------------------------------------------------------------------------------------
    protected Vector3 _blendWorldStart;
    protected Vector3 _blendWorldEnd;
    protected float _currentBlend;
    protected float _currentBlendUnclamped;
    protected bool _active;
    protected SkinnedMeshRenderer? _bodyRenderer;
    protected bool _perfectPassed;
    protected Vector3 _modificationStartPoint;
    protected float _modificationStartBlend;
    protected bool _isPerfect;
    protected bool _modificationActive;

    bool _startBlendRead;
    bool _warnedBadSetup;

    // Events ----------------------------------------------------------------------------------------------------
    /// <summary>Released on E: the objective is done. The position is always E.</summary>
    public event Action<Vector3>? OnPerfectMatch;
    /// <summary>Released inside the good band (100 ± the good offset) but not on E.</summary>
    public event Action<Vector3>? OnGoodMatch;
    /// <summary>Released too far: past the good band, or short of it after E was once reached.</summary>
    public event Action<Vector3>? OnBadMatch;

    public static event Action<Vector3>? OnAnyObjectiveStarted;
    public static event Action<Vector3>? OnAnyObjectiveUpdated;
    public static event Action<SkinnedMeshRenderer?, int, bool>? OnAnyObjectiveDone;

    /// <summary>Forgets the run: <see cref="RunReset"/> calls it when the engine starts a new one.</summary>
    internal static void ResetRun()
    {
        OnAnyObjectiveStarted = null;
        OnAnyObjectiveUpdated = null;
        OnAnyObjectiveDone = null;
    }

    // Read-only views ---------------------------------------------------------------------------------------------
    /// <summary>No drag in progress and both the main and the overshoot shape at 0.</summary>
    public bool isDone => !_modificationActive
        && _renderer is not null
        && MathF.Abs(_renderer.GetBlendShapeWeight(_blendshapeIndex)) < kDoneWeight
        && MathF.Abs(_renderer.GetBlendShapeWeight(_blendshapeTooFarIndex)) < kDoneWeight;

    public Vector3 startPoint => _blendWorldStart;
    public Vector3 endPoint => _blendWorldEnd;
    public AdjustLine line => new(_blendWorldStart, _blendWorldEnd);
    public float currentBlend => _currentBlend;
    public float currentBlendUnclamped => _currentBlendUnclamped;
    public bool isActive => _active;
    public bool isPerfect => _isPerfect;
    public bool perfectPassed => _perfectPassed;
    public bool modificationActive => _modificationActive;
    public SkinnedMeshRenderer? bodyRenderer => _bodyRenderer;
    public AdjustThresholds thresholds => new(_perfectMaxDistanceIn, _perfectMaxDistanceOut, _goodMaxBlendOffset);

    public static Vector2 FindNearestPointOnInfiniteLine(Vector3 origin, Vector3 direction, Vector3 point) =>
        AdjustDragMath.FindNearestPointOnInfiniteLine(origin, direction, point);

    public static Vector3 FindNearestPointOnLine(Vector3 origin, Vector3 end, Vector3 point) =>
        AdjustDragMath.FindNearestPointOnLine(origin, end, point);

    // Lifecycle ---------------------------------------------------------------------------------------------------
    protected override void Start() => ReadStartBlend();

    /// <summary>The start value comes from the main shape as the level left it.</summary>
    void ReadStartBlend()
    {
        if (_startBlendRead) return;
        _startBlendRead = true;
        var weight = _renderer?.GetBlendShapeWeight(_blendshapeIndex) ?? 100f;
        _currentBlend = AdjustDragMath.StartBlend(weight, _startReversed);
    }

    protected override void Update()
    {
        // A released anchor left beyond S or H drifts back onto the line.
        if (_modificationActive || _anchor is null) return;
        if (_currentBlendUnclamped >= 0f && _currentBlendUnclamped <= 200f) return;
        var anchor = _anchor.Transform;
        var current = line;
        var onLine = FindNearestPointOnLine(current.Start, current.Far, anchor.Position);
        anchor.Position += (onLine - anchor.Position) * MathF.Min(1f, 5f * GameTime.DeltaTime);
    }

    // Set-up ------------------------------------------------------------------------------------------------------
    /// <summary>Once per adjust action: the anchor copy, the guide line, and the objective becomes active.</summary>
    public void SetupCamera(GameObject? p_camera)
    {
        _ = p_camera;
        ReadStartBlend();
        CreateAnchor();
        SetupWorldPosition();
        PlaceAnchorAtStart();
        OnAnyObjectiveStarted?.Invoke(line.PointAt(_currentBlend));
        _active = true;
    }

    /// <summary>Links the avatar body when this objective drives a body shape.</summary>
    public void SetupBody(SkinnedMeshRenderer? p_body)
    {
        if (_blendshapeBodyIndex > 0 || _blendshapeBodyTooFarIndex > 0) _bodyRenderer = p_body;
    }

    /// <summary>
    /// The guide line from the garment itself: the vertex in the wrong shape (main 100) is S, in the target shape
    /// (main 0, additional 100) E, both baked with every other shape as it is now. The weights are restored after.
    /// </summary>
    public void SetupWorldPosition()
    {
        var r = _renderer;
        if (r is null || r.SharedMesh is null || (uint)_verticeIndex >= (uint)r.SharedMesh.VertexCount)
        {
            WarnBadSetup();
            var here = Transform.Position;
            _blendWorldStart = _blendWorldEnd = here;
            return;
        }
        var main = r.GetBlendShapeWeight(_blendshapeIndex);
        var overshoot = r.GetBlendShapeWeight(_blendshapeTooFarIndex);

        r.SetBlendShapeWeight(_blendshapeIndex, 100f);
        if (_blendshapeAdditionalIndex > 0) r.SetBlendShapeWeight(_blendshapeAdditionalIndex, 0f);
        r.SetBlendShapeWeight(_blendshapeTooFarIndex, 0f);
        if (_blendshapeTooFarAdditionalIndex > 0) r.SetBlendShapeWeight(_blendshapeTooFarAdditionalIndex, 0f);
        _blendWorldStart = BakedVertex(r);

        r.SetBlendShapeWeight(_blendshapeIndex, 0f);
        if (_blendshapeAdditionalIndex > 0) r.SetBlendShapeWeight(_blendshapeAdditionalIndex, 100f);
        _blendWorldEnd = BakedVertex(r);

        r.SetBlendShapeWeight(_blendshapeIndex, main);
        if (_blendshapeAdditionalIndex > 0) r.SetBlendShapeWeight(_blendshapeAdditionalIndex, main);
        if (overshoot > 0f)
        {
            r.SetBlendShapeWeight(_blendshapeTooFarIndex, overshoot);
            if (_blendshapeTooFarAdditionalIndex > 0) r.SetBlendShapeWeight(_blendshapeTooFarAdditionalIndex, overshoot);
        }
        if (line.IsDegenerate) WarnBadSetup();
    }

    // The line is recomputed on every drag frame of a sibling objective: one vertex, not the whole garment.
    Vector3 BakedVertex(SkinnedMeshRenderer r) => r.Transform.TransformPoint(r.BakeVertex(_verticeIndex));

    void WarnBadSetup()
    {
        if (_warnedBadSetup) return;
        _warnedBadSetup = true;
        var mesh = _renderer?.SharedMesh;
        var problem = _renderer is null ? "has no garment renderer"
            : mesh is null ? "has a garment renderer without a mesh"
            : (uint)_verticeIndex >= (uint)mesh.VertexCount ? $"names vertex {_verticeIndex}, but '{mesh.Name}' has {mesh.VertexCount}"
            : "has a guide line whose start and end meet in x and y, so it cannot be dragged";
        Log.Warning($"Adjust objective '{Name}' {problem}.");
    }

    // Dragging ----------------------------------------------------------------------------------------------------
    /// <summary>Begins a drag at the garment point <paramref name="p_point"/>; false while the objective is not active.</summary>
    public bool StartBlendModification(Vector3 p_point)
    {
        if (!_active) return false;
        SetAnchorVisibility(true);
        SetHintVisible(false);
        SetTargetVisible(true);
        _modificationStartPoint = LinePoint(p_point);
        _modificationStartBlend = _currentBlend;
        _modificationActive = true;
        return true;
    }

    /// <summary>The finger's point on the line, in x and y (z = 0), at the line's depth for the current value.</summary>
    Vector3 LinePoint(Vector3 p_point)
    {
        var current = line;
        var onLine = FindNearestPointOnInfiniteLine(current.Start, current.End - current.Start, new Vector3(p_point.X, p_point.Y, current.DepthAt(_currentBlend)));
        return new Vector3(onLine, 0f);
    }

    /// <summary>Continues the drag: the value follows the finger along the line and drives the shapes.</summary>
    public void UpdateBlend(Vector3 p_point)
    {
        if (!_active) return;
        var current = line;
        var linePoint = LinePoint(p_point);
        var step = AdjustDragMath.Drag(current, _modificationStartBlend, AdjustDragMath.Flat(_modificationStartPoint), AdjustDragMath.Flat(linePoint), _isPerfect, thresholds);
        // A value that is not a number (a line without length) would poison every later drag: keep the last one.
        if (!step.IsNumber) return;

        if (_anchor is not null) _anchor.Transform.Position = step.AnchorPosition;
        _currentBlendUnclamped = step.RawBlend;
        _currentBlend = Math.Clamp(step.RawBlend, 0f, 200f);
        if (!_perfectPassed && AdjustDragMath.ReachesEnd(current, step.AnchorPosition, _perfectMaxDistanceIn)) _perfectPassed = true;

        if (step.Snapped)
        {
            OnAnyObjectiveUpdated?.Invoke(current.End);
            UpdateBlends(100f);
            if (!_isPerfect)
            {
                _isPerfect = true;
                SetPerfectColors(true);
                HapticManager.PlayPerfectStepHaptic();
            }
        }
        else
        {
            OnAnyObjectiveUpdated?.Invoke(current.PointAt(_currentBlend));
            UpdateBlends(_currentBlend);
            if (_isPerfect)
            {
                _isPerfect = false;
                SetPerfectColors(false);
            }
        }
    }

    /// <summary>Drives every shape of the objective from a value 0 … 200.</summary>
    public void UpdateBlends(float p_value)
    {
        if (!float.IsFinite(p_value)) return;
        var r = _renderer;
        if (r is null) return;
        var extra = _additionalRenderer;
        var w = 100f - Math.Clamp(p_value, 0f, 100f);
        SetWeight(r, extra, _blendshapeIndex, w);
        for (var i = 0; i < _blendshapeReverseIndexes.Length; i++) r.SetBlendShapeWeight(_blendshapeReverseIndexes[i], 100f - w);
        if (_blendshapeAdditionalIndex > 0) SetWeight(r, extra, _blendshapeAdditionalIndex, w);
        if (_blendshapeCorrectionIndex > 0) SetWeight(r, extra, _blendshapeCorrectionIndex, _blendshapeCorrectionCurve.Evaluate((100f - w) / 100f) * 100f);

        var overshoot = Math.Clamp(p_value - 100f, 0f, 100f);
        SetWeight(r, extra, _blendshapeTooFarIndex, overshoot);
        if (_blendshapeTooFarAdditionalIndex > 0) SetWeight(r, extra, _blendshapeTooFarAdditionalIndex, overshoot);

        var body = _bodyRenderer;
        if (body is null) return;
        // Index 0 is "none" in the garment tools: a body without a linked shape keeps its first shape untouched.
        if (_blendshapeBodyIndex > 0) body.SetBlendShapeWeight(_blendshapeBodyIndex, p_value);
        if (_blendshapeBodyTooFarIndex > 0) body.SetBlendShapeWeight(_blendshapeBodyTooFarIndex, p_value > 100f ? p_value - 100f : 0f);
    }

    static void SetWeight(SkinnedMeshRenderer garment, SkinnedMeshRenderer? extra, int index, float weight)
    {
        garment.SetBlendShapeWeight(index, weight);
        extra?.SetBlendShapeWeight(index, weight);
    }

    /// <summary>Another objective of the garment moves: this line and anchor follow the deforming cloth.</summary>
    public void ForceUpdate()
    {
        if (!_active) return;
        SetupWorldPosition();
        var current = line;
        if (_anchor is not null) _anchor.Transform.Position = current.ClampedPointAt(_currentBlend);
        if (_anchorTarget is not null) _anchorTarget.Transform.Position = current.End;
        PlaceGuide();
    }

    // Release -----------------------------------------------------------------------------------------------------
    /// <summary>Rates the release: on E the objective is done; otherwise good, too far or not rated.</summary>
    public void ValidateBlend()
    {
        if (!_active) return;
        _modificationActive = false;
        var end = _blendWorldEnd;
        if (isDone)
        {
            Done(true);
            OnPerfectMatch?.Invoke(end);
            return;
        }
        SetTargetVisible(false);
        switch (AdjustDragMath.Rate(_currentBlend, _perfectPassed, _goodMaxBlendOffset))
        {
            case AdjustRating.Good: OnGoodMatch?.Invoke(end); break;
            case AdjustRating.TooFar: OnBadMatch?.Invoke(end); break;
        }
        SetAnchorColor(_defaultAnchorColor);
    }

    /// <summary>Puts the objective on E at once and rates it (done).</summary>
    public void ForceBlend()
    {
        _currentBlend = 100f;
        UpdateBlends(100f);
        OnAnyObjectiveUpdated?.Invoke(_blendWorldEnd);
        ValidateBlend();
    }

    /// <summary>The objective is finished: the anchor plays "validate" and the needle may be placed.</summary>
    public void Done(bool p_putNeedle)
    {
        if (_anchorAnimator is not null)
        {
            _anchorAnimator.Enabled = true;
            _anchorAnimator.Rebind();
            _anchorAnimator.SetTrigger(AdjustAnchorTemplate.kValidateTrigger);
        }
        OnAnyObjectiveDone?.Invoke(_renderer, _verticeIndex, p_putNeedle);
        _active = false;
    }

    /// <summary>Shows the garment in its target shape at once (the overshoot shape is left as it is).</summary>
    public void ForceEndBlend()
    {
        var r = _renderer;
        if (r is not null)
        {
            SetWeight(r, _additionalRenderer, _blendshapeIndex, 0f);
            if (_blendshapeAdditionalIndex > 0) SetWeight(r, _additionalRenderer, _blendshapeAdditionalIndex, 100f);
        }
        if (_bodyRenderer is not null && _blendshapeBodyIndex > 0) _bodyRenderer.SetBlendShapeWeight(_blendshapeBodyIndex, 100f);
        SetAnchorShown(false);
    }

    public void ForceWrongBlend() => SetAnchorShown(false);
}
