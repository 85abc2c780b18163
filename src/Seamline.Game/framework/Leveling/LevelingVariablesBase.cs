using Seamline.Engine;

namespace BaseTemplate.Leveling;

/// <summary>The leveling-variables asset: what every level scene reads from it.</summary>
public class LevelingVariablesBase
{
    /// <summary>Frame rate the leveling manager asks of the application at set-up.</summary>
    public int TargetFrameRate = 60;

    /// <summary>Scene order of the levels.</summary>
    public LevelPipelineScriptable LevelPipeline = new();
}

/// <summary>The asset of <see cref="DemoLevelingManager"/>; the game reads only the base fields.</summary>
public class DemoLevelingVariables : LevelingVariablesBase
{
    public LevelingStrings WelcomeMessages = new();
    public LevelingColors[] PlayerColors = [];
    public ILevelingCurve? PlayerSizeMultiplier;
}
