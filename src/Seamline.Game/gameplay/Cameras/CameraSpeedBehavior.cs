using System.Numerics;
using Seamline.Engine;
using Seamline.Platform.CameraRig;

/// <summary>
/// A follow camera on a virtual camera: it looks at one object and stays behind another, along the direction it
/// had at the start, at a distance between <see cref="min_distance"/> and <see cref="max_distance"/> that the
/// speed factor chooses through <see cref="distanceCurve"/>. It moves there a fraction per physics step, and a
/// smooth transition eases that fraction in from zero.
/// </summary>
public class CameraSpeedBehavior : Component
{
    static readonly Func<float, float> s_identity = static x => x;

    public GameObject? lookAt_Object;
    public GameObject? follow_Object;
    public float min_distance;
    public float max_distance;
    public float speed_factor;
    public float damping = 0.5f;
    /// <summary>Maps the clamped speed factor 0 … 1 to the share of the distance range (straight line when unset).</summary>
    public Func<float, float>? distanceCurve;
    public VirtualCamera? virtualCamera;
    public Vector3 offset_direction;
    public Vector3 targetPosition;
    public bool smoothTransition;
    public float dampingTransition;
    public float smoothTransitionSpeed = 0.1f;

    public void UpdateSpeedFactor(float value) => speed_factor = value;

    public void PlaySmoothTransition()
    {
        smoothTransition = true;
        dampingTransition = 0f;
    }

    protected override void Start()
    {
        virtualCamera ??= GetComponent<VirtualCamera>();
        if (virtualCamera is not null && lookAt_Object is not null) virtualCamera.LookAt = lookAt_Object.Transform;
        if (follow_Object is not null)
        {
            var away = Transform.Position - follow_Object.Transform.Position;
            offset_direction = away.LengthSquared() > 0f ? Vector3.Normalize(away) : Vector3.Zero;
        }
    }

    protected override void FixedUpdate()
    {
        if (follow_Object is null || !IsAlive(follow_Object)) return;
        var share = (distanceCurve ?? s_identity)(Math.Clamp(speed_factor, 0f, 1f));
        targetPosition = follow_Object.Transform.Position + offset_direction * (min_distance + (max_distance - min_distance) * share);
        if (!smoothTransition)
        {
            Transform.Position = Vector3.Lerp(Transform.Position, targetPosition, MathUtil.Clamp01(damping));
            return;
        }
        Transform.Position = Vector3.Lerp(Transform.Position, targetPosition, MathUtil.Clamp01(dampingTransition));
        dampingTransition += GameTime.DeltaTime * smoothTransitionSpeed;
        if (dampingTransition > damping)
        {
            smoothTransition = false;
            dampingTransition = 0f;
        }
    }
}
