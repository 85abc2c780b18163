using Seamline.Engine;
using Seamline.Engine.Graphics;

namespace Seamline.Platform.CameraRig;

/// <summary>
/// The blending driver on the real camera. Each frame, after the game's late updates, it takes the live virtual
/// camera (the active one of highest priority, the latest activated on a tie) and puts its object, and the
/// <see cref="Camera"/> on the same object, at that camera's pose and field of view. When the live camera changes
/// it blends from the previous one over <see cref="DefaultBlend"/>, or over the blend of the most specific
/// <see cref="CustomBlends"/> rule for the pair; a change in the middle of a blend starts from the view as it is.
/// Switched off (component disabled), it leaves the camera alone so that game code can move it; switched on again,
/// it puts the camera straight back on the live virtual camera, without a blend. With no active virtual camera the
/// camera is left alone as well.
/// </summary>
public sealed class CameraBrain : Component
{
    const double kTimeEpsilon = 1e-5;

    VirtualCamera? _live;
    bool _resync = true;
    bool _blending;
    VirtualCamera? _blendSource;
    CameraState _blendSourceState;
    CameraBlend _blend;
    double _elapsed;
    CameraState _output;
    Camera? _camera;

    // Raised at the end of the step, once the camera shows the new pose.
    VirtualCamera? _activatedIncoming, _activatedOutgoing;
    bool _activatedPending;
    VirtualCamera? _blendFinishedPending;

    public CameraBlend DefaultBlend { get; set; } = CameraBlend.Default;

    /// <summary>Blends for given pairs of cameras (null on a side = any camera).</summary>
    public List<CameraBlendRule> CustomBlends { get; private set; } = new();

    /// <summary>Blends count real seconds instead of scaled game seconds.</summary>
    public bool IgnoreTimeScale { get; set; }

    /// <summary>The camera the view belongs to (the blend's destination while blending); null before the first step
    /// or when no virtual camera is active.</summary>
    public VirtualCamera? ActiveVirtualCamera => _live;

    public bool IsBlending => _blending;

    /// <summary>Where the running blend comes from; null when it starts from a view caught mid-blend, or no blend runs.</summary>
    public VirtualCamera? BlendSource => _blending ? _blendSource : null;

    /// <summary>The running blend (duration and curve), or <see cref="CameraBlend.Cut"/>.</summary>
    public CameraBlend ActiveBlend => _blending ? _blend : CameraBlend.Cut;

    /// <summary>Seconds the running blend has played.</summary>
    public float BlendElapsed => _blending ? (float)_elapsed : 0f;

    /// <summary>The pose last given to the camera.</summary>
    public CameraState Output => _output;

    /// <summary>A virtual camera went live (incoming, outgoing or null). Raised for cuts and for the start of blends.</summary>
    public event Action<VirtualCamera, VirtualCamera?>? CameraActivated;

    /// <summary>A blend reached its destination camera.</summary>
    public event Action<VirtualCamera>? BlendFinished;

    /// <summary>Whether the view shows this camera now, wholly or as part of a blend.</summary>
    public bool IsLive(VirtualCamera camera) =>
        ReferenceEquals(camera, _live) || (_blending && ReferenceEquals(camera, _blendSource));

    /// <summary>The blend used from <paramref name="from"/> to <paramref name="to"/>: the most specific matching rule
    /// (both named, then only the destination, then only the source, then neither), else the default.</summary>
    public CameraBlend GetBlend(VirtualCamera from, VirtualCamera to)
    {
        var best = -1;
        var blend = DefaultBlend;
        for (var i = 0; i < CustomBlends.Count; i++)
        {
            var rule = CustomBlends[i];
            if (rule is null) continue;
            var score = rule.Specificity(from, to);
            if (score > best) { best = score; blend = rule.Blend; }
        }
        return blend;
    }

    protected override void Awake() => _camera = GetComponent<Camera>();

    protected override void OnEnable()
    {
        var world = CameraRigWorld.Current;
        if (!world.Brains.Contains(this)) world.Brains.Add(this);
        _resync = true;
        CameraRigSystem.EnsureAttached();
    }

