/*
 * Checks that progress survives bad stored values, a killed program and failing saves. The first
 * class writes out-of-range numbers into Prefs and checks the value held in use, often with the
 * corrected value in the store. The second copies the save folder at chosen moments of the success
 * screen and boots new games from the copy. The third makes database inserts fail and watches the
 * notice follow the result of each save. The last two use a real store in a temporary folder,
 * where the game must be disposed before its store.
 */
using BaseTemplate.Leveling;
using BaseTemplate.Utils;
using GameTests.Support;
using Microsoft.Data.Sqlite;
using Seamline.Engine;
using Seamline.Engine.Storage;

namespace GameTests.Flow;

/// <summary>Values read back from a save that another version, a crash or a hand edit left out of range: each is
/// held to its range where it is read, with one log line, and the game goes on.</summary>
public sealed class StoredValueTests : IDisposable
{
    readonly GameFixture _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The prefix holds the whole key followed by " was ", so a longer key that merely begins the
    /// same way is not counted.
    /// </summary>
    int Warnings(string key) => _game.Log.Lines.Count(l => l.Level == LogLevel.Warning && l.Message.StartsWith($"Preferences: {key} was ", StringComparison.Ordinal));

    [Theory]
    [InlineData(-1, 0)]
    [InlineData(int.MinValue, 0)]
    [InlineData(3, 3)]
    [InlineData(LevelingPrefs.kMaxLevelId + 1, LevelingPrefs.kMaxLevelId)]
    [InlineData(int.MaxValue, LevelingPrefs.kMaxLevelId)]
    public void A_stored_level_index_is_held_to_its_range_and_the_level_opens(int stored, int held)
    {
        // Stored before Boot, because the range is applied when the game reads the counter on its
        // way to the level.
        Prefs.SetInt(LevelingPrefs.kLevelId, stored);
        _game.Boot();

        // The held index is passed explicitly, so the expected path does not depend on what the
        // boot left in the store.
        var expected = AdvancedEntryLoader.GetScenePath(GameScenes.LevelingVariables.LevelPipeline, held);
        Assert.Equal(expected, GameFixture.ActiveScene.Path);
        Assert.Equal(held, GameFixture.Manager!.CurrentLevel);
        // The corrected number is written back, not just used in memory. One warning in total fits
        // that: later reads find a value already in range.
        Assert.Equal(held, Prefs.GetInt(LevelingPrefs.kLevelId));
        Assert.Equal(stored == held ? 0 : 1, Warnings(LevelingPrefs.kLevelId));
    }

    [Fact]
    public void Winning_at_the_last_level_index_stays_there_instead_of_wrapping()
    {
        Prefs.SetInt(LevelingPrefs.kLevelId, LevelingPrefs.kMaxLevelId);
        _game.Boot();
        // The states are switched directly, without playing the level, since only the counter's
        // step on success is of interest. Adding one to the highest index must leave it unchanged.
        GameFixture.States.ChangeGameState(GameState.GAME);
        GameFixture.States.ChangeGameState(GameState.SUCCESS);

        Assert.Equal(LevelingPrefs.kMaxLevelId, Prefs.GetInt(LevelingPrefs.kLevelId));
        Assert.Equal(LevelingPrefs.kMaxLevelId, GameFixture.Manager!.CurrentLevel);
    }

    /// <summary>
    /// Results are clamped to 0..int.MaxValue. 2147483600 + 120 passes the top by 73 and stays at
    /// the top, while 100 - 500 would be -400 and becomes 0. The first row adds nothing, so it
    /// shows the stored -5 itself being raised to 0.
    /// </summary>
    [Theory]
    [InlineData(-5, 0, 0)]
    [InlineData(500, 120, 620)]
    [InlineData(2147483600, 120, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue, int.MaxValue)]
    [InlineData(100, -500, 0)]
    public void Coins_are_never_negative_and_adding_saturates(int stored, int added, int expected)
    {
        _game.LoadLevel(0);
        // Written after the level has loaded, so the expected sums hold only if AddCurrency starts
        // from the stored value and not from a balance remembered at load.
        Prefs.SetInt(CustomGameManager.kCurrencyKey, stored);
        var manager = GameFixture.Manager!;
        manager.AddCurrency(added);
        Assert.Equal(expected, manager.Currency);
        Assert.Equal(expected, Prefs.GetInt(CustomGameManager.kCurrencyKey));
    }

