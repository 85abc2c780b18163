using System.Numerics;
using Seamline.Engine;

/// <summary>Where a marker of the milestone bar stands against the current level.</summary>
public enum MilestoneItemState { Passed = 0, Current = 1, Upcoming = 2 }

/// <summary>How a marker looks in one state.</summary>
public sealed class MilestoneItemParameters
{
    public Color color = Color.White;
    public Vector2 scale = Vector2.One;
}

public sealed class MilestoneStateParameters
{
    public MilestoneItemState state;
    public MilestoneItemParameters itemParameters = new();
}

/// <summary>Which world a level belongs to: the worlds take the level numbers in turn, and the levels repeat after
/// the last world. Also how the milestone bar's markers look in each state.</summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1708", Justification = "Field and property names are both fixed by the data model.")]
public sealed class MilestoneModel
{
    public GameObject? defaultEnvironment;
    public WorldModel[] worlds = [];
    public MilestoneStateParameters[] milestoneStateParameters = [];

    readonly Dictionary<MilestoneItemState, MilestoneItemParameters> m_MilestoneParameters = new();
    readonly List<(WorldModel world, int min, int max)> m_WorldLevels = new();
    int m_TotalLevelsCount;
    bool _initialised;

    /// <summary>The milestone feature is always on in this edition.</summary>
    public bool IsFeatureActive => true;

    public GameObject? DefaultEnvironment => defaultEnvironment;

    /// <summary>Each world with its level range (min and max inclusive), in world order.</summary>
    public IReadOnlyList<(WorldModel world, int min, int max)> WorldLevels
    {
        get
        {
            EnsureInit();
            return m_WorldLevels;
        }
    }

    /// <summary>Gives each world, in order, the next run of level numbers; a later entry for a state wins.</summary>
    public void Init()
    {
        m_MilestoneParameters.Clear();
        for (var i = 0; i < milestoneStateParameters.Length; i++)
            m_MilestoneParameters[milestoneStateParameters[i].state] = milestoneStateParameters[i].itemParameters;
        m_WorldLevels.Clear();
        var total = 0;
        for (var i = 0; i < worlds.Length; i++)
        {
            m_WorldLevels.Add((worlds[i], total, total + worlds[i].levelAmount - 1));
            total += worlds[i].levelAmount;
        }
        m_TotalLevelsCount = total;
        _initialised = true;
    }

    void EnsureInit()
    {
        if (!_initialised) Init();
    }

    /// <summary>The look of <paramref name="state"/>; a plain white marker when the model gives none.</summary>
    public MilestoneItemParameters GetParametersForState(MilestoneItemState state)
    {
        EnsureInit();
        return m_MilestoneParameters.TryGetValue(state, out var parameters) ? parameters : s_plain;
    }

    static readonly MilestoneItemParameters s_plain = new();

    /// <summary>The level's place in the cycle of all worlds.</summary>
    public int GetNormalizedLevel(int level)
    {
        EnsureInit();
        return m_TotalLevelsCount == 0 ? level : level % m_TotalLevelsCount;
    }

    /// <summary>The world whose range holds <paramref name="level"/>, the levels repeating after the last world.</summary>
    public WorldModel? GetWorldModelForLevel(int level) => WorldIndexOf(level) is var i and >= 0 ? m_WorldLevels[i].world : null;

    /// <summary>The world after the one of <paramref name="level"/>; the first follows the last.</summary>
    public WorldModel? GetNextWorldModelForLevel(int level)
    {
        var i = WorldIndexOf(level);
        if (i < 0) return null;
        var next = m_WorldLevels[i].max + 1;
        return GetWorldModelForLevel(m_TotalLevelsCount == 0 ? next : next % m_TotalLevelsCount);
    }

    /// <summary>The level's number inside its world, from 0.</summary>
    public int GetLevelInWorld(int level)
    {
        var i = WorldIndexOf(level);
        return i < 0 ? 0 : GetNormalizedLevel(level) - m_WorldLevels[i].min;
    }

    int WorldIndexOf(int level)
    {
        EnsureInit();
        var n = m_TotalLevelsCount;
        if (level >= n && n != 0) level %= n;
        for (var i = 0; i < m_WorldLevels.Count; i++)
            if (level >= m_WorldLevels[i].min && level <= m_WorldLevels[i].max) return i;
        return -1;
    }
}
