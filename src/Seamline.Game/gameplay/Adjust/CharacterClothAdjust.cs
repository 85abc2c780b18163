using System.Collections;
using System.Numerics;
using Seamline.Engine;
using Seamline.Engine.Graphics;

/// <summary>
/// One garment to adjust, below the character: it owns the garment's objectives (its first direct children),
/// frames the camera on them, routes the drag to the grabbed objective and reports the results to
/// <see cref="Character"/>. The camera framing is in CharacterClothAdjust.Framing.cs.
/// </summary>
public partial class CharacterClothAdjust : Component
{
    /// <summary>Where <see cref="ForceModification"/> reports its completion.</summary>
    public static readonly Vector3 kForcedPosition = new(0f, 0f, -3f);
    public const float kObjectivesDoneDelay = 1.5f;

    /// <summary>A release that did not finish the objective: score 1 for good, 0 for too far.</summary>
    public event Action<int, Vector3>? OnObjectiveWrong;
    public event Action<Vector3>? OnObjectiveDone;
    /// <summary>Every objective of the garment is done (1.5 s after the last one).</summary>
    public event Action? OnObjectivesDone;
#pragma warning disable CS0067 // declared for scene bindings, never raised
    public event Action? OnObjectivesBeforeDone;
#pragma warning restore CS0067

    protected CharacterClothAdjustObjective[] _objectives = [];
    protected GameObject? _gameCamera;
    protected SkinnedMeshRenderer? _body;
    protected int _currentObjectiveIndex;
    protected bool _active;

    Action<Vector3>? _perfectHandler, _goodHandler, _badHandler;

    public int clothAmount => _objectives.Length;
    public IReadOnlyList<CharacterClothAdjustObjective> objectives => _objectives;
    public int currentObjectiveIndex => _currentObjectiveIndex;
    public bool isActive => _active;
    public SkinnedMeshRenderer? body => _body;

    protected override void OnEnable()
    {
        _objectives = GetComponentsInChildren<CharacterClothAdjustObjective>();
        _perfectHandler ??= HandlePerfect;
        _goodHandler ??= HandleGood;
        _badHandler ??= HandleBad;
        for (var i = 0; i < _objectives.Length; i++)
        {
            _objectives[i].OnPerfectMatch += _perfectHandler;
            _objectives[i].OnGoodMatch += _goodHandler;
            _objectives[i].OnBadMatch += _badHandler;
        }
    }

    protected override void OnDisable()
    {
        for (var i = 0; i < _objectives.Length; i++)
        {
            _objectives[i].OnPerfectMatch -= _perfectHandler;
            _objectives[i].OnGoodMatch -= _goodHandler;
            _objectives[i].OnBadMatch -= _badHandler;
        }
    }

    // Set-up -------------------------------------------------------------------------------------------------------
    /// <summary>Starts the adjust action on this garment: every objective gets its anchor and the camera moves.</summary>
    public void SetupCamera(GameObject? p_camera)
    {
        _gameCamera = p_camera;
        for (var i = 0; i < _objectives.Length; i++) _objectives[i].SetupCamera(p_camera);
        StartCoroutine(DoMoveToCenteredPosition());
        _active = true;
    }

    public void SetupBody(SkinnedMeshRenderer? p_body)
    {
        _body = p_body;
        for (var i = 0; i < _objectives.Length; i++) _objectives[i].SetupBody(p_body);
    }

    // Drag ---------------------------------------------------------------------------------------------------------
    /// <summary>Begins a drag on <paramref name="p_objective"/> at the garment point <paramref name="p_point"/>;
    /// with <paramref name="p_checkIsFirst"/> only the first objective may be grabbed.</summary>
    public bool StartModification(CharacterClothAdjustObjective? p_objective, Vector3 p_point, bool p_checkIsFirst)
    {
        if (p_objective is null) return false;
        _currentObjectiveIndex = p_objective.Transform.SiblingIndex;
        if (_currentObjectiveIndex > 0 && p_checkIsFirst) return false;
        for (var i = 0; i < _objectives.Length; i++) _objectives[i].SetAnchorVisibility(false);
        return GrabbedObjective is { } grabbed && grabbed.StartBlendModification(p_point);
    }

    public void DoModification(Vector3 p_point)
    {
        var grabbed = GrabbedObjective;
        if (grabbed is null) return;
        grabbed.UpdateBlend(p_point);
        for (var i = 0; i < _objectives.Length; i++)
            if (_objectives[i] != grabbed) _objectives[i].ForceUpdate();
    }

    public void EndModification()
    {
        var grabbed = GrabbedObjective;
        grabbed?.ValidateBlend();
        for (var i = 0; i < _objectives.Length; i++)
            if (_objectives[i] != grabbed) _objectives[i].SetAnchorVisibility(true);
    }

    CharacterClothAdjustObjective? GrabbedObjective =>
        (uint)_currentObjectiveIndex < (uint)_objectives.Length ? _objectives[_currentObjectiveIndex] : null;

    public void ShowObjectiveAnchor()
    {
        if (_objectives.Length > 0) _objectives[0].ShowAnchor();
    }

    // Forcing ------------------------------------------------------------------------------------------------------
    public void ForceEndBlend()
    {
        for (var i = 0; i < _objectives.Length; i++)
            if (!_objectives[i].isDone) _objectives[i].ForceEndBlend();
    }

    /// <summary>Finishes every open objective at once.</summary>
    public void ForceModification()
    {
        ForceEndBlend();
        CompleteObjective(kForcedPosition);
    }

    /// <summary>Gives the garment up as wrong: the open objectives lose their anchors.</summary>
    public void ForceWrongModification()
    {
        for (var i = 0; i < _objectives.Length; i++)
            if (!_objectives[i].isDone) _objectives[i].ForceWrongBlend();
    }

    // Results ------------------------------------------------------------------------------------------------------
    public void HandlePerfect(Vector3 p_position)
    {
        if (_active) CompleteObjective(p_position);
    }

    public void HandleGood(Vector3 p_position)
    {
        if (_active) OnObjectiveWrong?.Invoke(1, p_position);
    }

    public void HandleBad(Vector3 p_position)
    {
        if (_active) OnObjectiveWrong?.Invoke(0, p_position);
    }

    public void CompleteObjective(Vector3 p_position) => StartCoroutine(CompletionSequence(p_position));

    IEnumerator CompletionSequence(Vector3 position)
    {
        OnObjectiveDone?.Invoke(position);
        var finished = AllObjectivesDone();
        if (finished) _active = false;
        yield return new WaitForSeconds(kObjectivesDoneDelay);
        if (finished) OnObjectivesDone?.Invoke();
    }

    bool AllObjectivesDone()
    {
        for (var i = 0; i < _objectives.Length; i++)
            if (!_objectives[i].isDone) return false;
        return true;
    }
}