    [Theory]
    [InlineData(CustomGameManager.kReplayedLevels)]
    [InlineData(PELDataManager.kShopVideoCountKey)]
    [InlineData("Shoes")]
    public void A_count_at_its_top_stays_there_and_a_negative_one_reads_as_zero(string key)
    {
        Prefs.SetInt(key, int.MaxValue);
        // AddToCount returns the new count. At int.MaxValue it stays put, and from a stored -7 it
        // counts up from 0 to 1 instead of to -6.
        Assert.Equal(int.MaxValue, Prefs.AddToCount(key));
        Prefs.SetInt(key, -7);
        Assert.Equal(0, Prefs.GetCount(key));
        Assert.Equal(1, Prefs.AddToCount(key));
    }

    /// <summary>
    /// int.MaxValue / 2 + 1 is 1073741824, the smallest count whose double no longer fits an int.
    /// Such a price has to stop at int.MaxValue, because a negative one would pay the player for
    /// buying.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue)]
    [InlineData(int.MaxValue / 2 + 1)]
    public void A_huge_purchase_count_never_turns_a_price_negative(int bought)
    {
        Prefs.SetInt("Shoes", bought);
        var item = new ItemObject { label = "RedShoes", price = 100, galleryCategory = "Shoes", itemType = "Shoes" };
        Assert.Equal(int.MaxValue, CustomGameManager.GetEffectivePrice(item));
    }

    [Theory]
    [InlineData(-4, 0)]
    [InlineData(99, -1)]
    public void A_stored_avatar_index_is_held_to_the_avatars_there_are(int stored, int held)
    {
        Prefs.SetInt(Character.kAvatarIndexPrefs, stored);
        _game.LoadLevel(0);
        var avatar = GameFixture.Find<CharacterAvatar>();
        // A held value of -1 in the test data stands for the last avatar, whose index is known
        // only once the level has created the avatars.
        var expected = held < 0 ? avatar.avatarCount - 1 : held;
        Assert.Equal(expected, avatar.currentIndex);
        Assert.Equal(expected, Prefs.GetInt(Character.kAvatarIndexPrefs));
    }
}

/// <summary>A won level's progress on disk at every moment of its success screen, as a killed program leaves it,
/// and what the next start makes of it.</summary>
public sealed class SuccessSaveTests : IDisposable
{
    readonly string _folder = Path.Combine(Path.GetTempPath(), "seamline-success-" + Guid.NewGuid().ToString("N"));
    readonly List<string> _copies = [];

