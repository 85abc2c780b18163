using System.Numerics;
using BaseTemplate.Leveling;
using BaseTemplate.Tools;
using BaseTemplate.Utils;
using Seamline.Engine;
using Seamline.Engine.Graphics;
using Seamline.Engine.UI;
using Seamline.Platform.Outline;

/// <summary>
/// Puts the tuning of the leveling-variables asset into the level's scene: once when the level starts and again
/// after each edit from the debug panel, so that a tester sees a change at once. The one place that knows which
/// scene setting each tuning field drives.
/// </summary>
public class LevelTuning : Component
{
    Chat? _chat;
    Player? _player;
    RectTransform? _chatRect;
    Vector2 _chatBuiltPosition;
    Vector3 _keyLightBuilt;
    ChatMessage.MessageType _appliedMood;
    Vector3 _appliedTurn;
    bool _appliedOutlines = true;
    LevelVariablesDebugPanel? _panel;
    Action? _apply;

    protected override void Start()
    {
        _chat = SceneExtensions.FindInScene<Chat>();
        _player = SceneExtensions.FindInScene<Player>();
        if (_chat is not null)
        {
            _chatRect = RectTransform.Of(_chat.GameObject);
            _chatBuiltPosition = _chatRect.AnchoredPosition;
        }
        // From the default light, so that a turn left over from the previous level is not turned again.
        _keyLightBuilt = SceneLightingValues.Defaults.KeyDirection;
        _appliedMood = Variables?.ChatMood ?? ChatMessage.MessageType.Neutral;
        _panel = LevelVariablesDebugPanel.Instance;
        _apply ??= Apply;
        if (_panel is not null) _panel.VariablesEdited += _apply;
        Apply();
    }

    protected override void OnDestroy()
    {
        if (_panel is not null && _apply is not null) _panel.VariablesEdited -= _apply;
    }

    static DemoLevelingVariables? Variables => DemoLevelingManager.Instance?.LevelingVars;

    public void Apply()
    {
        var v = Variables;
        if (v is null) return;
        if (_chat is not null && IsAlive(_chat))
        {
            _chat._spawnDefaultInterval = v.ChatMessageInterval;
            _chat._spawnActiveInterval = v.ChatBurstInterval;
            _chat._messageMaxCount = v.ChatLines;
            if (_chatRect is not null) _chatRect.AnchoredPosition = _chatBuiltPosition + v.ChatOffset;
            // The mood is an event, not a state: only a change from the panel starts one.
            if (v.ChatMood != _appliedMood)
            {
                _appliedMood = v.ChatMood;
                _chat.SetMessageType(v.ChatMood);
            }
        }
        if (_player is not null && IsAlive(_player)) _player._cameraMoveDuration = v.CameraMoveSeconds;
        // The stage is left as the scene made it until its tuning moves away from the defaults.
        if (v.KeyLightTurn != _appliedTurn)
        {
            _appliedTurn = v.KeyLightTurn;
            var turn = v.KeyLightTurn * MathUtil.Deg2Rad;
            SceneLighting.KeyDirection = Vector3.Transform(_keyLightBuilt, Quaternion.CreateFromYawPitchRoll(turn.Y, turn.X, turn.Z));
        }
        if (v.Outlines != _appliedOutlines)
        {
            _appliedOutlines = v.Outlines;
            MeshOutline.GlobalEnabled = v.Outlines;
        }
    }
}
