using BaseTemplate.Utils;
using Seamline.Engine;
using Seamline.Platform.Channel;

/// <summary>The Android store channels this edition knows.</summary>
public enum Channel
{
    normal = 0,
    huawei = 1,
    oppo = 2,
    vivo = 3,
    common = 4,
    sucai = 5,
    opposd = 6,
}

/// <summary>
/// Which store channel the build runs on, and the two build flags: review mode (<see cref="isPingCe"/>: no
/// advert plays and every video counts as watched, for the store's reviewers) and test mode (<see cref="isTest"/>:
/// the testers' coin button). Screens ask <see cref="Current"/> instead of comparing channel names.
/// </summary>
public sealed class PELChannel : Component
{
    public static PELChannel? Instance { get; private set; }

    /// <summary>Test mode; on in development builds.</summary>
    public bool isTest;

    /// <summary>Review mode.</summary>
    public bool isPingCe;

    public bool setChannel;
    Channel _channel;

    /// <summary>Forgets the old run's instance: <see cref="RunReset"/> calls it when the engine starts a new one.</summary>
    internal static void ResetRun() => Instance = null;

    protected override void Awake()
    {
        if (IsAlive(Instance) && Instance != this) return;
        Instance = this;
        isTest |= DevBuild.IsDevelopment;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>The channel, asked of the channel SDK on first read and kept.</summary>
    public Channel channel
    {
        get
        {
            if (!setChannel)
            {
                _channel = FromName(ChannelSdk.Current.ChannelName);
                setChannel = true;
            }
            return _channel;
        }
    }

    /// <summary>The build's channel, with or without a channel object in the scene.</summary>
    public static Channel Current => IsAlive(Instance) ? Instance!.channel : FromName(ChannelSdk.Current.ChannelName);

    /// <summary>Review mode of the build's channel object (off without one).</summary>
    public static bool InReview => IsAlive(Instance) && Instance!.isPingCe;

    /// <summary>Test mode of the build's channel object (off without one).</summary>
    public static bool InTest => IsAlive(Instance) && Instance!.isTest;

    /// <summary>The channel a name reported by the SDK stands for; names are compared exactly.</summary>
    public static Channel FromName(string? name) => name switch
    {
        "oppo" or "oppo2" or "oppoml" => Channel.oppo,
        "vivo" => Channel.vivo,
        "huawei" => Channel.huawei,
        "common" => Channel.common,
        "sucai" => Channel.sucai,
        "opposd" => Channel.opposd,
        _ => Channel.normal,
    };
}
