/*
 * Switches a level scene between its main-menu, game, success and failure views. Init fills the
 * view fields from the scene and shows the start state's view; later the game manager calls
 * ChangeView when play starts, succeeds or fails. ChangeView hides the views before showing one,
 * so both it and HideCurrentView need Init to have run.
 */
using BaseTemplate.Behaviours;
using BaseTemplate.UI;
using BaseTemplate.Utils;
using Seamline.Engine;

namespace BaseTemplate.Managers;

/// <summary>Finds the views of the level scene and shows the one of a game state, hiding the others.</summary>
public abstract class UIManagerBase<T> : Singleton<T>, IUIManager where T : Component
{
    public IMainMenuView MainMenuView = null!;
    public IGameView GameView = null!;
    public ISuccessView SuccessView = null!;
    /// <summary>The failure view; a scene may carry none.</summary>
    public IFailureView? FailureView;

    public virtual void Init()
    {
        MainMenuView = SceneExtensions.FindInScene<IMainMenuView>()!;
        MainMenuView?.Init();
        GameView = SceneExtensions.FindInScene<IGameView>()!;
        GameView?.Init();
        SuccessView = SceneExtensions.FindInScene<ISuccessView>()!;
        SuccessView?.Init();
        FailureView = SceneExtensions.FindInScene<IFailureView>();
        FailureView?.Init();
        // The state manager raises no event when the start state equals its initial MAIN_MENU, so
        // the first view has to be shown here.
        ChangeView(GlobalStateManager.Instance!.StartState, true, true);
    }

    public virtual void ChangeView(GameState _GameState, bool _IsShowInstant, bool _IsHideInstant)
    {
        HideCurrentView(_IsHideInstant);
        switch (_GameState)
        {
            case GameState.MAIN_MENU: MainMenuView.Show(_IsShowInstant); break;
            case GameState.GAME: GameView.Show(_IsShowInstant); break;
            case GameState.SUCCESS: SuccessView.Show(_IsShowInstant); break;
            // Without a failure view the guard fails and the default case runs: a warning is
            // logged and the views stay hidden.
            case GameState.FAILURE when FailureView is not null: FailureView.Show(_IsShowInstant); break;
            default: Log.Warning("View not found"); break;
        }
    }

    public virtual void HideCurrentView(bool _IsHideInstant)
    {
        MainMenuView.Hide(_IsHideInstant);
        GameView.Hide(_IsHideInstant);
        SuccessView.Hide(_IsHideInstant);
        FailureView?.Hide(_IsHideInstant);
    }
}

/// <summary>The UI manager that level scenes carry.</summary>
public class UIManager : UIManagerBase<UIManager>
{
}