    protected override void OnDisable()
    {
        CameraRigWorld.Current.Brains.Remove(this);
        _blending = false;
        _blendSource = null;
    }

    protected override void OnCloned(Component original)
    {
        CustomBlends = new List<CameraBlendRule>(((CameraBrain)original).CustomBlends);
        _live = null;
        _blending = false;
        _blendSource = null;
        _resync = true;
        _camera = null;
        _activatedPending = false;
        _activatedIncoming = _activatedOutgoing = _blendFinishedPending = null;
    }

    internal void Step(float scaledDelta, float realDelta)
    {
        var delta = IgnoreTimeScale ? realDelta : scaledDelta;
        if (_blending)
        {
            _elapsed += delta;
            if (_blendSource is not null && _blendSource.IsActiveAndEnabled) _blendSourceState = _blendSource.State;
        }

        var live = CameraRigWorld.Current.PickLive();
        if (_resync || !ReferenceEquals(live, _live)) Switch(live);
        if (_live is null) { RaisePending(); return; }

        var target = _live.State;
        if (_blending)
        {
            if (_elapsed >= _blend.Duration - kTimeEpsilon)
            {
                _blending = false;
                _blendSource = null;
                _output = target;
                _blendFinishedPending = _live;
            }
            else _output = CameraState.Lerp(_blendSourceState, target, _blend.Evaluate((float)_elapsed));
        }
        else _output = target;

        Apply(_output);
        RaisePending();
    }

    void Switch(VirtualCamera? live)
    {
        var previous = _live;
        var resync = _resync;
        _resync = false;
        if (live is null)
        {
            // Nothing to show: the camera stays where it is until a virtual camera is active again.
            _live = null;
            _blending = false;
            _blendSource = null;
            return;
        }
        if (ReferenceEquals(previous, live))
        {
            if (resync) { _blending = false; _blendSource = null; }
            return;
        }

        _activatedPending = true;
        _activatedIncoming = live;
        _activatedOutgoing = previous;
        var from = _blending ? CurrentBlendPose(previous!) : previous?.State;
        var fromCamera = _blending ? null : previous;
        _live = live;

        var blend = previous is null || resync ? CameraBlend.Cut : GetBlend(previous, live);
        if (blend.IsCut || from is null)
        {
            _blending = false;
            _blendSource = null;
            return;
        }
        _blending = true;
        _blend = blend;
        _elapsed = 0;
        _blendSource = fromCamera;
        _blendSourceState = from.Value;
    }

    /// <summary>The view of the running blend at its current time (toward <paramref name="destination"/>).</summary>
    CameraState CurrentBlendPose(VirtualCamera destination) =>
        CameraState.Lerp(_blendSourceState, destination.State, _blend.Evaluate((float)_elapsed));

    void Apply(in CameraState state)
    {
        Transform.SetPositionAndRotation(state.Position, state.Rotation);
        if (_camera is null || _camera.IsDestroyed) _camera = GetComponent<Camera>();
        if (_camera is not null) _camera.FieldOfView = state.FieldOfView;
    }

    void RaisePending()
    {
        if (_activatedPending)
        {
            _activatedPending = false;
            var incoming = _activatedIncoming!;
            var outgoing = _activatedOutgoing;
            _activatedIncoming = _activatedOutgoing = null;
            RaiseActivated(incoming, outgoing);
        }
        if (_blendFinishedPending is { } finished)
        {
            _blendFinishedPending = null;
            GameEvents.Raise(BlendFinished, finished);
        }
    }

    void RaiseActivated(VirtualCamera incoming, VirtualCamera? outgoing)
    {
        if (CameraActivated is not { } handlers) return;
        foreach (var d in handlers.GetInvocationList())
        {
            try { ((Action<VirtualCamera, VirtualCamera?>)d)(incoming, outgoing); }
            catch (Exception ex) { Log.Exception(ex, "Camera activated handler"); }
        }
    }
}
