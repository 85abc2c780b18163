namespace BaseTemplate.Utils;

/// <summary>The global state of a level scene.</summary>
public enum GameState
{
    MAIN_MENU = 0,
    GAME = 1,
    SUCCESS = 2,
    FAILURE = 3,
}
