/*
 * Covers what follows the reward on the success screen: a panel where a prize fills up over
 * several wins, or an offer to play a bonus level. The first class loads the sixth level and
 * either opens the prize panel directly through OpenPanel or reaches it by a real win and claim.
 * It reads progress from stored preferences as well as from the screen, and also calls the choice
 * of the next prize and of the bonus scene directly. The second class wins the tenth level and
 * follows the bonus offer into its scene. Both make adverts finish at once, so videos need only
 * short waits.
 */
using BaseTemplate.Utils;
using GameTests.Support;
using Seamline.Engine;
using Seamline.Engine.Storage;
using Seamline.Engine.UI;
using Seamline.Platform.Channel;

namespace GameTests.EndLevel;

/// <summary>The success screen's second panel: the prize gauge over a run of won levels and videos, its keys, the
/// bonus-level offer and its choice of scene, and stored values that do not fit their lists.</summary>
public sealed class WinScreenUnlockTests : IDisposable
{
    readonly GameFixture _game = new();

    public WinScreenUnlockTests()
    {
        ChannelSdk.Desktop!.Adverts = AdvertSettings.Instant;
        // Index 5 is the scene levels/level06, which the waits below use to tell that the game has
        // moved on.
        _game.LoadLevel(5);
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Looked up on each use, so the tests never hold on to a view whose scene has been replaced.
    /// </summary>
    static CustomSuccessView View => GameFixture.Find<CustomSuccessView>();
    static WinScreenUnlock Unlock => View._winScreenUnlock!;
    static ItemObject[] Prizes => InventoryManager.Instance!.winscreenUnlockableObjects;

    /// <summary>Opens the second panel, as the first won level does.</summary>
    void OpenPanel()
    {
        // Opens the success screen by state changes alone, then shows the panel directly, so no
        // claim has to be clicked. The second pause gives the gauge time to reach its new value.
        GameFixture.States.ChangeGameState(GameState.GAME);
        GameFixture.States.ChangeGameState(GameState.SUCCESS);
        _game.StepSeconds(1f);
        View.ShowSecondPanel();
        _game.StepSeconds(1f);
    }

    /// <summary>
    /// Works only while the panel shows its video button. The pause lets the advert end and the
    /// gauge catch up before values are read.
    /// </summary>
    void WatchVideo()
    {
        _game.Click(SuccessViewBuilder.kUnlockVideoButtonName);
        _game.StepSeconds(1f);
    }

    /// <summary>Plays <paramref name="run"/>: L a won level (the panel set up again), V a video watched on it.</summary>
    void Play(string run)
    {
        var first = true;
        foreach (var step in run)
        {
            // Only the first L opens the screen. Later ones call Setup again, which adds another
            // level's share to the prize without loading a new level. A run has to begin with L,
            // since a video needs the open panel.
            if (step == 'L')
            {
                if (first) OpenPanel();
                else
                {
                    Unlock.Setup();
                    _game.StepSeconds(1f);
                }
                first = false;
            }
            else WatchVideo();
        }
    }

    static string Percent => Unlock.jaugeText!.Value;
    static string Button => Unlock.buttonText!.Value;

    /// <summary>
    /// Each won level adds 0.1 and each video 0.2, so nine levels and a video store 0.9 + 0.2 = 1.1
    /// while the gauge stops at 100%. The button text is settled when the panel is set up: a video
    /// that brings 80% to 100% still leaves "+ 20%", and "Unlock" appears at the next setup.
    /// </summary>
    public static TheoryData<string, string, string, float, bool> Runs => new()
    {
        // won levels and videos, gauge text, video button text, stored ratio of prize 0, prize 0 unlocked
        { "L", "10%", "+ 20%", 0.1f, false },
        { "LV", "30%", "+ 20%", 0.3f, false },
        { "LLLLLLLLL", "90%", "+ 20%", 0.9f, false },
        { "LLLLLLLLLL", "100%", "Unlock", 1f, false },
        { "LLLLLLLLLV", "100%", "+ 20%", 1.1f, true },
        // Exactly 100 % reached by a video keeps the prize locked; the next level offers the unlock.
        { "LLLLLLLLV", "100%", "+ 20%", 1f, false },
        { "LLLLLLLLVL", "100%", "Unlock", 1.1f, false },
        { "LLLLLLLLVLV", "100%", "Unlock", 1.3f, true },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void A_run_of_levels_and_videos_fills_the_prize_and_stores_its_ratio(string run, string percent, string button, float ratio, bool unlocked)
    {
        var prize = Prizes[0];
        Play(run);

        Assert.Same(prize, Unlock.ShownItem);
        Assert.Equal(percent, Percent);
        Assert.Equal(button, Button);
        // The ratio is a sum of floats such as 0.1 and 0.2, so it is compared to four decimals and
        // not exactly.
        Assert.Equal(ratio, Prefs.GetFloat("WinscreenObjectRatio_0"), 4);
        Assert.Equal(unlocked, InventoryManager.ItemIsUnlocked(prize));
        // Unlocking also moves the stored index on to the next prize; a full but locked prize
        // keeps its index.
        Assert.Equal(unlocked ? 1 : 0, Prefs.GetInt("CurrentWinscreenObject"));
        Assert.Equal(unlocked, Unlock.fx!.ActiveSelf);
        // Whatever goes over 100% stays with prize 0 and is not carried to the next prize.
        Assert.False(Prefs.HasKey("WinscreenObjectRatio_1"));
        Assert.False(Prefs.Current.HasUnsavedChanges);
        // Only runs that unlocked the prize go on to check that the following win starts on prize
        // 1.
        if (!unlocked) return;
        // The next won level moves on to the next prize.
        Unlock.Setup();
        Assert.Same(Prizes[1], Unlock.ShownItem);
        Assert.Equal(0.1f, Prefs.GetFloat("WinscreenObjectRatio_1"), 4);
    }

    [Fact]
    public void A_prize_left_past_100_percent_without_its_video_is_passed_over()
    {
        // Eleven wins store 1.1 with the prize still locked. The eleventh still showed prize 0,
        // because the ratio was exactly 1 before its share was added; the next setup finds it past
        // 1 and moves on.
        Play("LLLLLLLLLLL");
        Assert.Equal(1.1f, Prefs.GetFloat("WinscreenObjectRatio_0"), 4);
        // The condition is turned round: the check passes when the next index is anything but 0.
        Assert.Equal(0, WinScreenUnlock.GetNextObjectIndex() == 0 ? 1 : 0); // 110 % is past the limit

        Unlock.Setup();

        Assert.Same(Prizes[1], Unlock.ShownItem);
        Assert.Equal("10%", Percent);
        Assert.False(InventoryManager.ItemIsUnlocked(Prizes[0]));
    }

    /// <summary>
    /// A list of one offers nothing (-1), and a list of two offers only index 0.
    /// </summary>
    [Theory]
    [InlineData(1, -1)]
    [InlineData(2, 0)]
    [InlineData(3, 0)]
    public void The_last_prize_of_the_list_is_never_offered(int count, int next)
    {
        InventoryManager.Instance!.winscreenUnlockableObjects = Prizes.Take(count).ToArray();
        Assert.Equal(next, WinScreenUnlock.GetNextObjectIndex());
        // With three prizes, unlocking the first leads to index 1; once that is unlocked too, only
        // the last is left and the answer is -1.
        if (count < 3) return;
        InventoryManager.UnlockItem(Prizes[0]);
        Assert.Equal(1, WinScreenUnlock.GetNextObjectIndex());
        InventoryManager.UnlockItem(Prizes[1]);
        Assert.Equal(-1, WinScreenUnlock.GetNextObjectIndex());
    }

    [Fact]
    public void A_failed_video_changes_nothing_and_leaves_the_level_share()
    {
        OpenPanel();
        // Videos are made to fail only after the panel has opened, so the level's own 10% is
        // already stored when the video is tried.
        ChannelSdk.Desktop!.Adverts = AdvertSettings.Instant with { Videos = VideoAvailability.Fail };
        WatchVideo();
        Assert.Equal(0.1f, Prefs.GetFloat("WinscreenObjectRatio_0"), 4);
        Assert.Equal("10%", Percent);
        // The video button stays for another try, and the continue button, which takes its place
        // after a watched video, must not appear.
        Assert.True(GameObject.Find(SuccessViewBuilder.kUnlockVideoButtonName) is not null);
        Assert.Null(GameObject.Find(SuccessViewBuilder.kUnlockContinueButtonName));
    }

    /// <summary>
    /// The row with index 2 is the valid case: it is used as stored and logs nothing. The others
    /// fall back to prize 0 and name the rejected value in the log.
    /// </summary>
    public static TheoryData<string, object, int?, string?> DamagedValues => new()
    {
        // key, stored value, prize index then shown (null: none), log line
        { "CurrentWinscreenObject", 9999, 0, "CurrentWinscreenObject was 9999" },
        { "CurrentWinscreenObject", -4, 0, "CurrentWinscreenObject was -4" },
        { "CurrentWinscreenObject", 2, 2, null },
        { "tasting_skin", 9999, 0, "tasting_skin was 9999" },
        { "WinscreenObjectRatio_0", float.NaN, 0, "WinscreenObjectRatio_0 was NaN" },
        { "WinscreenObjectRatio_0", -3f, 0, "WinscreenObjectRatio_0 was -3" },
    };

    [Theory]
    [MemberData(nameof(DamagedValues))]
    public void Stored_values_out_of_their_lists_are_reset_with_a_log_line(string key, object stored, int? shown, string? log)
    {
        // The type of the row's value decides how it is stored, so a row must hold an int or a
        // float; anything else fails at the cast.
        if (stored is int i) Prefs.SetInt(key, i);
        else Prefs.SetFloat(key, (float)stored);

        OpenPanel();

        Assert.Same(shown is { } s ? Prizes[s] : null, Unlock.ShownItem);
        // A rejected ratio counts as empty, so after NaN or -3 the gauge shows just this win's
        // 10%.
        if (shown == 0) Assert.Equal("10%", Percent);
        // A valid value must cause no warning or worse that mentions its key, and a damaged one
        // exactly one warning.
        if (log is null) Assert.DoesNotContain(_game.Log.Lines, l => l.Level >= LogLevel.Warning && l.Message.Contains(key, StringComparison.Ordinal));
        else Assert.Single(_game.Log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains(log, StringComparison.Ordinal));
    }

    [Fact]
    public void A_trial_prize_is_shown_with_its_label_and_kept_by_its_video()
    {
        // A stored trial index puts its own prize on the panel, ahead of prize 0, which would
        // otherwise come first.
        Prefs.SetInt("tasting_skin", 3);
        Prefs.SetFloat("WinscreenObjectRatio_3", 0.95f);
        OpenPanel();
        Assert.Same(Prizes[3], Unlock.ShownItem);
        Assert.True(Unlock.EnjoyThisSkinLabel!.ActiveSelf);
        Assert.Equal("Keep it", Button);
        Assert.Equal(WinScreenUnlock.kTastedUnlockPlacement, Unlock.Placement());

        WatchVideo();

        Assert.True(InventoryManager.ItemIsUnlocked(Prizes[3]));
        // Once the trial prize is owned, the trial index is cleared to -1 and the regular index
        // moves to the prize after it, 3 + 1 = 4.
        Assert.Equal(-1, Prefs.GetInt("tasting_skin"));
        Assert.Equal(4, Prefs.GetInt("CurrentWinscreenObject"));
    }

    // Bonus offer ------------------------------------------------------------------------------------------

    static LevelPipelineScriptable Pipeline => GameScenes.LevelingVariables.LevelPipeline;

    /// <summary>
    /// Offers lie seven levels apart, and each one moves a step along the three scenes: 3, 10 and
    /// 17 give bonus01, 02 and 03, and 24 wraps round to bonus01. A scene already played gives way
    /// to the next one. An offset of 7 makes level 17 choose as level 10 does.
    /// </summary>
    public static TheoryData<int, int, string[], string?> BonusChoices => new()
    {
        // level counter, stored bonus_offset, bonus scenes played, scene chosen
        { 3, 0, [], "levels/bonus01" },
        { 10, 0, [], "levels/bonus02" },
        { 10, 0, ["levels/bonus02"], "levels/bonus03" },
        { 17, 0, [], "levels/bonus03" },
        { 24, 0, [], "levels/bonus01" },
        // All played: the choice shifts by half the list (3 / 2 = 1) on an offer step.
        { 24, 0, ["levels/bonus01", "levels/bonus02", "levels/bonus03"], "levels/bonus02" },
        { 17, 7, [], "levels/bonus02" },
        // An offset past the counter is held to it; a negative one to 0.
        { 3, 9999, [], "levels/bonus01" },
        { 10, -20, [], "levels/bonus02" },
    };

    [Theory]
    [MemberData(nameof(BonusChoices))]
    public void The_bonus_scene_follows_the_level_counter_and_the_stored_offset(int level, int offset, string[] played, string? scene)
    {
        Prefs.SetInt("bonus_offset", offset);
        // A played scene is marked by its own path followed by "_played".
        foreach (var path in played) Prefs.SetInt(path + "_played", 1);

        Assert.Equal(scene, AlternativeSecondWinScreen.ChooseBonusScene(Pipeline, level));
        var held = Prefs.GetInt("bonus_offset");
        // Whatever was stored, the offset left behind must lie between 0 and the level counter.
        Assert.InRange(held, 0, level);
        // One warning is expected when the stored offset lies outside 0 to the level: 9999 at
        // level 3 and -20 at level 10 each give one, while 7 at level 17 gives none.
        Assert.Equal(offset is >= 0 && offset <= 9998 && offset <= level ? 0 : 1,
            _game.Log.Lines.Count(l => l.Level == LogLevel.Warning && l.Message.Contains("bonus_offset", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(3, true)]
    [InlineData(4, false)]
    [InlineData(10, true)]
    [InlineData(17, true)]
    public void A_bonus_level_is_offered_once_every_occurrence_step(int level, bool offered) =>
        Assert.Equal(offered, AlternativeSecondWinScreen.IsOfferedAt(Pipeline, level));

    // Through the success screen ---------------------------------------------------------------------------

    [Fact]
    public void After_the_claim_of_a_level_past_the_tutorial_the_prize_panel_fills_and_its_skip_goes_on()
    {
        _game.PlayToSuccess();
        _game.StepSeconds(0.3f);
        _game.Click("ClaimButton");
        _game.StepUntil(() => View.IsSecondPanelShown, what: "the second panel");
        _game.StepSeconds(2.5f);

        Assert.Same(Prizes[0], Unlock.ShownItem);
        Assert.Equal("10%", Percent);
        // Multiplying by 10 before rounding to three decimals holds the fill of 0.1 to a tighter
        // tolerance.
        Assert.Equal(1f, Unlock.thumbnail_fill!.FillAmount * 10f, 3);
        // The claim must stop at the panel; the screen goes on only after the player's choice
        // there.
        Assert.False(View.HasContinued);
        _game.Click(SuccessViewBuilder.kUnlockSkipButtonName);
        // The scene path is tested first, so the view is no longer looked up once its scene has
        // been replaced.
        _game.StepUntil(() => GameFixture.ActiveScene.Path != "levels/level06" || View.HasContinued, what: "the next level");
        // Skipping the video keeps the share that the win itself earned.
        Assert.Equal(0.1f, Prefs.GetFloat("WinscreenObjectRatio_0"), 4);
    }

    [Fact]
    public void Once_the_prize_video_was_watched_only_continue_is_left_and_it_goes_on()
    {
        _game.PlayToSuccess();
        _game.StepSeconds(0.3f);
        _game.Click("ClaimButton");
        _game.StepUntil(() => View.IsSecondPanelShown, what: "the second panel");
        _game.StepSeconds(2.5f);
        var skip = GameFixture.FindNamed<Button>(SuccessViewBuilder.kUnlockSkipButtonName);
        // The position is taken while the skip button is still there, because the button cannot be
        // found after the video.
        var skipAt = GameFixture.ScreenCenter(RectTransform.Of(skip.GameObject));
        Assert.True(UIHitTest.Raycast(skipAt, out var before) && before.Graphic.Transform.IsChildOf(skip.Transform), "the skip is offered beside the video");

        WatchVideo();

        // The win's 10% and the video's 20% add up to 30%.
        Assert.Equal("30%", Percent);
        Assert.Null(GameObject.Find(SuccessViewBuilder.kUnlockSkipButtonName));
        Assert.Null(GameObject.Find(SuccessViewBuilder.kUnlockVideoButtonName));
        // A tap where the skip was does nothing; continue goes on.
        _game.Tap(skipAt);
        _game.StepSeconds(0.5f);
        // Had the tap at the old position still reached the skip button, the screen would have
        // continued here.
        Assert.False(View.HasContinued);
        _game.Click(SuccessViewBuilder.kUnlockContinueButtonName);
        _game.StepUntil(() => GameFixture.ActiveScene.Path != "levels/level06" || View.HasContinued, what: "the next level");
        Assert.Equal(0.3f, Prefs.GetFloat("WinscreenObjectRatio_0"), 4);
    }
}

/// <summary>A level won on a bonus step, through the success screen to the bonus level.</summary>
public sealed class BonusOfferTests : IDisposable
{
    readonly GameFixture _game = new();

    public BonusOfferTests()
    {
        ChannelSdk.Desktop!.Adverts = AdvertSettings.Instant;
        // Winning the level at index 9 raises the stored level counter to 10, which is an offer
        // step and, with no offset and nothing played, picks bonus02.
        _game.LoadLevel(9);
    }

    public void Dispose() => _game.Dispose();

    [Fact]
    public void A_won_level_on_a_bonus_step_offers_its_bonus_level_and_a_video_plays_it()
    {
        _game.PlayToSuccess();
        _game.StepSeconds(0.3f);
        _game.Click("ClaimButton");
        var offer = GameFixture.Find<AlternativeSecondWinScreen>();
        _game.StepUntil(() => offer.IsShown, what: "the bonus offer");
        // The bonus offer takes the place of the prize panel, so the two are not shown together.
        Assert.False(GameFixture.Find<CustomSuccessView>()._winScreenUnlock!.GameObject.ActiveInHierarchy);
        _game.StepSeconds(0.5f);

        _game.Click(SuccessViewBuilder.kBonusPlayButtonName);
        _game.StepUntil(() => GameFixture.ActiveScene.Path == "levels/bonus02" && GameFixture.Manager is not null, what: "the bonus level");

        Assert.True(GameFixture.Manager!.IsBonusLevel);
        // Entering the bonus level records it as played, which makes later offers prefer a scene
        // not yet seen.
        Assert.Equal(1, Prefs.GetInt("levels/bonus02_played"));
        // The counter already moved to 10 with the win, and starting the bonus level must not move
        // it again.
        Assert.Equal(10, Prefs.GetInt("LEVEL_ID"));
    }
}
