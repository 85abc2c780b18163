/*
 * Checks when preference changes reach the disk. Changes collect in memory until Save or Dispose
 * writes them, and AbandonForTests stands for a crash by dropping the store without that last
 * flush. The tests then reopen the folder to see what was kept, or watch the commit count and the
 * size of the WAL file to see how much was written. A store must be disposed or abandoned before
 * its folder is opened again.
 */
using Seamline.Engine.Storage;

namespace Seamline.Engine.Tests.Storage;

public sealed class PreferenceStoreDurabilityTests : IDisposable
{
    readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void CrashKeepsFlushedWritesAndLosesTheRest()
    {
        var store = _folder.Open();
        store.SetInt("LEVEL_ID", 4);
        store.SetString("Nickname", "小美");
        store.SetInt("Currency", 100);
        Assert.True(store.Save());
        // From here on nothing is saved: an overwrite, a delete, a new key and a clear must all
        // vanish with the crash.
        store.SetInt("LEVEL_ID", 5);
        store.DeleteKey("Nickname");
        store.SetFloat("last_cam_zoom", 0.5f);
        store.DeleteAll();
        store.SetInt("Currency", 1);
        store.AbandonForTests();

        // The flushed commit lives only in the WAL, exactly as a killed process leaves it.
        Assert.True(new FileInfo(_folder.Db + "-wal").Length > 0);

        using var reopened = _folder.Open();
        Assert.Equal(4, reopened.GetInt("LEVEL_ID"));
        Assert.Equal("小美", reopened.GetString("Nickname"));
        Assert.Equal(100, reopened.GetInt("Currency"));
        Assert.False(reopened.HasKey("last_cam_zoom"));
    }

    [Fact]
    public void DisposeFlushesWhatWasNotSaved()
    {
        var store = _folder.Open();
        store.SetInt("a", 1);
        store.Save();
        // Overwrites a value already on disk, so reading 2 later proves that Dispose wrote it.
        store.SetInt("a", 2);
        store.SetString("b", "later");
        store.Dispose();

        using var reopened = _folder.Open();
        Assert.Equal(2, reopened.GetInt("a"));
        Assert.Equal("later", reopened.GetString("b"));
    }

    [Fact]
    public void MissingFolderIsCreated()
    {
        var nested = Path.Combine(_folder.Root, "not", "there", "yet");
        using (var store = PreferenceStore.OpenFolder(nested))
        {
            store.SetInt("a", 1);
            Assert.True(store.Save());
            Assert.Equal(Path.Combine(nested, PreferenceStore.FileName), store.FilePath);
        }
        using var reopened = PreferenceStore.OpenFolder(nested);
        Assert.Equal(1, reopened.GetInt("a"));
    }

    [Fact]
    public void SaveWithNothingChangedWritesNothing()
    {
        using var store = _folder.Open();
        // FileInfo keeps the length it has read, so Refresh is needed before each later look.
        var wal = new FileInfo(_folder.Db + "-wal");
        Assert.True(store.Save());
        // A save with nothing to write succeeds without a commit.
        Assert.Equal(0, store.CommitCountForTests);

        store.SetInt("Currency", 10);
        // Large enough to show up in the WAL if it were written again.
        store.SetString("photo", new string('p', 50_000));
        Assert.True(store.Save());
        Assert.Equal(1, store.CommitCountForTests);
        wal.Refresh();
        var walAfterWrite = wal.Length;

        // Idle saves, rewrites of the same values and deletes of missing keys change nothing.
        store.Save();
        store.SetInt("Currency", 10);
        store.SetString("photo", new string('p', 50_000));
        store.DeleteKey("never-set");
        Assert.False(store.HasUnsavedChanges);
        Assert.True(store.Save());

        wal.Refresh();
        Assert.Equal(1, store.CommitCountForTests);
        Assert.Equal(walAfterWrite, wal.Length);

        // A change writes only its own key, not the large string beside it.
        store.SetInt("Currency", 11);
        store.Save();
        wal.Refresh();
        // At least one byte must be added, but the limit of 20,000 lies well below the 50,000
        // characters of the photo, so writing that string again would fail.
        Assert.InRange(wal.Length - walAfterWrite, 1, 20_000);
    }
}
