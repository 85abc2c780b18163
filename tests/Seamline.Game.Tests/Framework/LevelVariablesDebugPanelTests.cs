/*
 * Checks the debug panel that builds editors from attributed fields of a leveling variables object
 * and writes edits back into that object. The first class feeds it a small set of variables
 * through its own manager; the second covers a missing manager, a non-development build and the
 * panel inside a real level. Tests open the panel, switch tabs by tapping the screen, click or
 * type in an editor, then read the variables directly. Editors are created for all categories, but
 * only the content of the selected tab is active, so the tab must be shown before its controls are
 * used.
 */
using System.Numerics;
using BaseTemplate.Leveling;
using BaseTemplate.Tools;
using GameTests.Support;
using Seamline.Engine;
using Seamline.Engine.UI;

namespace GameTests.Framework;

public enum Speed { Slow, Normal, Fast }

/// <summary>
/// The declaration order is part of the test: Player gets the first tab because RunSpeed comes
/// first, and Pace joins it although Lives stands between them.
/// </summary>
public class TunedVariables : LevelingVariablesBase
{
    [ShowInDebugPanel("Player", "Run speed"), DebugRange(0f, 5f)]
    public float RunSpeed = 1f;

    [ShowInDebugPanel("Level")]
    public int Lives = 3;

    /// <summary>
    /// Carries the attribute but has a type without an editor, so it is logged and left out of the
    /// tab.
    /// </summary>
    [ShowInDebugPanel("Player", "Greeting")]
    public string Greeting = "hello";

    [ShowInDebugPanel("Player")]
    public Speed Pace = Speed.Fast;

    /// <summary>
    /// The step applies to each axis separately, so one click on z goes from 0 to -0.5, still above
    /// the minimum of -1.
    /// </summary>
    [ShowInDebugPanel("Level", "Jump"), DebugMin(-1f), DebugStep(0.5f)]
    public Vector3 Jump = new(0f, 2f, 0f);

    /// <summary>
    /// Starts at its maximum, so the first click upwards has to be refused.
    /// </summary>
    [ShowInDebugPanel("Level", "Lives cap"), DebugMin(1), DebugMax(9)]
    public int LivesCap = 9;

    /// <summary>
    /// Left out of the panel because it has no attribute, not because of its type: booleans do have
    /// an editor.
    /// </summary>
    public bool Hidden = true;
}

public sealed class TunedLevelingManager : LevelingManagerBase<TunedLevelingManager, TunedVariables> { }

public class LevelVariablesDebugPanelTests : IDisposable
{
    /// <summary>
    /// The panel can be opened in development builds only, so the fixture has to be started as one.
    /// </summary>
    readonly GameFixture _game = new(development: true);
    readonly TunedVariables _vars = new();
    readonly LevelVariablesDebugPanel _panel;

    public LevelVariablesDebugPanelTests()
    {
        // The manager must hold the variables before the panel is built and stepped, as the panel
        // takes its fields from there.
        new GameObject("Managers").AddComponent<TunedLevelingManager>().m_LevelingVariables = _vars;
        _panel = DebugPanelBuilder.Build();
        _game.StepFrames(2);
    }

    public void Dispose() => _game.Dispose();

    T Editor<T>(string field) where T : DebugPanelField
    {
        // The same object is found whichever tab is open, since inactive content is searched too.
        // A missing editor throws xUnit's own exception, so it reads as a failed check.
        foreach (var category in _panel.Categories)
        {
            var content = _panel.ContentOf(category)!;
            var editor = content.content!.GetComponentsInChildren<T>(includeInactive: true).FirstOrDefault(e => e.Name == field);
            if (editor is not null) return editor;
        }
        throw new Xunit.Sdk.XunitException("No editor for " + field);
    }

    void Open()
    {
        // The button toggles, so clicking it while the panel is open would close it.
        if (!_panel.IsOpened()) _game.Click(_panel.togglePanelButton!);
        Assert.True(_panel.IsOpened());
    }

