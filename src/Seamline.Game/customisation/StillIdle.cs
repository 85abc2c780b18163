using Seamline.Engine;
using Seamline.Engine.Animation;

/// <summary>
/// Holds the shop's preview character still once it stands in its idle, so its picture is drawn once instead of
/// every frame for a breath; a pose, or a fade between states, plays at full speed.
/// </summary>
public sealed class StillIdle : Component
{
    Animator? _animator;

    protected override void Start() => _animator = GetComponent<Animator>();

    protected override void LateUpdate()
    {
        if (_animator is null) return;
        var resting = !_animator.IsInTransition(0) && _animator.GetCurrentAnimatorStateInfo(0).IsName(CharacterAnimators.Idle);
        _animator.Speed = resting ? 0f : 1f;
    }
}
