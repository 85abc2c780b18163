using BaseTemplate.Behaviours;
using BaseTemplate.Utils;
using Seamline.Engine;

namespace BaseTemplate.Managers;

/// <summary>Holder of the level scene's <see cref="GameState"/>; its one subscriber is the game manager.</summary>
public class GlobalStateManager : Singleton<GlobalStateManager>
{
    public event Action<GameState>? OnGameStateChanged;

    /// <summary>The state in which the scene starts (scene setting).</summary>
    public GameState StartState = GameState.MAIN_MENU;

    public GameState CurrentGameState { get; private set; } = GameState.MAIN_MENU;

    public void Init() => ChangeGameState(StartState);

    public void ChangeGameState(GameState state)
    {
        if (state == CurrentGameState) return;
        CurrentGameState = state;
        GameEvents.Raise(OnGameStateChanged, state);
    }
}
