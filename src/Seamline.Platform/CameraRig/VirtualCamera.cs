using System.Numerics;
using Seamline.Engine;

namespace Seamline.Platform.CameraRig;

/// <summary>
/// A camera placement that a <see cref="CameraBrain"/> can hand to the real camera. Its pose is its own transform:
/// move the object (by code or tweens) and the view follows. With a <see cref="Follow"/> target the camera places
/// itself at the target plus <see cref="FollowOffset"/> (smoothed by <see cref="Damping"/>); with a
/// <see cref="LookAt"/> target it turns to face it. The <see cref="Noise"/> module shakes the view on top of
/// the pose without moving the object. Active means the component is enabled on an active object; among active
/// cameras the brain shows the one of highest <see cref="Priority"/>, the one activated last on a tie.
/// </summary>
public sealed class VirtualCamera : Component
{
    float _fieldOfView = 60f;
    float _damping;
    bool _snap = true;

    public int Priority { get; set; } = 10;

    /// <summary>Target whose position (plus <see cref="FollowOffset"/>) the camera takes each frame.</summary>
    public Transform? Follow { get; set; }

    /// <summary>Target the camera turns to face each frame.</summary>
    public Transform? LookAt { get; set; }

    /// <summary>World-space offset from the <see cref="Follow"/> target.</summary>
    public Vector3 FollowOffset { get; set; }

    /// <summary>Seconds the follow movement takes to cover about two thirds of the way (0 = no smoothing).</summary>
    public float Damping { get => _damping; set => _damping = float.IsFinite(value) && value > 0f ? value : 0f; }

    /// <summary>Vertical field of view, in degrees, that the real camera takes while this camera is live.</summary>
    public float FieldOfView { get => _fieldOfView; set => _fieldOfView = Math.Clamp(float.IsFinite(value) ? value : 60f, 0.01f, 179f); }

    public CameraNoise Noise { get; private set; } = new();

    /// <summary>The pose worked out in the last rig step (the object's pose plus noise).</summary>
    public CameraState State { get; private set; }

    /// <summary>Order of activation; the latest wins a priority tie.</summary>
    internal long ActivationOrder { get; private set; }

    /// <summary>Makes this camera win ties with other cameras of the same priority, as if it had just been activated.</summary>
    public void Prioritize() => ActivationOrder = CameraRigWorld.Current.NextActivation();

    protected override void OnEnable()
    {
        var world = CameraRigWorld.Current;
        if (!world.Cameras.Contains(this)) world.Cameras.Add(this);
        ActivationOrder = world.NextActivation();
        _snap = true;
        State = new CameraState(Transform.Position, Transform.Rotation, _fieldOfView);
        CameraRigSystem.EnsureAttached();
    }

    protected override void OnDisable() => CameraRigWorld.Current.Cameras.Remove(this);

    protected override void OnCloned(Component original)
    {
        var source = ((VirtualCamera)original).Noise;
        Noise = new CameraNoise
        {
            Profile = source.Profile,
            AmplitudeGain = source.AmplitudeGain,
            FrequencyGain = source.FrequencyGain,
            Seed = source.Seed,
        };
    }

    /// <summary>One rig step: body, aim, then noise.</summary>
    internal void UpdateState(float deltaTime)
    {
        var t = Transform;
        if (Follow is not null && IsAlive(Follow))
        {
            var desired = Follow.Position + FollowOffset;
            if (_snap || _damping <= 0f) t.Position = desired;
            else t.Position = Vector3.Lerp(t.Position, desired, 1f - MathF.Exp(-deltaTime / _damping));
        }
        _snap = false;
        if (LookAt is not null && IsAlive(LookAt))
        {
            var direction = LookAt.Position - t.Position;
            if (direction.LengthSquared() > 1e-10f) t.Rotation = MathUtil.LookRotation(direction, MathUtil.Up);
        }

        Noise.Advance(deltaTime);
        var position = t.Position;
        var rotation = t.Rotation;
        var shakePosition = Noise.PositionOffset;
        var shakeRotation = Noise.RotationOffset;
        if (shakePosition != Vector3.Zero) position += Vector3.Transform(shakePosition, rotation);
        if (shakeRotation != Vector3.Zero) rotation = Quaternion.Normalize(rotation * MathUtil.Euler(shakeRotation));
        State = new CameraState(position, rotation, _fieldOfView);
    }
}
