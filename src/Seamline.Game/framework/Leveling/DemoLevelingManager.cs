namespace BaseTemplate.Leveling;

/// <summary>The leveling manager that level scenes carry.</summary>
public class DemoLevelingManager : LevelingManagerBase<DemoLevelingManager, DemoLevelingVariables>
{
}