    void ShowTab(string category)
    {
        // Tabs are children in the same order as Categories, which makes the index usable for
        // both. The tap goes through the screen position, so the panel has to be open first.
        var tab = _panel.tabContainer!.Transform.GetChild(_panel.Categories.ToList().IndexOf(category)).GetComponent<DebugPanelCategoryTab>()!;
        _game.Tap(GameFixture.ScreenCenter(RectTransform.Of(tab.toggle!.GameObject)));
        _game.StepFrames();
    }

    [Fact]
    public void Tabs_follow_the_first_field_of_each_category_and_unhandled_types_get_no_editor()
    {
        Assert.Equal(["Player", "Level"], _panel.Categories);
        Assert.Equal(["RunSpeed", "Pace"], _panel.FieldsOf("Player").Select(f => f.Name));
        Assert.Equal(["Lives", "Jump", "LivesCap"], _panel.FieldsOf("Level").Select(f => f.Name));
        Assert.True(_game.Log.Contains("Field type String is not handled by LevelVariablesDebugPanel"));
        Assert.True(_game.Log.Contains("Found field to debug: Lives (Type: Int32) - Category: Level - Display Name: "));
        Assert.Equal("Lives", Editor<DebugPanelFieldInt>("Lives").FieldName); // no display name: the field's name
        Assert.Equal("Run speed", Editor<DebugPanelFieldFloat>("RunSpeed").FieldName);
        Assert.Equal(2, _panel.tabContainer!.ChildCount);
    }

    [Fact]
    public void The_panel_opens_from_its_button_and_the_tabs_switch_the_contents()
    {
        Assert.False(_panel.IsOpened());
        Open();
        Assert.True(_panel.ContentOf("Player")!.GameObject.ActiveInHierarchy);
        Assert.False(_panel.ContentOf("Level")!.GameObject.ActiveInHierarchy);
        ShowTab("Level");
        Assert.False(_panel.ContentOf("Player")!.GameObject.ActiveInHierarchy);
        Assert.True(_panel.ContentOf("Level")!.GameObject.ActiveInHierarchy);
        _game.Click(_panel.togglePanelButton!);
        Assert.False(_panel.IsOpened());
    }

    [Fact]
    public void Editors_show_the_asset_and_write_edits_straight_into_it_within_their_bounds()
    {
        Open();
        var speed = Editor<DebugPanelFieldFloat>("RunSpeed");
        Assert.Equal("1.000", speed.gauge!.valueField!.Text);
        var edits = 0;
        // Counts accepted edits only: the click to 1.1 and the typed 4.5 make two, while the
        // refused 6 adds none.
        _panel.VariablesEdited += () => edits++;

        // RunSpeed declares no step, so the gauge's default of 0.1 applies: 1 + 0.1 = 1.1.
        _game.Click(speed.gauge.inc!);
        Assert.Equal(1.1f, _vars.RunSpeed, 5);
        speed.gauge.valueField.Focus();
        speed.gauge.valueField.Text = "6";
        speed.gauge.valueField.EndEdit();
        Assert.Equal(1.1f, _vars.RunSpeed, 5); // above the range's 5
        speed.gauge.valueField.Focus();
        speed.gauge.valueField.Text = "4.5";
        speed.gauge.valueField.EndEdit();
        Assert.Equal(4.5f, _vars.RunSpeed);
        Assert.Equal(2, edits);

        ShowTab("Level");
        var cap = Editor<DebugPanelFieldInt>("LivesCap");
        _game.Click(cap.gauge!.inc!);
        Assert.Equal(9, _vars.LivesCap); // at its maximum marker
        _game.Click(cap.gauge.dec!);
        Assert.Equal(8, _vars.LivesCap);
        Assert.Equal("8", cap.gauge.valueText!.Value);

        var jump = Editor<DebugPanelFieldVector3>("Jump");
        Assert.Equal("2.000", jump.yGauge!.valueField!.Text);
        _game.Click(jump.zGauge!.dec!); // by the field's own step
        Assert.Equal(new Vector3(0f, 2f, -0.5f), _vars.Jump);
    }

