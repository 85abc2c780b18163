/*
 * Checks how `PELChannel` turns the SDK's store name into a channel value, and that it keeps its
 * first answer. Each test sets `ChannelSdk.Current` before it adds the component, because a later
 * change of SDK has no effect once the channel is read. The alias `StoreChannel` is needed because
 * plain `Channel` would mean the namespace or the inherited member here.
 */
using Seamline.Engine;
using Seamline.Platform.Channel;
using StoreChannel = global::Channel;

namespace GameTests.Channel;

public sealed class PELChannelTests : ChannelTestBase
{
    /// <summary>
    /// Names match exactly, including case: three spellings lead to `oppo`, while "OPPO", "oppo3",
    /// an unknown store and an empty name fall back to `normal`.
    /// </summary>
    [Theory]
    [InlineData("oppo", StoreChannel.oppo)]
    [InlineData("oppo2", StoreChannel.oppo)]
    [InlineData("oppoml", StoreChannel.oppo)]
    [InlineData("vivo", StoreChannel.vivo)]
    [InlineData("huawei", StoreChannel.huawei)]
    [InlineData("common", StoreChannel.common)]
    [InlineData("sucai", StoreChannel.sucai)]
    [InlineData("opposd", StoreChannel.opposd)]
    [InlineData("normal", StoreChannel.normal)]
    [InlineData("OPPO", StoreChannel.normal)]
    [InlineData("oppo3", StoreChannel.normal)]
    [InlineData("xiaomi", StoreChannel.normal)]
    [InlineData("", StoreChannel.normal)]
    public void The_channel_name_of_the_build_selects_its_channel(string name, StoreChannel expected)
    {
        ChannelSdk.Current = new DesktopChannelSdk(name);
        var channel = new GameObject("PELChannel").AddComponent<PELChannel>();
        Assert.Equal(expected, channel.channel);
        Assert.True(channel.setChannel);
        Assert.Equal(expected, PELChannel.Current);
    }

    [Fact]
    public void The_channel_is_asked_once_and_kept()
    {
        ChannelSdk.Current = new DesktopChannelSdk("vivo");
        var channel = new GameObject("PELChannel").AddComponent<PELChannel>();
        Assert.Equal(StoreChannel.vivo, channel.channel);
        ChannelSdk.Current = new DesktopChannelSdk("oppo");
        Assert.Equal(StoreChannel.vivo, channel.channel);
    }
}
