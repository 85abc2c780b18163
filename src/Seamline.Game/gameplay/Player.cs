using Seamline.Engine;

/// <summary>The player controls of a level. So far it only ends the level when the character reports every
/// objective done; touches, camera moves and the tools' input arrive with the controls work.</summary>
public class Player : Component
{
    public Character? _character;
    Action? _allDoneHandler;

    protected override void OnEnable()
    {
        _character ??= GameObject.FindObjectOfType<Character>();
        if (_character is null) return;
        _allDoneHandler ??= HandleAllObjectivesDone;
        _character.OnAllObjectivesDone += _allDoneHandler;
    }

    protected override void OnDisable()
    {
        if (_character is not null && _allDoneHandler is not null) _character.OnAllObjectivesDone -= _allDoneHandler;
    }

    public void HandleAllObjectivesDone() => CustomGameManager.Current?.EndLevel();
}
