/*
 * Checks two situations in which PreferenceStore must not treat a save as damaged. A save with a
 * higher user_version is refused with an exception, and its bytes, including a WAL beside it, stay
 * as they were. A sound save with another database's WAL beside it opens normally after only that
 * WAL is moved aside. Sql and Hold write databases directly through SQLite, while ForeignJournal
 * grows a second store to obtain a WAL that does not fit.
 */
using Microsoft.Data.Sqlite;
using Seamline.Engine.Storage;

namespace Seamline.Engine.Tests.Storage;

/// <summary>Saves this program must not throw away: one from a newer format, and a sound save with a journal
/// beside it that came from another database.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class PreferenceStoreFormatTests : IDisposable
{
    readonly TempFolder _folder = new();

    /// <summary>
    /// These journals lie directly in the temp folder, outside _folder, so Dispose has to delete
    /// them one by one.
    /// </summary>
    readonly List<string> _journals = [];

    public void Dispose()
    {
        _folder.Dispose();
        foreach (var journal in _journals) File.Delete(journal);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(99)]
    public void A_save_from_a_newer_format_is_refused_in_one_line_and_left_untouched(int version)
    {
        // The extra column stands for a schema this program does not know, and the row gives the
        // file content that could be lost.
        Sql(_folder.Db, $"CREATE TABLE prefs (key TEXT PRIMARY KEY, kind INTEGER, value, added TEXT); INSERT INTO prefs VALUES ('LEVEL_ID', 1, 40, 'x'); PRAGMA user_version = {version};");
        var before = File.ReadAllBytes(_folder.Db);
        using var errors = new ErrorCapture();

        var e = Assert.ThrowsAny<PreferenceStoreOpenException>(() => _folder.Open());

        Assert.Contains("made by a newer Seamline", e.Message);
        Assert.Contains(_folder.Db, e.Message);
        Assert.DoesNotContain('\n', e.Message);
        Assert.Equal(before, File.ReadAllBytes(_folder.Db));
        Assert.Empty(Directory.GetFiles(_folder.Root, "*damaged*"));
        // Nothing is logged as an error: the refusal reaches the caller through the exception
        // alone.
        Assert.Empty(errors.Lines);
        // The refusal released the folder: the same copy can try again after an update.
        Assert.ThrowsAny<PreferenceStoreOpenException>(() => _folder.Open());
    }

    [Fact]
    public void A_newer_save_with_its_own_journal_is_left_untouched_too()
    {
        // WAL mode is stored in the database file, so the connection opened by Hold on the next
        // line writes to a WAL as well.
        Sql(_folder.Db, "PRAGMA journal_mode = WAL; CREATE TABLE prefs (key TEXT PRIMARY KEY, kind INTEGER, value); PRAGMA user_version = 2;");
        var writer = Hold(_folder.Db, "INSERT INTO prefs VALUES ('LEVEL_ID', 1, 40);");
        // Both files are read while the writer is still open, because closing the last connection
        // would merge the WAL into the main file and delete it.
        var db = File.ReadAllBytes(_folder.Db);
        var journal = File.ReadAllBytes(_folder.Db + "-wal");
        writer.Dispose();

        // Puts back the state from before the close: the row is only in the WAL and the main file
        // does not have it yet.
        File.WriteAllBytes(_folder.Db, db);
        File.WriteAllBytes(_folder.Db + "-wal", journal);
        Assert.ThrowsAny<PreferenceStoreOpenException>(() => _folder.Open());

        Assert.Equal(db, File.ReadAllBytes(_folder.Db));
        Assert.Equal(journal, File.ReadAllBytes(_folder.Db + "-wal"));
    }

    [Fact]
    public void A_journal_from_another_database_is_moved_aside_alone_and_the_save_opens()
    {
        using (var store = _folder.Open())
        {
            store.SetInt("LEVEL_ID", 12);
            store.SetInt("Currency", 3400);
        }

        // The copy does not overwrite, so it also relies on the close above having left no WAL of
        // its own.
        File.Copy(ForeignJournal(), _folder.Db + "-wal");
        using var errors = new ErrorCapture();

        using (var store = _folder.Open())
        {
            Assert.Equal(12, store.GetInt("LEVEL_ID"));
            Assert.Equal(3400, store.GetInt("Currency"));
            var line = Assert.Single(errors.Lines);
            Assert.Contains("does not belong", line);
            // Writing after the journal was moved shows that the opened store still saves; the
            // value is read back at the end.
            store.SetInt("LEVEL_ID", 13);
        }

        Assert.Empty(Directory.GetFiles(_folder.Root, "*damaged*"));
        // The pattern would also match a shared-memory file moved along with the journal, so names
        // ending in -shm are left out.
        var aside = Assert.Single(Directory.GetFiles(_folder.Root, PreferenceStore.FileName + "-wal.foreign-*"), f => !f.EndsWith("-shm", StringComparison.Ordinal));
        Assert.True(new FileInfo(aside).Length > 0);
        using var reopened = _folder.Open();
        Assert.Equal(13, reopened.GetInt("LEVEL_ID"));
        Assert.Equal(3400, reopened.GetInt("Currency"));
    }

    /// <summary>The journal of a bigger save that grew before its copy was killed: its first pages describe a tree
    /// whose other pages the small save does not have.</summary>
    string ForeignJournal()
    {
        var other = new TempFolder();
        using (var store = other.Open())
        {
            for (var i = 0; i < 400; i++) store.SetString("InstagramPost" + i, new string((char)('a' + i % 26), 300));
        }

        var killed = other.Open();
        for (var i = 0; i < 400; i++) killed.SetString("ChatLine" + i, new string('z', 300));
        // Save puts the rows into the WAL, and abandoning the store next keeps them there instead
        // of merging them on close.
        killed.Save();
        killed.AbandonForTests();
        var journal = Path.Combine(Path.GetTempPath(), "seamline-foreign-" + Guid.NewGuid().ToString("N") + "-wal");
        // The copy must be made before other is disposed, which deletes its whole folder.
        File.Copy(other.Db + "-wal", journal);
        other.Dispose();
        _journals.Add(journal);
        return journal;
    }

    static void Sql(string db, string sql)
    {
        using var connection = Hold(db, sql);
    }

    /// <summary>
    /// Returns the connection still open, and the caller must dispose it. Sql does so at once,
    /// while the journal test keeps it open to hold the WAL in place.
    /// </summary>
    static SqliteConnection Hold(string db, string sql)
    {
        var connection = new SqliteConnection($"Data Source={db};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
        return connection;
    }
}
