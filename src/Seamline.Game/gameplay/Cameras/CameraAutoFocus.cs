using System.Numerics;
using Seamline.Engine;
using Seamline.Engine.Graphics;
using Seamline.Engine.Storage;

/// <summary>
/// Pulls a camera from a close placement toward a wide one, a step per frame, until every point of its bounds is
/// in view, and remembers how far it went so that the next level starts from the same framing.
/// </summary>
public class CameraAutoFocus : Component
{
    public const string kLastCamZoomKey = "last_cam_zoom";
    const float kCentredMin = 0.1f, kCentredMax = 0.9f;
    const float kSettleRealSeconds = 0.1f;
    const string kAllInViewTrue = "All in view : True", kAllInViewFalse = "All in view : False";

    public CameraBounds? _bounds;
    public Camera? _cam;
    public Transform? _camTransform;
    public Transform? _closeCamTransform, _largeCamTransform;
    public bool _keepValueBetweenLevels = true;
    public float _widthTolerance = 0.2f, _heightTolerance = 0.2f;
    public float _speed = 0.05f;
    /// <summary>0 = close placement, 1 = wide placement.</summary>
    public float _cameraZoomAdvancement = 1f;
    public bool _done;
    public bool _continuousRecalculation;

    protected override void Start()
    {
        if (_keepValueBetweenLevels) _cameraZoomAdvancement = Prefs.GetFloat(kLastCamZoomKey, 0f);
    }

    protected override void Update()
    {
        if (_done) return;
        var cam = _cam is not null && IsAlive(_cam) ? _cam : Camera.Main;
        if (cam is null) return;

        var inView = AllInView(cam, _widthTolerance, _widthTolerance, _heightTolerance, _heightTolerance, out var centred);
        Log.Debug(inView ? kAllInViewTrue : kAllInViewFalse);
        if (!inView)
        {
            if (_cameraZoomAdvancement < 1f) _cameraZoomAdvancement += _speed;
            Place();
        }
        else if (_continuousRecalculation && centred)
        {
            if (_cameraZoomAdvancement > 0f) _cameraZoomAdvancement -= _speed;
            Place();
        }
        else if (GameTime.RealtimeSinceStartup > kSettleRealSeconds)
        {
            if (_keepValueBetweenLevels) Prefs.SetFloat(kLastCamZoomKey, _cameraZoomAdvancement);
            if (!_continuousRecalculation) _done = true;
        }
    }

    /// <summary>Every bounds point in front of the camera and inside the viewport less the margins; also whether
    /// they all lie inside 0.1 … 0.9 (so centred that the camera could come closer).</summary>
    bool AllInView(Camera cam, float minX, float marginX, float minY, float marginY, out bool centred)
    {
        centred = true;
        var points = _bounds?.BoundsObject;
        if (points is null) return true;
        for (var i = 0; i < points.Length; i++)
        {
            var point = points[i];
            if (point is null || !IsAlive(point)) continue;
            var v = cam.WorldToViewportPoint(point.Position);
            if (!(v.Z > 0f) || v.X < minX || v.X > 1f - marginX || v.Y < minY || v.Y > 1f - marginY)
            {
                centred = false;
                return false;
            }
            if (v.X < kCentredMin || v.X > kCentredMax || v.Y < kCentredMin || v.Y > kCentredMax) centred = false;
        }
        return true;
    }

    void Place()
    {
        if (_camTransform is null || _closeCamTransform is null || _largeCamTransform is null) return;
        var a = MathUtil.Clamp01(_cameraZoomAdvancement);
        _camTransform.SetPositionAndRotation(
            Vector3.Lerp(_closeCamTransform.Position, _largeCamTransform.Position, a),
            Quaternion.Slerp(_closeCamTransform.Rotation, _largeCamTransform.Rotation, a));
    }
}
