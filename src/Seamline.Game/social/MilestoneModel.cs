using Seamline.Engine;

/// <summary>Which world a level belongs to. The milestone bar's visual parameters come with the milestones.</summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1708", Justification = "Field and property names are both fixed by the data model.")]
public sealed class MilestoneModel
{
    public GameObject? defaultEnvironment;
    public WorldModel[] worlds = [];

    readonly List<(WorldModel world, int min, int max)> m_WorldLevels = new();
    int m_TotalLevelsCount;
    bool _initialised;

    /// <summary>The milestone feature is always on in this edition.</summary>
    public bool IsFeatureActive => true;

    public GameObject? DefaultEnvironment => defaultEnvironment;

    /// <summary>Gives each world, in order, the next run of level numbers.</summary>
    public void Init()
    {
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

    /// <summary>The world whose range holds <paramref name="level"/>, the levels repeating after the last world.</summary>
    public WorldModel? GetWorldModelForLevel(int level)
    {
        if (!_initialised) Init();
        var n = m_TotalLevelsCount;
        if (level >= n && n != 0) level %= n;
        for (var i = 0; i < m_WorldLevels.Count; i++)
            if (level >= m_WorldLevels[i].min && level <= m_WorldLevels[i].max) return m_WorldLevels[i].world;
        return null;
    }
}
