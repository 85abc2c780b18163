using Seamline.Platform.Publisher;

namespace BaseTemplate.Managers;

/// <summary>The reports a level sends outside the game: the publisher's level notifications and the channel
/// edition's game start and end statistics.</summary>
internal static class PlatformReports
{
    public static void LevelStarted(int level) => PublisherSdk.LevelStarted(level);
    public static void LevelCompleted(int level) => PublisherSdk.LevelCompleted(level);
    public static void LevelFailed(int level) => PublisherSdk.LevelFailed(level);

    public static void GameStart(string levelText) => PELManager.Instance?.TrackGameStart(levelText);
    public static void GameEnd(bool success, string levelText) => PELManager.Instance?.TrackGameEnd(success, levelText);
}
