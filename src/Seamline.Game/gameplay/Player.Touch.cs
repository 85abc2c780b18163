/*
 * Turns pointer, touch and wheel input into a character angle and a camera zoom ratio, from which
 * the rotation and camera position are set. CharacterRotationStep drives one frame: press, turn
 * and release first, then pinch and wheel, then the glide after a swipe. BeginZoom has to find a
 * centre on a surface before Pan or Zoom are called. The parameterless IsOverUI refreshes a cached
 * hit that the named overload only reads, so it must run first.
 */
using System.Numerics;
using BaseTemplate.Managers;
using Seamline.Engine;
using Seamline.Engine.Graphics;
using Seamline.Engine.Input;
using Seamline.Engine.Physics;
using Seamline.Engine.UI;

/// <summary>Turning the character and zooming the camera while accessories or poses are chosen.</summary>
public partial class Player
{
    RaycastResult _lastInterfaceHit;
    bool _lastOverInterface;

    void CharacterRotationStep()
    {
        if (_moving || (!isSelectingAccessory && !isPosing)) return;
        var pointer = PointerPosition;

        // A press on the interface starts no turn, except on the two arrows.
        if (Input.GetMouseButtonDown(0) && (!IsOverUI() || IsOverUI(kArrowLeftName) || IsOverUI(kArrowRightName)))
        {
            _previousMousePosition = pointer;
            if (IsFirstLevel && !_rotationPerformed && !(_gameView?.IsZoomOnboardingOpened ?? false))
            {
                _gameView?.SetRotationOnboarding(false);
                _rotationPerformed = true;
            }
            _isRotationAvailable = true;
            _gameView?.SetRotationOnboarding(false);
        }

        if (_isRotationAvailable && Input.GetMouseButton(0)) TurnStep(pointer);

        // Resetting the timer starts the glide; a release over the interface leaves it at 1, so a
        // held arrow stops dead.
        if (Input.GetMouseButtonUp(0) && !IsOverUI())
        {
            _isRotationAvailable = false;
            _rotationTimer = 0f;
        }

        if (Input.TouchCount > 0) TwoFingerCameraStep();
        WheelZoomStep();

        // The glide repeats the last turn step with a weight falling to zero over half a second.
        // At 60 frames a second a last step of 2° adds about 29°; a pointer held still before
        // release has a step of 0 and adds nothing.
        if (_rotationTimer < 1f)
        {
            _rotationTimer += 2f * GameTime.DeltaTime;
            _nextAngle -= _diffAngle * (1f - _rotationTimer);
        }

        _character!.Transform.Rotation = MathUtil.Euler(0f, _nextAngle, 0f);
        // Stored after TurnStep has used the old value, so a swipe is measured over one frame.
        _previousMousePosition = pointer;
    }

    /// <summary>One frame of a turn: a swipe across the whole width is 360°, a held arrow 180° per second.</summary>
    void TurnStep(Vector3 pointer)
    {
        // The step is a times b: a swipe over a quarter of the framed width gives 0.25 × 360 =
        // 90°. Two fingers away from the arrows turn nothing, leaving the gesture to the camera.
        float a, b;
        if (IsOverUI() || Input.TouchCount > 1)
        {
            if (IsOverUI(kArrowLeftName)) { a = GameTime.DeltaTime; b = -180f; }
            else if (IsOverUI(kArrowRightName)) { a = GameTime.DeltaTime; b = 180f; }
            else return;
        }
        else
        {
            a = (pointer.X - _previousMousePosition.X) / GameplayFraming.FramedWidth();
            b = 360f;
        }
        _diffAngle = a * b;
        _nextAngle -= a * b;
        // A timer of 1 holds the glide off while the turn is still being driven.
        _rotationTimer = 1f;
    }

    void TwoFingerCameraStep()
    {
        if (Input.TouchCount != 2) return;
        var first = Input.GetTouch(0);
        var second = Input.GetTouch(1);
        var distance = Vector2.Distance(first.Position, second.Position);

        if ((first.Phase == TouchPhase.Began || second.Phase == TouchPhase.Began) && !IsOverUI())
        {
            BeginZoom((first.Position + second.Position) * 0.5f);
        }
        else if (_isZoomAvailable)
        {
            if (IsFinished(first) || IsFinished(second)) _isZoomAvailable = false;
            else if (!IsOverUI())
            {
                // Pan only moves the centre; the Zoom after it places the camera, so even a pinch
                // with no change of gap must reach Zoom.
                var movement = (first.DeltaPosition + second.DeltaPosition) * 0.5f;
                Pan(movement);
                Zoom((distance - _pinchDistance) / GameplayFraming.FramedWidth() * kPinchZoomSpeed);
            }
        }
        // Kept on the first frame too, so the zoom starts from the fingers' initial gap without a
        // jump.
        _pinchDistance = distance;
    }

    /// <summary>The desktop pinch: each wheel step zooms toward the point under the pointer.</summary>
    void WheelZoomStep()
    {
        var wheel = Input.MouseScrollDelta;
        if (wheel == 0f || Input.TouchCount >= 2 || IsOverUI()) return;
        // While a zoom is already available, further wheel steps keep its centre.
        if (!_isZoomAvailable) BeginZoom(Input.MousePosition);
        if (_isZoomAvailable) Zoom(wheel * kWheelZoomStep);
    }

