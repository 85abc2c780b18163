using System.Numerics;
using BaseTemplate.Managers;
using BaseTemplate.Utils;
using Seamline.Engine.Input;

/// <summary>
/// The hidden corner-tap shortcut for testers: top-left, then top-right, then bottom-right gives 99999 coins, or
/// bottom-left finishes the garments and launches the ending. Any other press breaks the chain. Only development
/// builds have it, and only while the player has the level in hand: on the menu an ending would start behind it.
/// </summary>
public partial class Character
{
    /// <summary>Where a press lands, for the shortcut (the corners are the outer tenth of each side).</summary>
    public enum ScreenCorner { None, TopLeft, TopRight, BottomRight, BottomLeft }

    public const int kShortcutCurrency = 99999;

    /// <summary>What a press does to the shortcut.</summary>
    public enum ShortcutResult { None, Advanced, Reset, Currency, Ending }

    public static ScreenCorner CornerOf(Vector2 position, int width, int height)
    {
        var left = position.X < 0.1f * width;
        var right = position.X > 0.9f * width;
        var top = position.Y > 0.9f * height;
        var bottom = position.Y < 0.1f * height;
        if (top && left) return ScreenCorner.TopLeft;
        if (top && right) return ScreenCorner.TopRight;
        if (bottom && right) return ScreenCorner.BottomRight;
        if (bottom && left) return ScreenCorner.BottomLeft;
        return ScreenCorner.None;
    }

    /// <summary>The next step of the shortcut from <paramref name="index"/> for a press in <paramref name="corner"/>.</summary>
    public static (int index, ShortcutResult result) NextShortcutStep(int index, ScreenCorner corner) => index switch
    {
        0 => corner == ScreenCorner.TopLeft ? (1, ShortcutResult.Advanced) : (0, ShortcutResult.None),
        1 => corner == ScreenCorner.TopRight ? (2, ShortcutResult.Advanced) : (0, ShortcutResult.Reset),
        2 => corner switch
        {
            ScreenCorner.BottomRight => (0, ShortcutResult.Currency),
            ScreenCorner.BottomLeft => (0, ShortcutResult.Ending),
            _ => (0, ShortcutResult.Reset),
        },
        _ => (0, ShortcutResult.Reset),
    };

    static bool ShortcutActive => DevBuild.IsDevelopment && !CustomGameManager.isGameEnding
        && GlobalStateManager.Instance?.CurrentGameState == GameState.GAME;

    void UpdateShortcut()
    {
        if (!Input.GetMouseButtonDown(0)) return;
        if (!ShortcutActive)
        {
            _cheatIndex = 0;
            return;
        }
        var (index, result) = NextShortcutStep(_cheatIndex, CornerOf(Input.MousePosition, Screen.Width, Screen.Height));
        _cheatIndex = index;
        switch (result)
        {
            case ShortcutResult.Currency:
                // A richer tester keeps the balance.
                if (GameManager.Instance is { } manager && manager.Currency < kShortcutCurrency) manager.Currency = kShortcutCurrency;
                break;
            case ShortcutResult.Ending:
                if (_gameplayIndex >= 0 && _gameplayIndex < _gameplays.Length && currentGameplay.action == GameplayAction.Adjust)
                    for (var i = 0; i < _clothesToAdjust.Length; i++) _clothesToAdjust[i].ForceEndBlend();
                LaunchEnding();
                break;
        }
    }
}
