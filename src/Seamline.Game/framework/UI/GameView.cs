namespace BaseTemplate.UI;

/// <summary>The template's in-level view: fades only.</summary>
public class GameView : View<GameView>, IGameView
{
    protected override void OnFadeComplete(bool _InOrOut) { }
}
