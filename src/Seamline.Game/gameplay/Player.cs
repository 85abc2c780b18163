using System.Numerics;
using Seamline.Engine;
using Seamline.Engine.Graphics;
using Seamline.Engine.Input;
using Seamline.Engine.Tweening;

/// <summary>
/// The one reader of the touch screen during a level. It forwards presses, drags and releases to the current
/// gameplay of the character (adjust drags, the resize press, the iron drag), turns the character with a swipe or
/// the arrow buttons while accessories or poses are chosen, lets two fingers (on the desktop: the wheel and a
/// right-drag) zoom and pan the camera, and moves the camera between the level's three views.
/// Touch handling is in Player.Touch.cs, the camera views in Player.Views.cs.
/// </summary>
public partial class Player : Component
{
    public const float kMaxZoomRatio = 0.5f;
    public const float kCameraLimitX = 1.5f;
    public const float kCameraLimitMinY = -0.75f;
    public const float kCameraLimitMaxY = 5f;
    public const float kPinchZoomSpeed = 4f;
    public const float kPanZoomSpeed = 8f;
    public const string kArrowLeftName = "ArrowLeft";
    public const string kArrowRightName = "ArrowRight";

    /// <summary>Zoom ratio change per wheel step (the desktop form of a pinch).</summary>
    public const float kWheelZoomStep = 0.05f;

    static readonly Vector3 s_extraOffset = new(0.4f, 0.3f, -1f);
    static readonly Vector3 s_endingOffset = new(0f, 0.35f, -1f);

    // Settings (scene data) -------------------------------------------------------------------------------------
    public Character? _character;
    public float _cameraMoveDuration = 1f;
    public Transform? _gameCamera;
    public Transform? _defaultCameraPoint;
    public float _modificationSpeed = 0.5f;
    public float _smoothSpeed = 1f;
    // Carried by the data, not read: the acceleration curves of an earlier control scheme.
    public float _modificationSpeedAcceleration;
    public float _acceleration;
    /// <summary>What the two-finger zoom aims at on the character; it catches rays only while zooming is offered, so
    /// the tools' rays never meet it.</summary>
    public Seamline.Engine.Physics.Collider? _zoomSurface;

    // Run-time state ----------------------------------------------------------------------------------------------
    protected bool _moving;
    protected float _resizePercent;
    protected bool _resizing;
    protected Vector3 _startPosition;
    protected Vector3 _touchedPosition;
    protected bool _adjustActive;
    protected Vector3 _previousMousePosition;
    protected float _nextAngle;
    protected float _rotationTimer = 1f;
    protected float _diffAngle;
    protected Vector3 _endingCameraPosition;
    protected bool _isRotationAvailable;
    protected bool _isZoomAvailable;
    protected bool _isZoomPanAvailable;
    protected Vector3 _zoomCenter;
    protected Vector3 _newZoomCenter;
    protected float _zoomCenterReorderRatio;
    protected float _pinchDistance;
    protected bool _rotationPerformed;
    protected bool _zoomPerformed;
    protected CustomGameView? _gameView;
    protected PlayerHands? _hands;

    /// <summary>How far the camera has moved from its view toward the zoom centre (0 … 0.5); the end photograph
    /// reads it. It lasts for the whole run, across levels.</summary>
    public static float ZoomRatio;

    /// <summary>Forgets the run: <see cref="RunReset"/> calls it when the engine starts a new one.</summary>
    internal static void ResetRun() => ZoomRatio = 0f;

    Action<bool>? _clothObjectivesDoneHandler;
    Action? _allObjectivesDoneHandler;
    Action? _endMove;
    Action? _endFinalMove;

    /// <summary>The accessory step is live.</summary>
    public bool isSelectingAccessory => _character is { _gameplays.Length: > 0 } && _character.currentGameplay.action == GameplayAction.Accessory && _character.isAvailable;

    /// <summary>The ending pose is on.</summary>
    public bool isPosing => CustomGameManager.isGameEnding && _character is not null && _character.isPosing;

    public bool isMoving => _moving;
    public float nextAngle => _nextAngle;
    public Vector3 zoomCenter => _zoomCenter;
    public bool isZoomAvailable => _isZoomAvailable;

    protected override void Awake()
    {
        _character ??= GameObject.FindObjectOfType<Character>();
        _gameView = GameObject.FindObjectOfType<CustomGameView>(includeInactive: true);
        _hands = GetComponentInChildren<PlayerHands>(includeInactive: true);
    }

    Action? _backHandler;

    protected override void OnEnable()
    {
        _backHandler ??= HandleBackClicked;
        EndScreenshot.OnBackClicked += _backHandler;
        if (_character is null) return;
        _clothObjectivesDoneHandler ??= HandleClothObjectivesDone;
        _allObjectivesDoneHandler ??= HandleAllObjectivesDone;
        _character.OnClothObjectivesDone += _clothObjectivesDoneHandler;
        _character.OnAllObjectivesDone += _allObjectivesDoneHandler;
    }

