/*
 * Turns a click on a preset button into an ended level. Create builds the canvas and wires each
 * button to a preset; Start then looks up the scene's views. A preset goes through Win or Fail,
 * which write the values to GameManager, set the end screen's parts and change the state last. The
 * same click then folds the buttons away through Toggle.
 */
using System.Numerics;
using BaseTemplate.Managers;
using BaseTemplate.UI;
using BaseTemplate.Utils;
using Seamline.Engine;
using Seamline.Engine.UI;

/// <summary>
/// The development panel that ends a level on demand: each button sets the score and the reward, tells the end
/// screen which of its parts to show and changes the game state, so the normal handling (reports, level
/// counter, views) runs. The only way into the failure state. Built in development runs, folded behind a tab.
/// </summary>
public class GameStateControlPanel : Component
{
    public const string kTabLabel = "结算";
    /// <summary>
    /// Matched by position with the actions array in Create: entry 0 labels WinEmpty and entry 7
    /// FailScoreRewardRV, so both lists must change together.
    /// </summary>
    public static readonly string[] kLabels =
        ["胜利·空", "胜利·分数", "胜利·星级奖励", "胜利·全部", "失败·空", "失败·分数", "失败·分数奖励", "失败·全部"];

    public MainMenuView? MainMenuView;
    public CustomizableGameView? GameView;
    public CustomizableSuccesView? SuccessView;
    public CustomizableFailureView? FailureView;

    GameObject? _buttons;

    protected override void Start() => Init();

    public void Init()
    {
        MainMenuView = SceneExtensions.FindInScene<MainMenuView>();
        GameView = SceneExtensions.FindInScene<CustomizableGameView>();
        SuccessView = SceneExtensions.FindInScene<CustomizableSuccesView>();
        FailureView = SceneExtensions.FindInScene<CustomizableFailureView>();
    }

    public void WinEmpty() => Win(null, null, true, false, false, false, ScoreType.Text);
    public void WinScore() => Win(100, null, true, true, false, false, ScoreType.Text);
    /// <summary>
    /// The score here is a number of stars, because the type is Stars; the other winning presets
    /// with a score pass 100 as text.
    /// </summary>
    public void WinStarReward() => Win(3, 300, true, true, true, false, ScoreType.Stars);
    public void WinScoreRewardRV() => Win(100, 300, true, true, true, true, ScoreType.Text);
    public void FailEmpty() => Fail(null, null, true, false, false, false);
    public void FailScore() => Fail(100, null, true, true, false, false);
    public void FailScoreReward() => Fail(100, 300, true, true, true, false);
    public void FailScoreRewardRV() => Fail(100, 300, true, true, true, true);

    void Win(int? score, int? reward, bool message, bool showScore, bool showReward, bool rv, ScoreType type)
    {
        SetValues(score, reward);
        SuccessView?.ChangeShowVariables(message, showScore, showReward, rv, type);
        // The state changes last, so whatever reacts to it already finds the new values and the
        // chosen parts in place.
        GlobalStateManager.Instance?.ChangeGameState(GameState.SUCCESS);
    }

    void Fail(int? score, int? reward, bool header, bool showScore, bool showReward, bool rv)
    {
        SetValues(score, reward);
        FailureView?.ChangeShowVariables(header, showScore, showReward, rv);
        GlobalStateManager.Instance?.ChangeGameState(GameState.FAILURE);
    }

    /// <summary>
    /// A null leaves the manager's present value alone, so the "empty" presets keep the score and
    /// reward reached so far. Without a GameManager nothing is written, yet the caller still
    /// changes the state.
    /// </summary>
    static void SetValues(int? score, int? reward)
    {
        var manager = GameManager.Instance;
        if (manager is null) return;
        if (score is { } s) manager.Score = s;
        if (reward is { } r) manager.Reward = r;
    }

    public void Toggle() => _buttons?.SetActive(!_buttons.ActiveSelf);

    /// <summary>The panel on its own canvas: a tab on the left edge that unfolds the eight buttons.</summary>
    public static GameStateControlPanel Create()
    {
        var canvas = UiKit.Canvas("GameStateControlPanel", 900);
        var root = canvas.GameObject;
        var panel = root.AddComponent<GameStateControlPanel>();
        var left = new Vector2(0f, 0.5f);
        UiKit.Pill(root, "StateTab", kTabLabel, left, new Vector2(150f, 90f), new Vector2(0f, 420f), primary: false, fontSize: 36f).OnClick += panel.Toggle;
        var buttons = UiKit.Node(root, "StateButtons", left, new Vector2(300f, 8 * 84f), new Vector2(0f, 0f)).GameObject;
        Action[] actions = [panel.WinEmpty, panel.WinScore, panel.WinStarReward, panel.WinScoreRewardRV,
            panel.FailEmpty, panel.FailScore, panel.FailScoreReward, panel.FailScoreRewardRV];
        for (var i = 0; i < actions.Length; i++)
        {
            // Spreads the buttons evenly about the middle: i = 0 gives y = 294 and i = 7 gives
            // -294, in steps of 84 with 12 between buttons 72 high. The 3.5 and the height 8 * 84
            // both assume eight entries, and i < 4 picks out the wins.
            var button = UiKit.Pill(buttons, "State" + i, kLabels[i], left, new Vector2(300f, 72f), new Vector2(8f, (3.5f - i) * 84f), primary: i < 4, fontSize: 32f);
            button.OnClick += actions[i];
            button.OnClick += panel.Toggle;
        }
        // Only the button group is hidden; the tab hangs on the root and stays clickable to unfold
        // it.
        buttons.SetActive(false);
        panel._buttons = buttons;
        return panel;
    }
}
