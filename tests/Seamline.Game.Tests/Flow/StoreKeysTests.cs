using BaseTemplate.Utils;
using GameTests.Support;
using Microsoft.Data.Sqlite;
using Seamline.Engine.Storage;

namespace GameTests.Flow;

/// <summary>What a first launch and a won level leave in the save file.</summary>
public sealed class StoreKeysTests : IDisposable
{
    readonly string _folder = Path.Combine(Path.GetTempPath(), "seamline-keys-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Pooled connections can keep the database file open, which on Windows would make the
        // folder delete below fail.
        SqliteConnection.ClearAllPools();
        Prefs.ResetForTests();
        try { Directory.Delete(_folder, true); } catch (IOException) { }
    }

    Dictionary<string, long> ReadSavedInts()
    {
        SqliteConnection.ClearAllPools();
        // Read-only mode keeps the check from creating or changing the file, and without pooling
        // its handle closes together with the connection.
        using var connection = new SqliteConnection($"Data Source={Path.Combine(_folder, PreferenceStore.FileName)};Mode=ReadOnly;Pooling=False");
        connection.Open();
        using var select = connection.CreateCommand();
        select.CommandText = "SELECT key, value FROM prefs;";
        using var reader = select.ExecuteReader();
        var keys = new Dictionary<string, long>(StringComparer.Ordinal);
        while (reader.Read()) keys[reader.GetString(0)] = reader.GetInt64(1);
        return keys;
    }

    [Fact]
    public void A_first_launch_and_a_won_level_write_exactly_the_keys_of_the_spine()
    {
        var store = PreferenceStore.OpenFolder(_folder);
        using (var game = new GameFixture(store: store))
        {
            game.Boot();
            game.Click("SettingsButton");
            game.Click("CloseButton");
            game.PressPlay();
            game.SkipToEnding();
            game.StepUntil(() => GameFixture.Find<CustomGameView>().IsEndScreenshotShown);
            game.Click("ShutterButton");
            game.StepUntil(() => GameFixture.State == GameState.SUCCESS);
            game.StepSeconds(0.3f);
            game.Click("ClaimButton");
            game.StepUntil(() => GameFixture.ActiveScene.Path == "levels/level02" && GameFixture.Manager is not null);
        }
        store.Dispose();

        var saved = ReadSavedInts();
        Assert.Equal(
            // "AvatarIndex" is the character's avatar choice, stored when the level scene applies it; "PELLastOnlineTime"
            // and "lastLoginTimeKey" are the moments the fans timer and the seven-day login last saw; "DailyReward" the
            // day the daily bonus counts from. The first level's avatar selection, confirmed, keeps the nickname and owns
            // the avatar that costs nothing.
            new SortedSet<string>(["AvatarIndex", "Currency", "Nickname", "avatar_mia_unlocked", "DailyReward", "FirstLoad", "Haptics", "InstagramPost0", "InstagramPostAmount", "LEVEL_ID", "LevelCompleted0", "PELLastOnlineTime", "PELMusic", "PelInsDate0", "PelShowInsRed0", "firstLaunch", "lastLoginTimeKey", "pose_HandsOnHips_unlocked", "pose_Peace_unlocked", "pose_Wave_unlocked"], StringComparer.Ordinal),
            new SortedSet<string>(saved.Keys, StringComparer.Ordinal));
        Assert.Equal(320, saved["Currency"]);
        Assert.Equal(1, saved["LEVEL_ID"]);
    }
}
