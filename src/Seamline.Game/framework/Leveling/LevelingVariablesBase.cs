using System.Numerics;
using BaseTemplate.Tools;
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

/// <summary>The asset of <see cref="DemoLevelingManager"/>: the base fields, and the tuning a tester may change from
/// the debug panel while a level runs (applied to the scene by <c>LevelTuning</c>).</summary>
public class DemoLevelingVariables : LevelingVariablesBase
{
    public LevelingStrings WelcomeMessages = new();
    public LevelingColors[] PlayerColors = [];
    public ILevelingCurve? PlayerSizeMultiplier;

    [ShowInDebugPanel("Chat", "Message every (s)"), DebugRange(0.1f, 5f)]
    public float ChatMessageInterval = 1.2f;

    [ShowInDebugPanel("Chat", "Burst every (s)"), DebugRange(0.05f, 2f)]
    public float ChatBurstInterval = 0.35f;

    /// <summary>Lines shown at once; the chat owns two more message objects than its default.</summary>
    [ShowInDebugPanel("Chat", "Lines shown"), DebugMin(1), DebugMax(5)]
    public int ChatLines = 5;

    /// <summary>Applied when edited: the chat's mood until the next rating.</summary>
    [ShowInDebugPanel("Chat", "Mood")]
    public ChatMessage.MessageType ChatMood = ChatMessage.MessageType.Neutral;

    /// <summary>Canvas units added to the chat's built position.</summary>
    [ShowInDebugPanel("Chat", "Offset"), DebugStep(20f)]
    public Vector2 ChatOffset;

    [ShowInDebugPanel("Stage", "Camera move (s)"), DebugMin(0.05f), DebugMax(5f), DebugStep(0.25f)]
    public float CameraMoveSeconds = 1f;

    /// <summary>Euler degrees that turn the key light from its default direction.</summary>
    [ShowInDebugPanel("Stage", "Key light turn"), DebugStep(15f)]
    public Vector3 KeyLightTurn;

    [ShowInDebugPanel("Stage", "Outlines")]
    public bool Outlines = true;
}
