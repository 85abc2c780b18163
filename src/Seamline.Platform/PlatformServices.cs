using Seamline.Platform.Analytics;
using Seamline.Platform.Channel;
using Seamline.Platform.Publisher;

namespace Seamline.Platform;

/// <summary>What the host tells the stand-in services at start and at quit.</summary>
public static class PlatformServices
{
    /// <summary>Points analytics and the publisher's settings at <paramref name="dataDir"/> (null: memory and
    /// defaults only) and sets the channel name (null: "normal"). Call before the first scene loads.</summary>
    public static void Configure(string? dataDir, string? channelName)
    {
        AnalyticsService.Configure(dataDir);
        PublisherSdk.Configure(dataDir);
        ChannelSdk.Configure(channelName);
    }

    /// <summary>Writes what is still buffered; call when the program ends.</summary>
    public static void Shutdown() => AnalyticsService.Shutdown();
}