    static bool IsFinished(in Touch touch) => touch.Phase is TouchPhase.Ended or TouchPhase.Canceled;

    /// <summary>
    /// A ray that hits nothing leaves the zoom state as it was. At ratio 0 the camera stands at its
    /// origin, so the centre can change at once unseen; otherwise the old centre is blended toward
    /// the new one to avoid a jump.
    /// </summary>
    void BeginZoom(Vector2 screenPoint)
    {
        var camera = Camera.Main;
        if (camera is null || !Physics.Raycast(camera.ScreenPointToRay(screenPoint), out var hit, float.PositiveInfinity, Physics.AllLayers)) return;
        var p = hit.Point;
        var centre = new Vector3(Math.Clamp(p.X, -kCameraLimitX, kCameraLimitX), Math.Clamp(p.Y, 0f, kCameraLimitMaxY), p.Z);
        if (ZoomRatio == 0f)
        {
            _zoomCenter = centre;
            _zoomCenterReorderRatio = 1f;
        }
        else
        {
            _zoomCenterReorderRatio = 0f;
        }
        _newZoomCenter = centre;
        _isZoomAvailable = true;
        if (IsFirstLevel && !_zoomPerformed && !(_gameView?.IsRotationOnboardingOpened ?? false))
        {
            _gameView?.SetZoomOnboarding(false);
            _zoomPerformed = true;
        }
    }

    void Pan(Vector2 movement)
    {
        var width = GameplayFraming.FramedWidth();
        var height = Math.Max(1, Screen.Height);
        _zoomCenter.X = Math.Clamp(_zoomCenter.X - movement.X / width * kPanZoomSpeed, -kCameraLimitX, kCameraLimitX);
        _zoomCenter.Y = Math.Clamp(_zoomCenter.Y - movement.Y / height * kPanZoomSpeed, 0f, kCameraLimitMaxY);
        // The target moves along, or the blend in Zoom would pull the pan back.
        _newZoomCenter.X = _zoomCenter.X;
        _newZoomCenter.Y = _zoomCenter.Y;
    }

    void Zoom(float delta)
    {
        ZoomRatio = Math.Clamp(ZoomRatio + delta, 0f, kMaxZoomRatio);
        _zoomCenter = Vector3.Lerp(_zoomCenter, _newZoomCenter, MathUtil.Clamp01(_zoomCenterReorderRatio));
        // Only zooming in advances the blend toward the new centre.
        if (delta > 0f) _zoomCenterReorderRatio += GameTime.DeltaTime;
        if (_gameCamera is null) return;
        var origin = isSelectingAccessory ? accessoryViewPosition : _endingCameraPosition;
        // The limited ratio is stored, so zooming back out responds at once.
        if (isPosing) ZoomRatio = KeepHeadInView(origin, ZoomRatio);
        _gameCamera.Position = Vector3.Lerp(origin, _zoomCenter, ZoomRatio);
    }

    /// <summary>The closest zoom, up to <paramref name="ratio"/>, that keeps the character's head inside the safe area,
    /// so the photograph never has the face pushed up under the top bar by a zoom toward the hem.</summary>
    float KeepHeadInView(Vector3 origin, float ratio)
    {
        if (_character is null || _gameCamera is null || Camera.Main is not { } camera) return ratio;
        var head = GameplayFraming.HeadOf(_character.Transform);
        var rotation = _gameCamera.Rotation;
        if (GameplayFraming.InSafeArea(head, Vector3.Lerp(origin, _zoomCenter, ratio), rotation, camera.FieldOfView)) return ratio;
        // Bisection: shown is the ratio known to pass, taken as 0 without a test, and hidden one
        // that fails. Twelve halvings narrow a ratio of 0.8 to about 0.0002, and returning shown
        // stays on the passing side.
        float shown = 0f, hidden = ratio;
        for (var i = 0; i < 12; i++)
        {
            var mid = (shown + hidden) * 0.5f;
            if (GameplayFraming.InSafeArea(head, Vector3.Lerp(origin, _zoomCenter, mid), rotation, camera.FieldOfView)) shown = mid; else hidden = mid;
        }
        return shown;
    }

    static bool IsFirstLevel => GameManager.Instance is { } manager && manager.CurrentLevel == 0;

    /// <summary>Whether the pointer is over the interface; keeps the topmost element for <see cref="IsOverUI(string)"/>.</summary>
    bool IsOverUI()
    {
        // Without a pointer position the raycast is skipped and the old hit remains, which is why
        // the named overload checks the flag first.
        _lastOverInterface = EventSystem.TryGetPointerPosition(-1, out var position) && UIHitTest.Raycast(position, out _lastInterfaceHit);
        return _lastOverInterface;
    }

    /// <summary>Whether the topmost element of the last <see cref="IsOverUI()"/> query is named <paramref name="name"/>.</summary>
    bool IsOverUI(string name) => _lastOverInterface && _lastInterfaceHit.IsValid && _lastInterfaceHit.GameObject.Name == name;
}
