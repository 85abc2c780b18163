using System.Numerics;
using Seamline.Engine;
using Seamline.Engine.Input;

/// <summary>Places a camera for the screen's shape on the first frame: the tall-screen placement, the short-screen
/// placement, or a mix of the two for shapes in between.</summary>
public class CameraAutoSwitch : Component
{
    /// <summary>Width over height at and below which the tall-screen placement is used as it is.</summary>
    public const float kTallRatio = 0.45461202f;
    /// <summary>Width over height above which the short-screen placement is used as it is.</summary>
    public const float kShortRatio = 0.5622189f;
    const float kRatioSpan = 0.10760689f;

    public Transform? _virtualCamera;
    public Transform? _cameraIphone11;
    public Transform? _cameraIphone8;

    public Transform? VirtualCamera => _virtualCamera;
    public Transform? CameraIphone11 => _cameraIphone11;
    public Transform? CameraIphone8 => _cameraIphone8;

    protected override void Start()
    {
        if (_virtualCamera is null || _cameraIphone11 is null || _cameraIphone8 is null) return;
        var t = ShortScreenWeight(Screen.Height == 0 ? 1f : (float)Screen.Width / Screen.Height);
        _virtualCamera.SetPositionAndRotation(
            Vector3.Lerp(_cameraIphone11.Position, _cameraIphone8.Position, t),
            Quaternion.Slerp(_cameraIphone11.Rotation, _cameraIphone8.Rotation, t));
    }

    /// <summary>How far toward the short-screen placement a screen of this width-over-height ratio goes (0 … 1).</summary>
    internal static float ShortScreenWeight(float ratio)
    {
        if (ratio < kTallRatio) return 0f;
        if (ratio > kShortRatio) return 1f;
        return (ratio - kTallRatio) / kRatioSpan;
    }
}