    public void Dispose()
    {
        // Pooled connections can keep the database file open, which would make deleting the
        // folders fail on some systems.
        SqliteConnection.ClearAllPools();
        Prefs.ResetForTests();
        // Each folder has its own try, so one that cannot be deleted does not keep the rest from
        // being removed.
        foreach (var dir in _copies.Append(_folder))
            try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    /// <summary>The save folder as a program killed right now would leave it.</summary>
    string Snapshot()
    {
        var copy = _folder + "-kill" + _copies.Count;
        Directory.CreateDirectory(copy);
        // The wildcard also takes the journal files SQLite keeps beside the database under the
        // same name plus a suffix. Without them the copy could miss committed data.
        foreach (var file in Directory.GetFiles(_folder, PreferenceStore.FileName + "*"))
            File.Copy(file, Path.Combine(copy, Path.GetFileName(file)));
        _copies.Add(copy);
        return copy;
    }

    static (int Level, int Coins) Restart(string folder)
    {
        // Using declarations are disposed in reverse order, so the game ends before the store
        // closes. The restart writes into the given folder, so a second call continues from what
        // the first one left.
        using var store = PreferenceStore.OpenFolder(folder);
        using var game = new GameFixture(store: store);
        game.Boot();
        return (GameFixture.Manager!.CurrentLevel, GameFixture.Manager.Currency);
    }

    /// <summary>
    /// The flag says whether the coins were credited before the copy was made. The expected result
    /// after a restart is the same either way.
    /// </summary>
    [Theory]
    [InlineData("at success", false)]
    [InlineData("while the reward counts", false)]
    [InlineData("just after the claim", false)]
    [InlineData("after the credit", true)]
    public void Leaving_at_any_moment_of_the_success_screen_keeps_the_level_and_its_coins(string moment, bool claimedBefore)
    {
        string snapshot;
        var store = PreferenceStore.OpenFolder(_folder);
        using (var game = new GameFixture(store: store))
        {
            game.Boot();
            Assert.Equal(200, GameFixture.Manager!.Currency);
            game.PressPlay();
            game.SkipToEnding();
            game.StepUntil(() => GameFixture.Find<CustomGameView>().IsEndScreenshotShown);
            game.Click("ShutterButton");
            game.StepUntil(() => GameFixture.State == GameState.SUCCESS);
            // "at success" has no case because its copy is taken at once. The 0.2 and 0.7 seconds
            // after the claim fall on either side of the delayed credit.
            switch (moment)
            {
                case "while the reward counts":
                    game.StepSeconds(2.5f);
                    break;
                case "just after the claim":
                    game.StepSeconds(0.3f);
                    game.Click("ClaimButton");
                    game.StepSeconds(0.2f);
                    break;
                case "after the credit":
                    game.StepSeconds(0.3f);
                    game.Click("ClaimButton");
                    game.StepSeconds(0.7f);
                    break;
            }
            // With nothing left unsaved in memory, the files on disk hold the full progress and
            // the copy is a fair picture of a killed program.
            Assert.False(store.HasUnsavedChanges);
            Assert.Equal(claimedBefore ? 320 : 200, GameFixture.Manager!.Currency);
            // Taken while the game is still running, so nothing written during its disposal can
            // reach the copy.
            snapshot = Snapshot();
        }
        store.Dispose();

        // Three of the copies hold 200 coins, so the next start has to pay the outstanding 120
        // itself. The copy made after the credit already holds 320 and must not be paid again.
        Assert.Equal((1, 320), Restart(snapshot));
        // Paid once: a second start adds nothing.
        Assert.Equal((1, 320), Restart(snapshot));
    }
}

/// <summary>The notice that progress is not being saved follows the store: up while saves fail, gone once one works.</summary>
public sealed class SaveNoticeTests : IDisposable
{
    readonly string _folder = Path.Combine(Path.GetTempPath(), "seamline-notice-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        SqliteConnection.ClearAllPools();
        Prefs.ResetForTests();
        try { Directory.Delete(_folder, true); } catch (IOException) { }
    }

    void SqlBehindTheStore(string sql)
    {
        // A second, unpooled connection changes the file without the store's knowledge and lets go
        // of it on return.
        using var connection = new SqliteConnection($"Data Source={Path.Combine(_folder, PreferenceStore.FileName)};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    [Fact]
    public void The_notice_shows_while_saves_fail_and_hides_once_one_works()
    {
        using var store = PreferenceStore.OpenFolder(_folder);
        using var game = new GameFixture(store: store);
        var notice = SaveNotice.Create();
        game.StepFrames(2);
        Assert.False(notice.IsShown);

        // The trigger aborts each insert into prefs, so saving fails inside SQLite while the file
        // stays readable and no file permissions need changing.
        SqlBehindTheStore("CREATE TRIGGER no_insert BEFORE INSERT ON prefs BEGIN SELECT RAISE(ABORT, 'attempt to write a readonly database'); END;");
        // A changed value gives the save something to insert; without an insert the trigger would
        // not fire. The failure is reported as false, not thrown.
        Prefs.SetInt(CustomGameManager.kCurrencyKey, 500);
        Assert.False(Prefs.Save());
        game.StepFrames();
        Assert.True(notice.IsShown);
        Assert.Equal(SaveNotice.kTitle, GameFixture.FindNamed<Seamline.Engine.UI.Text>("Title").Value);

        SqlBehindTheStore("DROP TRIGGER no_insert;");
        // No value is set again here: a save that succeeds is enough to take the notice down on
        // the next frame.
        Assert.True(Prefs.Save());
        game.StepFrames();
        Assert.False(notice.IsShown);
    }
}
