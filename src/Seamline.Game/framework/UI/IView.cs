/*
 * Gives every view one Init, Show and Hide contract; the four empty interfaces only mark which
 * state a view serves.
 */
namespace BaseTemplate.UI;

/// <summary>A full-screen view of one game state.</summary>
public interface IView
{
    void Init();
    void Show(bool isInstant);
    void Hide(bool isInstant);
}

public interface IMainMenuView : IView { }
public interface IGameView : IView { }
public interface ISuccessView : IView { }
public interface IFailureView : IView { }

public enum TitleDisplayMode
{
    TEXT = 0,
    IMAGE = 1,
}