    protected override void OnDisable()
    {
        EndScreenshot.OnBackClicked -= _backHandler;
        if (_character is null) return;
        _character.OnClothObjectivesDone -= _clothObjectivesDoneHandler;
        _character.OnAllObjectivesDone -= _allObjectivesDoneHandler;
    }

    protected override void Start()
    {
        if (_defaultCameraPoint is not null) _endingCameraPosition = _defaultCameraPoint.Position + s_endingOffset;
    }

    protected override void Update()
    {
        if (_character is null) return;
        var zoomOffered = isSelectingAccessory || isPosing;
        if (_zoomSurface is not null && _zoomSurface.Enabled != zoomOffered) _zoomSurface.Enabled = zoomOffered;
        AccessoryViewStep();
        CharacterRotationStep();
        if (CustomGameManager.isGameOn && !_moving && _character.isAvailable && _character._gameplays.Length > 0) InputStep();
    }

    /// <summary>Offset of the accessory view from the level's reference camera placement.</summary>
    public Vector3 GetExtraOffset() => s_extraOffset;

    bool _wasSelectingAccessory;

    public Vector3 accessoryViewPosition => (_defaultCameraPoint?.Position ?? Vector3.Zero) + s_extraOffset;
    public Vector3 endingViewPosition => _endingCameraPosition;

    /// <summary>Puts the camera object back on the level's reference placement.</summary>
    public void ResetCameraPosition()
    {
        if (_gameCamera is null || _defaultCameraPoint is null) return;
        _gameCamera.Position = _defaultCameraPoint.Position;
        _gameCamera.EulerAngles = _defaultCameraPoint.EulerAngles;
    }

    /// <summary>The point <paramref name="p_distanceFromSurface"/> away from the target, toward the current position.</summary>
    public static Vector3 GetPointDistanceFromObject(Vector3 p_currentPosition, Vector3 p_targetPosition, float p_distanceFromSurface)
    {
        var direction = p_currentPosition - p_targetPosition;
        var length = direction.Length();
        var normalized = length > 1e-6f ? direction / length : Vector3.Zero;
        return p_targetPosition + normalized * p_distanceFromSurface;
    }

    // Input step ---------------------------------------------------------------------------------------------------

    void InputStep()
    {
        var character = _character!;
        var pointer = PointerPosition;
        switch (character.currentGameplay.action)
        {
            case GameplayAction.Resize:
                ResizeInput(character);
                break;
            case GameplayAction.Smooth:
                SmoothInput(character, pointer);
                break;
            case GameplayAction.Adjust:
                AdjustInput(character, pointer);
                break;
        }
    }

    void ResizeInput(Character character)
    {
        if (Input.GetMouseButtonDown(0))
        {
            character.StartResizeModification();
            _resizePercent = 0f;
            _resizing = true;
        }
        else if (Input.GetMouseButton(0))
        {
            // Not only while resizing: a finger held across the rating's lock carries its fill on to the next garment.
            _resizePercent += _modificationSpeed * GameTime.DeltaTime;
            _gameView?.UpdateSizeGauge(_resizePercent);
            character.UpdateClothSize(1f - _resizePercent);
            if (_resizePercent >= 1f)
            {
                character.EndClothSize(_resizePercent);
                _resizing = false;
            }
        }
        else if (_resizing && Input.GetMouseButtonUp(0))
        {
            character.EndClothSize(_resizePercent);
            _resizing = false;
        }
    }

    void SmoothInput(Character character, Vector3 pointer)
    {
        if (Input.GetMouseButtonDown(0))
        {
            _touchedPosition = pointer;
            character.StartSmoothModification();
        }
        else if (Input.GetMouseButton(0))
        {
            if (MathF.Abs(pointer.X - _touchedPosition.X) <= 1e-5f && MathF.Abs(pointer.Y - _touchedPosition.Y) <= 1e-5f) return;
            var cameraZ = Camera.Main is { } main ? MathF.Abs(main.Transform.Position.Z) : 1f;
            var offset = (pointer - _touchedPosition) / GameplayFraming.FramedWidth() * (_smoothSpeed * cameraZ);
            _touchedPosition = pointer;
            character.DoSmoothModification(offset);
        }
        else if (Input.GetMouseButtonUp(0))
        {
            character.EndSmoothModification();
        }
    }

    void AdjustInput(Character character, Vector3 pointer)
    {
        if (Input.GetMouseButtonDown(0))
        {
            if (character.StartAdjustModification(new Vector2(pointer.X, pointer.Y))) _adjustActive = true;
            _startPosition = pointer;
            _touchedPosition = pointer;
        }
        if (!_adjustActive) return;
        if (Input.GetMouseButton(0))
        {
            character.DoAdjustModification(new Vector2(pointer.X, pointer.Y));
        }
        else if (Input.GetMouseButtonUp(0))
        {
            character.EndAdjustModification();
            _adjustActive = false;
        }
    }

    static Vector3 PointerPosition
    {
        get
        {
            var p = Input.MousePosition;
            return new Vector3(p.X, p.Y, 0f);
        }
    }
}
