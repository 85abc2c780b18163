/*
 * Keeps the current level number in memory, backed by LevelingPrefs, and picks tuning values for
 * it. Init must run before the lookups: they read m_Level directly, which is -1 until then,
 * whereas GetLevel falls back to the stored level.
 */
using BaseTemplate.Behaviours;
using Seamline.Engine;
using Seamline.Engine.Storage;

namespace BaseTemplate.Leveling;

/// <summary>The level counter (stored under "LEVEL_ID") and the tuning lookups relative to the current level.</summary>
public abstract class LevelingManagerBase<TManager, TVariables> : Singleton<TManager>, ILevelingManager
    where TManager : Component
    where TVariables : LevelingVariablesBase
{
    /// <summary>Seed the engine's random generator with the level number, so random choices repeat per level.</summary>
    public bool m_IsRandomSeededOnLevels = true;
    public TVariables m_LevelingVariables = null!;
    /// <summary>Development override of the level number.</summary>
    public bool m_ForceLevel;
    public int m_ForcedLevelNumber;
    protected int m_Level = -1;

    /// <summary>The leveling-variables asset (the debug panel edits its marked fields).</summary>
    public TVariables LevelingVars => m_LevelingVariables;

    public virtual void Init()
    {
        // Taking the level through GetLevel lets a forced level reach the seed and the lookups
        // too.
        m_Level = GetLevel();
        if (m_IsRandomSeededOnLevels) EngineRandom.InitState(m_Level);
        GameTime.TargetFrameRate = m_LevelingVariables.TargetFrameRate;
    }

    public int GetLevel()
    {
        // A forced number is returned as it stands, without the range limit that stored levels
        // get.
        if (m_ForceLevel) return m_ForcedLevelNumber;
        if (m_Level < 0) return LevelingPrefs.Load();
        return m_Level;
    }

    public void SaveLevel(int level)
    {
        LevelingPrefs.Store(level);
        // Reading back picks up the limited value: saving 1,000,000 leaves 999,999 here as well as
        // in the store.
        m_Level = LevelingPrefs.Load();
    }

    public LevelPipelineScriptable GetLevelPipeline() => m_LevelingVariables.LevelPipeline;

    public float GetCurveValue(ILevelingCurve curve) => curve.Evaluate(m_Level);

    public T? GetStepValue<T>(LevelingContent<T> levelingContent)
    {
        var level = m_Level;
        var values = levelingContent.ContentArray;
        if (values is null || values.Length == 0)
        {
            Log.Error("The leveling variables array for level " + level + " is null or empty.");
            return default;
        }
        var n = values.Length;
        // A single value needs no index, so RANDOM mode draws nothing from the generator here.
        if (n == 1) return values[0];

        var index = -1;
        switch (levelingContent.AccessMode)
        {
            case AccessMode.ORDERED:
                // With a lower step of 10 and three values, level 17 gives 7: LOOP turns it into
                // 1, KEEP_LAST_VALUE into 2.
                index = level - levelingContent.LowerStepLevel;
                if (levelingContent.OrderingMode == OrderingMode.KEEP_LAST_VALUE) index = Math.Clamp(index, 0, n - 1);
                else if (levelingContent.OrderingMode == OrderingMode.LOOP) index %= n;
                break;
            case AccessMode.RANDOM:
                index = EngineRandom.Range(0, n);
                break;
        }
        // Reached in LOOP mode when the level is below the step, since % keeps the sign: -2 % 3 is
        // -2.
        if (index < 0)
        {
            Log.Error("The leveling value could not be found.");
            index = 0;
        }
        return values[index];
    }

    public T? GetStepValue<T>(LevelingContent<T>[] levelingContents)
    {
        if (levelingContents is null || levelingContents.Length == 0)
        {
            Log.Error("The leveling content array is null or empty.");
            return default;
        }
        var level = m_Level;
        for (var k = 0; k < levelingContents.Length; k++)
        {
            var isLast = k == levelingContents.Length - 1;
            // Steps must be sorted by rising LowerStepLevel, as each one ends just before the next
            // begins: with steps at 0, 10 and 20, level 12 takes the second and level 20 the last.
            if (level >= levelingContents[k].LowerStepLevel && (isLast || level < levelingContents[k + 1].LowerStepLevel))
                return GetStepValue(levelingContents[k]);
        }
        Log.Error("The leveling step for level " + level + " could not be found. The scene has been loaded with values from the first step.");
        return GetStepValue(levelingContents[0]);
    }
}
