using GameTests.Support;
using Seamline.Engine;
using Seamline.Engine.Graphics;
using Seamline.Platform.Channel;

namespace GameTests.Customisation;

/// <summary>A level scene on its menu, with its in-level view at hand.</summary>
public abstract class InLevelViewTestBase : IDisposable
{
    protected readonly GameFixture Game = new();

    protected InLevelViewTestBase(int level = 0)
    {
        Game.LoadLevel(level);
    }

    public virtual void Dispose()
    {
        Game.Dispose();
        GC.SuppressFinalize(this);
    }

    protected static CustomGameView View => GameFixture.Find<CustomGameView>();

    protected static void SetLevel(int level) => GameFixture.Manager!.CurrentLevel = level;

    /// <summary>Shows the view at once, as entering the game state does after its fade.</summary>
    protected static void ShowViewNow() => View.Show(true);

    protected static Character.ItemSelectionData[] Groups(int count)
    {
        var groups = new Character.ItemSelectionData[count];
        for (var i = 0; i < count; i++)
            groups[i] = new Character.ItemSelectionData { group = "Group" + i, icon = IconSprites.Shared.Get(IconKind.Shoes) };
        return groups;
    }
}

/// <summary>A channel SDK that records the adverts opened, for the rules that show adverts by position.</summary>
public sealed class RecordingChannelSdk(string channelName) : IChannelSdk
{
    public List<string> Opened { get; } = new();
    public HashSet<string> ClosedPositions { get; } = new();

    public string ChannelName { get; } = channelName;
    public bool IsAdReady(string position) => false;
    public void OpenAd(string position, Action<AdCompletion>? onDone) => Opened.Add(position);
    public void CloseAd(string position) { }
    public void OpenNativeAd(string position) { }
    public bool IsPositionEnabled(string position, int levelCount) => !ClosedPositions.Contains(position);
    public void SendEvent(string name) { }
    public void SendEvent(string name, IReadOnlyDictionary<string, string> attributes) { }
    public void LevelStarted(string level, string reason) { }
    public void LevelFinished(string level, string reason) { }
    public void LevelFailed(string level, string reason) { }
}
