namespace Seamline.Platform.Channel;

/// <summary>Result of an advert at a position: <see cref="Code"/> 0 means watched to the end;
/// <see cref="PlayedSecondVideo"/> tells that the player chose to watch a second video after it.</summary>
public readonly record struct AdCompletion(int Code, bool PlayedSecondVideo)
{
    public const int Watched = 0;
    public const int NotAvailable = -1;
    /// <summary>The player closed the advert before its end.</summary>
    public const int Cancelled = 1;
    /// <summary>The advert could not play.</summary>
    public const int Failed = 2;
    public bool IsWatched => Code == Watched;
}

/// <summary>
/// The channel publisher's SDK as the game uses it: the store channel, adverts addressed by position name,
/// the native advert, statistics events and level reports, the store's pages and configuration values. The
/// store services have defaults (no page, no value) for an SDK that offers none.
/// </summary>
public interface IChannelSdk
{
    /// <summary>The store channel's name as the build reports it ("normal", "oppo", "vivo", ...).</summary>
    string ChannelName { get; }

    // Adverts ------------------------------------------------------------------------------------
    bool IsAdReady(string position);

    /// <summary>Opens the advert at <paramref name="position"/>; <paramref name="onDone"/> runs on the main thread when it closes.</summary>
    void OpenAd(string position, Action<AdCompletion>? onDone);

    /// <summary>Closes the advert at <paramref name="position"/>, the native one included.</summary>
    void CloseAd(string position);

    /// <summary>Shows the native advert of <paramref name="position"/>.</summary>
    void OpenNativeAd(string position);

    /// <summary>Whether <paramref name="position"/> may show at <paramref name="levelCount"/>.</summary>
    bool IsPositionEnabled(string position, int levelCount);

    // Statistics ---------------------------------------------------------------------------------
    void SendEvent(string name);
    void SendEvent(string name, IReadOnlyDictionary<string, string> attributes);
    void LevelStarted(string level, string reason);
    void LevelFinished(string level, string reason);
    void LevelFailed(string level, string reason);

    // Store services -----------------------------------------------------------------------------
    /// <summary>Whether the store shows its own exit dialog (the game's is not needed then).</summary>
    bool HasStoreExitDialog => false;
    void OpenStoreExitDialog() { }
    void OpenPrivacyPolicy() { }
    void OpenUserAgreement() { }
    void OpenMoreGames() { }

    /// <summary>A text value of the build's configuration ("" when it has none).</summary>
    string GetConfigValue(string key) => "";

    /// <summary>Asks the channel's server for the game configuration; <paramref name="onDone"/> hears whether it came.</summary>
    void RequestGameConfig(Action<bool> onDone) => onDone(false);

    /// <summary>A value of the game configuration received ("" before it came or when it has none).</summary>
    string GetGameConfigValue(string key) => "";

    /// <summary>The back key while the SDK shows something of its own: true when it took the key.</summary>
    bool HandleBackKey() => false;
}
