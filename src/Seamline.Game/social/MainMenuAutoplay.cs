using System.Collections;
using BaseTemplate.UI;
using BaseTemplate.Utils;

/// <summary>The main menu's autoplay step: the avatar selection the first level opens by itself is confirmed.</summary>
public static class MainMenuAutoplay
{
    public static CustomMainMenuView? Menu => MainMenuView.Instance as CustomMainMenuView;

    /// <summary>The menu's side buttons can be tapped: its first frame has decided what opens over it (the first
    /// day's avatar selection hides them), and no selection is open.</summary>
    public static bool SideButtonsUsable => Menu is { IsReady: true, IsCharacterSelectionOpen: false };

    [AutoplayStep(-99)]
    static IEnumerator? ConfirmAvatarSelection(Finger finger) =>
        LevelAutoplay.State == GameState.MAIN_MENU && Menu is { IsCharacterSelectionOpen: true }
            ? finger.Click(AvatarSelectionBuilder.kDoneButtonName)
            : null;
}
