namespace BaseTemplate.Leveling;

/// <summary>Keeper of the level counter and of the level-dependent tuning lookups.</summary>
public interface ILevelingManager
{
    void Init();
    float GetCurveValue(ILevelingCurve curve);
    T? GetStepValue<T>(LevelingContent<T> levelingContent);
    T? GetStepValue<T>(LevelingContent<T>[] levelingContents);
    void SaveLevel(int level);
    int GetLevel();
    LevelPipelineScriptable GetLevelPipeline();
}
