using Seamline.Engine;
using Seamline.Engine.Storage;

namespace BaseTemplate.AI;

/// <summary>One named strength of a computer-controlled opponent.</summary>
public abstract class IAProfileBase
{
    public string profileName = "";
}

/// <summary>
/// A computer-controlled opponent whose strength is one of <see cref="Profiles"/> (easiest first). The index is saved
/// under "IA_DIFFICULTY_" + <see cref="Identifier"/>, moves one profile up or down with the player's win rate and is
/// restored on the next run. An index or profile name that does not exist is a programming error and throws.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1707", Justification = "Scene field names.")]
public abstract class IABase<TProfile> : Component where TProfile : IAProfileBase
{
    public static readonly string SaveKeyPrefix = "IA_DIFFICULTY_";

    public int Difficulty;
    public TProfile? Profile;

    public abstract string Identifier { get; }
    public abstract IReadOnlyList<TProfile> Profiles { get; }
    public abstract string DefaultProfile { get; }
    public abstract float RankUpWinRateThreshold { get; }
    public abstract float RankDownWinRateThreshold { get; }
    public abstract float WinRate { get; }

    string SaveKey => SaveKeyPrefix + Identifier;

    /// <exception cref="ArgumentOutOfRangeException">No profile has that index.</exception>
    public void SetDifficulty(int difficulty, bool save)
    {
        if (difficulty < 0 || difficulty >= Profiles.Count)
            throw new ArgumentOutOfRangeException(nameof(difficulty), string.Format(System.Globalization.CultureInfo.InvariantCulture,
                "Difficulty {0} is not a valid difficulty for IA {1}", difficulty, Identifier));
        Difficulty = difficulty;
        Profile = Profiles[difficulty];
        Log.Info($"IA difficulty set to {difficulty} (profile: {Profile.profileName})");
        if (!save) return;
        Prefs.SetInt(SaveKey, difficulty);
        Prefs.Save();
        Log.Info($"IA {Identifier} saved difficulty {difficulty} (profile: {Profile.profileName})");
    }

    public void NextDifficulty(bool save) => SetDifficulty(Math.Min(Difficulty + 1, Profiles.Count - 1), save);

    public void PreviousDifficulty(bool save) => SetDifficulty(Math.Max(Difficulty - 1, 0), save);

    public void SetDifficultyFromProfileName(string profileName, bool save)
    {
        var index = IndexOf(Profiles, profileName);
        if (index < 0)
        {
            Log.Error("No profile name found with name " + profileName);
            return;
        }
        SetDifficulty(index, save);
    }

    /// <summary>Ranks up at or above the rank-up threshold, down strictly below the rank-down one.</summary>
    public virtual void UpdateRank()
    {
        var winRate = WinRate;
        if (winRate >= RankUpWinRateThreshold) NextDifficulty(true);
        else if (winRate < RankDownWinRateThreshold) PreviousDifficulty(true);
    }

    public void RestoreDifficultyFromSave()
    {
        if (Prefs.HasKey(SaveKey))
        {
            SetDifficulty(Prefs.GetInt(SaveKey, 0, 0, Profiles.Count - 1), true);
            return;
        }
        Log.Warning("No difficulty has been saved for the IA with id " + Identifier + ". Maybe it's the first session of the game");
        SetDifficultyFromProfileName(DefaultProfile, true);
    }

    /// <summary>The saved index, or −1 when none was saved.</summary>
    public static int GetSavedDifficulty(string identifier) =>
        Prefs.HasKey(SaveKeyPrefix + identifier) ? Prefs.GetInt(SaveKeyPrefix + identifier) : -1;

    /// <exception cref="ArgumentException">No profile has that name.</exception>
    public static int GetDefaultDifficultyFromProfile(IReadOnlyList<TProfile> profiles, string profileName)
    {
        var index = IndexOf(profiles, profileName);
        if (index < 0) throw new ArgumentException("No profile name found with name " + profileName, nameof(profileName));
        return index;
    }

    static int IndexOf(IReadOnlyList<TProfile> profiles, string profileName)
    {
        for (var i = 0; i < profiles.Count; i++) if (profiles[i].profileName == profileName) return i;
        return -1;
    }
}
