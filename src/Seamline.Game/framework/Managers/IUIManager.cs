using BaseTemplate.Utils;

namespace BaseTemplate.Managers;

/// <summary>Switches the view of the level scene with the game state.</summary>
public interface IUIManager
{
    void Init();
    void ChangeView(GameState state, bool showInstant, bool hideInstant);
    void HideCurrentView(bool hideInstant);
}
