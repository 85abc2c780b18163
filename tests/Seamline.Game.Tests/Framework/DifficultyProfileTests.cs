/*
 * Checks how an opponent's difficulty moves between named profiles and what gets stored. A nested
 * opponent with three profiles and fixed thresholds is built for each test, after the fixture,
 * whose field initialiser runs before the constructor body. A test sets an index or a win rate,
 * calls one operation, then reads back the index, the profile, the log and the preference keyed by
 * the opponent's identifier.
 */
using BaseTemplate.AI;
using GameTests.Support;
using Seamline.Engine;
using Seamline.Engine.Storage;

namespace GameTests.Framework;

public class DifficultyProfileTests : IDisposable
{
    readonly GameFixture _game = new();
    readonly Opponent _opponent;

    public DifficultyProfileTests() => _opponent = new GameObject("Opponent").AddComponent<Opponent>();

    public void Dispose() => _game.Dispose();

    sealed class Strength : IAProfileBase
    {
        public Strength(string name) => profileName = name;
    }

    sealed class Opponent : IABase<Strength>
    {
        public float Rate;
        public override string Identifier => "Rival";
        public override IReadOnlyList<Strength> Profiles { get; } = [new("Easy"), new("Normal"), new("Hard")];
        public override string DefaultProfile => "Normal";
        public override float RankUpWinRateThreshold => 0.7f;
        public override float RankDownWinRateThreshold => 0.3f;
        public override float WinRate => Rate;
    }

    [Theory]
    [InlineData(1, 0.7f, 2)]  // at the rank-up threshold: up
    [InlineData(1, 0.3f, 1)]  // exactly at the rank-down threshold: kept
    [InlineData(1, 0.29f, 0)]
    [InlineData(2, 0.9f, 2)]  // hardest already: re-applied and saved again
    [InlineData(0, 0f, 0)]
    public void The_win_rate_moves_the_difficulty_one_profile_and_saves_it(int start, float winRate, int expected)
    {
        // Without saving here, anything found in the preferences afterwards was written by
        // UpdateRank.
        _opponent.SetDifficulty(start, save: false);
        _opponent.Rate = winRate;
        _opponent.UpdateRank();
        Assert.Equal(expected, _opponent.Difficulty);
        Assert.Same(_opponent.Profiles[expected], _opponent.Profile);
        // A rate past a threshold stores the index even at the end of the list: 0.9 at index 2
        // stays at 2 and stores 2. In between nothing is stored and the lookup gives -1. The lower
        // comparison is strict, so 0.3 itself counts as in between.
        var moved = winRate >= 0.7f || winRate < 0.3f;
        Assert.Equal(moved ? expected : -1, Opponent.GetSavedDifficulty("Rival"));
    }

    [Fact]
    public void The_first_run_applies_and_saves_the_default_profile_and_the_next_run_restores_the_saved_one()
    {
        _opponent.RestoreDifficultyFromSave();
        Assert.True(_game.Log.Contains("No difficulty has been saved for the IA with id Rival. Maybe it's the first session of the game"));
        Assert.Equal(1, _opponent.Difficulty);
        Assert.Equal(1, Prefs.GetInt("IA_DIFFICULTY_Rival", -1));

        // Overwriting the stored 1 lets the second opponent prove that a saved index wins over its
        // default, Normal.
        Prefs.SetInt("IA_DIFFICULTY_Rival", 2);
        var next = new GameObject("Opponent2").AddComponent<Opponent>();
        next.RestoreDifficultyFromSave();
        Assert.Equal("Hard", next.Profile!.profileName);
        Assert.True(_game.Log.Contains("IA difficulty set to 2 (profile: Hard)"));
    }

    [Fact]
    public void Unknown_indices_and_names_are_errors()
    {
        _opponent.SetDifficulty(1, save: false);
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => _opponent.SetDifficulty(3, save: true));
        Assert.StartsWith("Difficulty 3 is not a valid difficulty for IA Rival", error.Message);
        Assert.Equal(1, _opponent.Difficulty);

        // An unknown name is logged rather than thrown, and despite save: true nothing is stored.
        // The static lookup below throws for the same name.
        _opponent.SetDifficultyFromProfileName("Brutal", save: true);
        Assert.True(_game.Log.Contains("No profile name found with name Brutal"));
        Assert.Equal(1, _opponent.Difficulty);
        Assert.Equal(-1, Opponent.GetSavedDifficulty("Rival"));

        Assert.Equal(2, Opponent.GetDefaultDifficultyFromProfile(_opponent.Profiles, "Hard"));
        Assert.Throws<ArgumentException>(() => Opponent.GetDefaultDifficultyFromProfile(_opponent.Profiles, "Brutal"));
    }
}
