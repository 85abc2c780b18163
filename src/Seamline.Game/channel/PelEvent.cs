/// <summary>Names of the channel statistics events.</summary>
public static class PelEvent
{
    public const string AppLoadingShow = "app_loading_show";
    public const string AppHomeShow = "app_home_show";
    public const string AdVideoReady = "ad_video_ready";
    /// <summary>
    /// PELManager.TrackGameStart sends it with the level and start "1".
    /// </summary>
    public const string SelfStart = "self_Start";
    /// <summary>
    /// Its result is "0" for a win, "1" for a loss.
    /// </summary>
    public const string SelfInGame = "self_InGame";
}
