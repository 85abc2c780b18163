using GameTests.Support;
using Seamline.Engine;
using Seamline.Engine.UI;
using MessageType = ChatMessage.MessageType;

namespace GameTests.Social;

/// <summary>A headless engine with the level's chat panel on a canvas of its own, past its first frame, and a fixed
/// random seed. Names and texts are short test lists unless a test reads the shipped files.</summary>
public abstract class ChatTestBase : IDisposable
{
    protected const float Step = GameFixture.Step;

    protected static readonly string[] TestNames = ["名一", "名二", "名三", "名四"];
    protected static readonly string[] TestPositives = ["好看1", "好看2"];
    protected static readonly string[] TestNeutrals = ["聊天1", "聊天2"];
    protected static readonly string[] TestNegatives = ["不行1", "不行2"];

    readonly GameFixture _game;

    protected ChatTestBase(int messageMaxCount = ChatPanelBuilder.kLines)
    {
        _game = new GameFixture();
        EngineRandom.InitState(1234);
        var camera = new GameObject("Main Camera") { Tag = Seamline.Engine.Graphics.Camera.MainCameraTag };
        camera.AddComponent<Seamline.Engine.Graphics.Camera>();
        var canvas = UiKit.Canvas("TestCanvas", 0).GameObject;
        Chat = ChatPanelBuilder.Build(canvas);
        Chat._messageMaxCount = messageMaxCount;
        Chat._spawnDefaultInterval = 1f;
        Chat._spawnActiveInterval = 0.25f;
        Chat._activeDuration = 1f;
        Chat._appearanceDuration = 0.2f;
        Positive = Chat._emojiPositiveEmitter!;
        Negative = Chat._emojiNegativeEmitter!;
        Engine.Step(Step); // first frame: the chat takes its message lines and reads the shipped files
        UseTestTexts();
    }

    protected Chat Chat { get; }
    protected EmojiEmitter Positive { get; }
    protected EmojiEmitter Negative { get; }
    protected LogCapture Log => _game.Log;

    protected void UseTestTexts() => Chat.UseTexts(TestNames, TestPositives, TestNeutrals, TestNegatives);

    protected static void Frames(int count) => Engine.StepFrames(count, Step);

    protected static void Seconds(float seconds) => Frames((int)MathF.Ceiling(seconds / Step - 1e-3f));

    /// <summary>The mood list a message's text was drawn from.</summary>
    protected static MessageType? MoodOfText(string text) =>
        TestPositives.Contains(text) ? MessageType.Positive
        : TestNeutrals.Contains(text) ? MessageType.Neutral
        : TestNegatives.Contains(text) ? MessageType.Negative
        : null;

    public void Dispose()
    {
        _game.Dispose();
        GC.SuppressFinalize(this);
    }
}