    [Fact]
    public void The_enumeration_button_wraps_from_the_last_value_to_the_first()
    {
        Open();
        // Pace starts at Fast, the last value, so the very first click has to wrap round to Slow.
        var pace = Editor<DebugPanelFieldEnum>("Pace");
        Assert.Equal("Fast", pace.valueText!.Value);
        _game.Click(pace.valueButton!);
        Assert.Equal(Speed.Slow, _vars.Pace);
        Assert.Equal("Slow", pace.valueText.Value);
        _game.Click(pace.valueButton!);
        Assert.Equal(Speed.Normal, _vars.Pace);
    }
}

public class LevelVariablesDebugPanelSceneTests : IDisposable
{
    readonly GameFixture _game = new(development: true);

    public void Dispose() => _game.Dispose();

    [Fact]
    public void Without_a_leveling_manager_the_panel_says_so_and_shows_nothing()
    {
        // No manager is created here on purpose; the panel then logs the problem and ends up with
        // an empty category list.
        var panel = DebugPanelBuilder.Build();
        _game.StepFrames();
        Assert.True(_game.Log.Contains("No leveling manager found, debug panel will not display anything"));
        Assert.Empty(panel.Categories);
    }

    [Fact]
    public void Outside_development_builds_the_panel_cannot_be_opened()
    {
        // Turned off before the panel is built and stepped, because the button's visibility is
        // settled by then.
        BaseTemplate.Utils.DevBuild.IsDevelopment = false;
        var panel = DebugPanelBuilder.Build();
        _game.StepFrames();
        Assert.False(panel.togglePanelButton!.GameObject.ActiveSelf);
        // A hidden button cannot be tapped on the screen, so its click handler is called directly
        // to show that the panel stays closed.
        panel.togglePanelButton.OnPointerClick(null!);
        Assert.False(panel.IsOpened());
    }

    [Fact]
    public void In_a_level_an_edit_from_the_panel_changes_the_chat_and_the_stage_at_once()
    {
        _game.LoadLevel(0);
        // The level scene brings its own panel, so none is built here.
        var panel = LevelVariablesDebugPanel.Instance!;
        var chat = GameFixture.Find<Chat>();
        Assert.Equal(1.2f, chat._spawnDefaultInterval);
        _game.Click(panel.togglePanelButton!);

        // This search skips inactive objects, so it relies on Chat being the tab shown when the
        // panel opens. The click then adds the step of 0.1 to the interval, 1.2 to 1.3.
        var interval = panel.ContentOf("Chat")!.content!.GetComponentsInChildren<DebugPanelFieldFloat>()
            .Single(e => e.Name == nameof(DemoLevelingVariables.ChatMessageInterval));
        _game.Click(interval.gauge!.inc!);
        Assert.Equal(1.3f, chat._spawnDefaultInterval, 5);

        var mood = panel.ContentOf("Chat")!.content!.GetComponentInChildren<DebugPanelFieldEnum>()!;
        _game.Click(mood.valueButton!);
        Assert.Equal(ChatMessage.MessageType.Negative, chat.messageType);

        // The Stage tab is the second one and must be selected first, since its toggle is looked
        // up among active objects and tapped at its place on the screen.
        var tab = panel.tabContainer!.GetChild(1).GetComponent<DebugPanelCategoryTab>()!;
        _game.Tap(GameFixture.ScreenCenter(RectTransform.Of(tab.toggle!.GameObject)));
        _game.StepFrames();
        var outlines = panel.ContentOf("Stage")!.content!.GetComponentInChildren<DebugPanelFieldBool>()!;
        Assert.True(Seamline.Platform.Outline.MeshOutline.GlobalEnabled);
        _game.Tap(GameFixture.ScreenCenter(RectTransform.Of(outlines.toggle!.GameObject)));
        Assert.False(Seamline.Platform.Outline.MeshOutline.GlobalEnabled);
        // The edit has to reach both the global outline switch and the shared variables the level
        // was built from.
        Assert.False(GameScenes.LevelingVariables.Outlines);
    }
}
