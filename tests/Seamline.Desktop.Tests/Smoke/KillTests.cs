using Microsoft.Data.Sqlite;

namespace Seamline.Desktop.Tests.Smoke;

/// <summary>The real program killed outright (SIGKILL) while its success screen is up, then started again: the
/// level it won and the coins it earned are there. The other moments of the success screen are covered in process
/// (the game's success-save tests); this one shows it holds for the real process and its real file.</summary>
[Collection(nameof(KillTests))]
public sealed class KillTests : IDisposable
{
    private readonly DirectoryInfo _dir = Directory.CreateTempSubdirectory("seamline-kill-");

    public void Dispose()
    {
        SqliteConnection.ClearAllPools();
        _dir.Delete(recursive: true);
    }

    [SkippableFact]
    public void A_kill_on_the_success_screen_keeps_the_won_level_and_its_reward_for_the_next_start()
    {
        Skip.IfNot(DesktopProgram.HasDisplay, "No DISPLAY: the windowed smoke test needs a display (xvfb-run provides one).");
        var data = Path.Combine(_dir.FullName, "data");

        // The game plays its first level by itself and is killed half a second into the success screen, while the
        // reward counts and nothing has been claimed.
        var killed = DesktopProgram.RunAndKill(["--autoplay", "1", "--data-dir", data],
            line => line == "Level Ended : Success", TimeSpan.FromSeconds(0.5));
        Assert.True(killed.ExitCode == 137, killed.Ending);
        var onDisk = Saved(data);
        Assert.Equal(1, onDisk["LEVEL_ID"]);
        Assert.Equal(1, onDisk["LevelCompleted0"]);
        // Nothing was claimed yet: the level's reward (120 coins) is on disk as owed, beside the coins the level left.
        Assert.Equal(120, onDisk.GetValueOrDefault("PendingLevelReward"));
        var coinsAtKill = onDisk["Currency"] + 120;

        // The next start opens the second level and pays the reward it still owed, once.
        var restart = DesktopProgram.RunAndKill(["--autoplay", "1", "--data-dir", data],
            line => line.StartsWith("Credited the ", StringComparison.Ordinal), TimeSpan.FromSeconds(0.2));
        Assert.Contains("Level 1 Ready", restart.StdErr);
        Assert.Contains("levels/level02", restart.StdErr);
        var after = Saved(data);
        Assert.Equal(1, after["LEVEL_ID"]);
        Assert.Equal(coinsAtKill, after["Currency"]);
        Assert.False(after.ContainsKey("PendingLevelReward"));
    }

    private static Dictionary<string, long> Saved(string folder)
    {
        SqliteConnection.ClearAllPools();
        using var connection = new SqliteConnection($"Data Source={Path.Combine(folder, "prefs.db")};Pooling=False");
        connection.Open();
        using var select = connection.CreateCommand();
        select.CommandText = "SELECT key, value FROM prefs WHERE kind = 1;";
        using var reader = select.ExecuteReader();
        var values = new Dictionary<string, long>(StringComparer.Ordinal);
        while (reader.Read()) values[reader.GetString(0)] = reader.GetInt64(1);
        return values;
    }
}
