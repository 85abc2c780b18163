using Seamline.Engine;

/// <summary>Slows the scene down for a cut-scene.</summary>
public class Cutscene : Component
{
    public const float kTimeScale = 0.75f;

    protected override void Start() => GameTime.TimeScale = kTimeScale;
}
