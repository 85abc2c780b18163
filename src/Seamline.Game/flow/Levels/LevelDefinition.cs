using Seamline.Engine;

/// <summary>Carries the level file a level scene was built from, so that its parts can read their own data.</summary>
public sealed class LevelDefinition : Component
{
    public LevelData Data = null!;
}
