using System.Collections;
using System.Numerics;
using Seamline.Engine;
using Seamline.Engine.Graphics;
using Seamline.Engine.Physics;
using Seamline.Engine.Tweening;
using Seamline.Platform.Painting;

/// <summary>The iron as the player controls drive it: steam while pressed, a target that follows the finger over
/// the garment inside the iron's reach, the iron gliding after it and tilting to lie against the cloth, and the
/// reaction when a garment is smooth.</summary>
public partial class Character
{
    static readonly Vector3 s_defaultIronAngles = new(180f, 0f, 180f);
    const float kIronRayBack = 2f;
    const float kIronRayLength = 4f;
    const float kIronFollowRate = 30f;
    const float kIronTurnRate = 10f;
    const float kSmoothDoneWait = 2f;
    const float kIronReturnDuration = 0.5f;

    ParticleSystem? _ironSteam;
    ContactPainter? _ironContact;
    bool _ironPartsFound;

    /// <summary>The iron's steam effect (the particle system of <c>_ironFX</c>).</summary>
    public ParticleSystem? ironSteam { get { FindIronParts(); return _ironSteam; } }

    /// <summary>The painter on the iron that irons the wrinkles where it touches them.</summary>
    public ContactPainter? ironContact { get { FindIronParts(); return _ironContact; } }

    public Vector3 ironTarget => _ironTarget;
    public Vector3 ironTargetAngles => _ironTargetAngles;
    public bool isToolActive => _toolActive;

    /// <summary>The press began: steam on, the smooth hint away, the iron's target is where it stands.</summary>
    public void StartSmoothModification()
    {
        ironSteam?.Play();
        CancelInvoke(kShowSmoothHintCall);
        _gameView?.SetSmoothOnboarding(false);
        if (_iron is not null) _ironTarget = _iron.Transform.Position;
        HapticManager.PlayModificationHaptic();
    }

    /// <summary>Moves the iron's target by <paramref name="p_offset"/> (world units), kept inside the view, onto the
    /// cloth the ray meets and tilted against it; off the cloth the target keeps the limited point and the iron its
    /// default angles.</summary>
    public void DoSmoothModification(Vector3 p_offset)
    {
        if (_waiting) return;
        var v = HandleToolLimits(_ironTarget + p_offset);
        // The scene's drag and zoom aids sit on the ignore-raycast layer: the iron must not land on them.
        var ray = new Ray(v - MathUtil.Forward * kIronRayBack, MathUtil.Forward);
        if (Physics.Raycast(ray, out var hit, kIronRayLength, Physics.DefaultRaycastLayers))
        {
            _ironTargetAngles = IronAnglesFor(hit.Normal);
            _ironTarget = hit.Point;
        }
        else
        {
            _ironTargetAngles = s_defaultIronAngles;
            _ironTarget = v;
        }
    }

    /// <summary>Keeps <paramref name="p_pos"/> inside the iron's reach from the main camera (see <see cref="IronReach"/>).</summary>
    public Vector3 HandleToolLimits(Vector3 p_pos)
    {
        var camera = Camera.Main;
        return camera is null ? p_pos : IronReach.From(camera.Transform.Position).Clamp(p_pos);
    }

    /// <summary>The press ended (or the garment is smooth): the hint away, the steam stops.</summary>
    public void EndSmoothModification()
    {
        _gameView?.SetSmoothOnboarding(false);
        ironSteam?.Stop();
    }

    /// <summary>The current garment is smooth.</summary>
    public void HandleSmoothDone(Vector3 p_position) => StartCoroutine(SmoothDone(p_position));

    IEnumerator SmoothDone(Vector3 position)
    {
        _status?.ShowPerfect(position + new Vector3(0f, 0.1f, 0f));
        TriggerBody(CharacterAnimators.HappyTrigger, CharacterAnimators.HappyTrigger);
        SetChatMood(positive: true);
        _updating = false;
        _waiting = true;
        EndSmoothModification();
        _iron?.Transform.TweenMove(s_ironRestPosition, kIronReturnDuration);
        _ironTarget = Vector3.Zero;
        yield return new WaitForSeconds(kSmoothDoneWait);

        _waiting = false;
        _actionIndex++;
        if (_actionIndex >= _clothesToSmooth.Length)
        {
            _iron?.SetActive(false);
            ShowChat(false);
            HandleNextGameplay();
        }
        else
        {
            HandleNextSmooth();
        }
    }

    /// <summary>Each frame: the iron's painting contact is on exactly while the iron may move, and the iron glides
    /// toward its target, its model turning to the target's angles.</summary>
    void FollowIronTarget()
    {
        var contact = ironContact;
        if (contact is not null)
        {
            var on = _toolActive && IsSmoothing;
            if (contact.Enabled != on) contact.Enabled = on;
        }
        if (!_toolActive || _iron is null || !IsSmoothing || _ironTarget == Vector3.Zero) return;
        var iron = _iron.Transform;
        var dt = GameTime.DeltaTime;
        iron.Position = Vector3.Lerp(iron.Position, _ironTarget, MathF.Min(1f, kIronFollowRate * dt));
        if (iron.ChildCount == 0) return;
        var model = iron.GetChild(0);
        model.LocalRotation = Quaternion.Slerp(model.LocalRotation, MathUtil.Euler(_ironTargetAngles), MathF.Min(1f, kIronTurnRate * dt));
    }

    bool IsSmoothing => _gameplays.Length > 0 && _gameplayIndex >= 0 && _gameplayIndex < _gameplays.Length
        && _gameplays[_gameplayIndex].action == GameplayAction.Smooth;

    /// <summary>The model's angles that lay the iron halfway between facing forward and lying on the surface of
    /// normal <paramref name="normal"/>.</summary>
    Vector3 IronAnglesFor(Vector3 normal)
    {
        if (_iron is null || _iron.Transform.ChildCount == 0) return s_defaultIronAngles;
        var half = Vector3.Lerp(MathUtil.Forward, -normal, 0.5f);
        if (half.LengthSquared() < 1e-8f) return s_defaultIronAngles;
        var model = _iron.Transform.GetChild(0);
        var saved = model.LocalEulerAngles;
        model.Forward = half;
        var a = model.LocalEulerAngles;
        model.LocalEulerAngles = saved;
        return new Vector3(a.X + 180f, a.Y, a.Z + 90f);
    }

    void FindIronParts()
    {
        if (_ironPartsFound || _iron is null) return;
        _ironPartsFound = true;
        _ironContact = _iron.GetComponent<ContactPainter>();
        _ironSteam = _ironFX?.GetComponent<ParticleSystem>() ?? _iron.GetComponentInChildren<ParticleSystem>(includeInactive: true);
    }
}
