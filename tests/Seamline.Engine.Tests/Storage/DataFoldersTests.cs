/*
 * Pins how the data folder is chosen: an absolute XDG path wins, a null, empty or relative one
 * falls back to .local/share under the home folder, and with neither usable the call throws.
 */
using Seamline.Engine.Storage;

namespace Seamline.Engine.Tests.Storage;

public sealed class DataFoldersTests
{
    [Theory]
    [InlineData("/xdg/data", "/home/mia", "/xdg/data/seamline")]
    [InlineData(null, "/home/mia", "/home/mia/.local/share/seamline")]
    [InlineData("", "/home/mia", "/home/mia/.local/share/seamline")]
    [InlineData("relative/data", "/home/mia", "/home/mia/.local/share/seamline")]
    [InlineData("/xdg/data", null, "/xdg/data/seamline")]
    public void DefaultFolderFollowsXdgThenHome(string? xdgDataHome, string? home, string expected) =>
        Assert.Equal(expected, DataFolders.Default(xdgDataHome, home));

    /// <summary>
    /// A relative home is refused like a relative XDG path, and the message must name the
    /// --data-dir option.
    /// </summary>
    [Theory]
    [InlineData(null, null)]
    [InlineData("", "")]
    [InlineData("relative", "also-relative")]
    public void NoUsableFolderGivesAUserMessage(string? xdgDataHome, string? home)
    {
        var e = Assert.Throws<PreferenceStoreOpenException>(() => DataFolders.Default(xdgDataHome, home));
        Assert.Contains("--data-dir", e.Message);
    }
}
