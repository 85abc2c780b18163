/*
 * Checks that one open store at a time can hold a folder. A second open must fail with the locked
 * exception, even through another path to the folder, and Dispose or a simulated crash must
 * release it.
 */
using Seamline.Engine.Storage;

namespace Seamline.Engine.Tests.Storage;

public sealed class PreferenceStoreLockTests : IDisposable
{
    readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void SecondOpenIsRefusedWhileTheFirstHoldsTheFolder()
    {
        using var first = _folder.Open();
        // Left unsaved, so the save after the refused open shows that the first store can still
        // write.
        first.SetInt("a", 1);

        var refused = Assert.Throws<PreferenceStoreLockedException>(() => PreferenceStore.OpenFolder(_folder.Root));
        Assert.Equal($"Another copy of Seamline is already using {_folder.Root}.", refused.Message);
        Assert.Equal(_folder.Root, refused.Folder);
        Assert.IsAssignableFrom<PreferenceStoreOpenException>(refused);

        // The refused open left the first store and its file alone.
        Assert.True(first.Save());
        Assert.Equal(1, first.GetInt("a"));
    }

    [Fact]
    public void TheLockFollowsTheFolderNotItsName()
    {
        using var first = _folder.Open();
        using var links = new TempFolder();
        var link = Path.Combine(links.Root, "same-folder");
        // The link has a different path but leads to the same folder, so a lock based on the path
        // text would miss it.
        Directory.CreateSymbolicLink(link, _folder.Root);
        Assert.Throws<PreferenceStoreLockedException>(() => PreferenceStore.OpenFolder(link));
    }

    [Fact]
    public void FolderIsFreeAgainAfterDisposeOrCrash()
    {
        var first = _folder.Open();
        first.SetInt("a", 1);
        first.Dispose();

        var second = _folder.Open();
        Assert.Equal(1, second.GetInt("a"));
        // The crash path: no clean close, yet the next open must succeed.
        second.AbandonForTests();

        using var third = _folder.Open();
        Assert.Equal(1, third.GetInt("a"));
    }
}
