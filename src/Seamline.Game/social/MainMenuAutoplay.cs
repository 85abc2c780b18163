using System.Collections;
using BaseTemplate.UI;
using BaseTemplate.Utils;

/// <summary>The main menu's autoplay step: the avatar selection the first level opens by itself is confirmed.</summary>
public static class MainMenuAutoplay
{
    public static CustomMainMenuView? Menu => MainMenuView.Instance as CustomMainMenuView;

    [AutoplayStep(-99)]
    static IEnumerator? ConfirmAvatarSelection(Finger finger) =>
        LevelAutoplay.State == GameState.MAIN_MENU && Menu is { IsCharacterSelectionOpen: true }
            ? finger.Click(AvatarSelectionBuilder.kDoneButtonName)
            : null;
}
