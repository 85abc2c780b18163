using System.Numerics;

namespace Seamline.Platform.CameraRig;

/// <summary>What a virtual camera asks of the real camera: where it stands, where it looks, how wide it sees.</summary>
public readonly record struct CameraState(Vector3 Position, Quaternion Rotation, float FieldOfView)
{
    /// <summary>Position and field of view interpolated, rotation along the shortest arc; <paramref name="t"/> is
    /// used as given, so an overshooting ease overshoots the pose too.</summary>
    public static CameraState Lerp(in CameraState from, in CameraState to, float t)
    {
        if (t <= 0f) return from;
        if (t == 1f) return to;
        return new CameraState(
            Vector3.Lerp(from.Position, to.Position, t),
            Quaternion.Normalize(Quaternion.Slerp(from.Rotation, to.Rotation, t)),
            from.FieldOfView + (to.FieldOfView - from.FieldOfView) * t);
    }
}
