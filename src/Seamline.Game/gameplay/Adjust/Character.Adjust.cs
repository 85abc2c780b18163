using System.Numerics;
using Seamline.Engine;
using Seamline.Engine.Graphics;
using Seamline.Engine.Physics;

/// <summary>The adjust input of the character: screen touches forwarded by the player controls become ray casts
/// that pick an objective's anchor and drag it over the garment.</summary>
public partial class Character
{
    const float kAdjustRayLength = 100f;

    CharacterClothAdjust? CurrentAdjust => _actionIndex < _clothesToAdjust.Length ? _clothesToAdjust[_actionIndex] : null;

    Func<(Vector3 from, Vector3 to)?>? _adjustHintLine;

    /// <summary>The anchor the player should grab next and its target, for the hints' hands; null outside an adjust
    /// step or while the camera is still framing the garment.</summary>
    (Vector3 from, Vector3 to)? AdjustHintLine()
    {
        if (_gameplays.Length == 0 || currentGameplay.action != GameplayAction.Adjust || _actionIndex >= _clothesToAdjust.Length) return null;
        var objectives = _clothesToAdjust[_actionIndex].objectives;
        for (var i = 0; i < objectives.Count; i++)
        {
            var o = objectives[i];
            if (o.isActive && !o.isDone && o.anchor is { } anchor && anchor.GameObject.ActiveInHierarchy) return (anchor.Transform.Position, o.endPoint);
        }
        return null;
    }

    /// <summary>Picks the touched objective of the current garment and begins its drag.</summary>
    public bool StartAdjustModification(Vector2 p_position)
    {
        if (_waiting || _actionIndex >= _clothesToAdjust.Length) return false;
        var camera = Camera.Main;
        if (camera is null) return false;
        var ray = camera.ScreenPointToRay(p_position);
        var anchorMask = AdjustAnchorTemplate.AnchorMask;

        var hits = Physics.RaycastAll(ray, kAdjustRayLength, anchorMask);
        if (hits.Length == 0) return false;
        var chosen = NearestToItsCollider(hits);
        if (!Physics.Raycast(ray, out var garmentHit, kAdjustRayLength, ~anchorMask)) return false;

        var objective = hits[chosen].Collider.GetComponentInParent<CharacterClothAdjustObjective>();
        var firstOnly = IsFirstLevel && _actionIndex == 0 && !_isFirstPassed;
        if (!_clothesToAdjust[_actionIndex].StartModification(objective, garmentHit.Point, firstOnly)) return false;
        if (firstOnly) _gameView?.SetFirstAdjustOnboardingPanel(1);
        _gameView?.SetAdjustOnboarding(false);

        _updating = true;
        _gameView?.HideFirstAdjustOnboardingBackground();
        HapticManager.PlayModificationHaptic();
        return true;
    }

    /// <summary>The hit whose point lies nearest, in x and y, to its collider's object (the first on a tie).</summary>
    static int NearestToItsCollider(RaycastHit[] hits)
    {
        var best = 0;
        var bestDistance = float.MaxValue;
        for (var i = 0; i < hits.Length; i++)
        {
            var centre = hits[i].Collider.Transform.Position;
            var d = Vector2.Distance(new Vector2(hits[i].Point.X, hits[i].Point.Y), new Vector2(centre.X, centre.Y));
            if (d < bestDistance)
            {
                bestDistance = d;
                best = i;
            }
        }
        return best;
    }

    /// <summary>Continues the drag at the garment point under the finger.</summary>
    public void DoAdjustModification(Vector2 p_point)
    {
        if (_waiting || !_updating || CurrentAdjust is not { } adjust) return;
        var camera = Camera.Main;
        if (camera is null) return;
        var ray = camera.ScreenPointToRay(p_point);
        if (Physics.Raycast(ray, out var hit, kAdjustRayLength, ~AdjustAnchorTemplate.AnchorMask)) adjust.DoModification(hit.Point);
    }

    /// <summary>Ends the drag and rates it.</summary>
    public void EndAdjustModification()
    {
        if (_waiting || !_updating || CurrentAdjust is not { } adjust) return;
        adjust.EndModification();
        HapticManager.PlayModificationEndHaptic();
    }

    /// <summary>Completes the current garment's open objectives (for scene bindings).</summary>
    public void ForceAdjustModification() => CurrentAdjust?.ForceModification();

    /// <summary>Gives the current garment up as wrong and moves on (for scene bindings).</summary>
    public void ForceWrongAdjustModification()
    {
        if (CurrentAdjust is not { } adjust) return;
        adjust.ForceWrongModification();
        TriggerBody(CharacterAnimators.AngryTrigger, null);
        SetChatMood(positive: false);
        _updating = false;
        _waiting = false;
        HandleAdjustObjectivesDone();
    }
}
