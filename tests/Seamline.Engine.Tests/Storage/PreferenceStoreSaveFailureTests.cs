/*
 * Checks that a failed save loses nothing and is reported honestly. A second connection drops the
 * table under an open store, so Save fails while its changes stay pending; once the table is back,
 * the next Save must write them all. An error hook that itself writes and saves runs during the
 * failure.
 */
using Microsoft.Data.Sqlite;
using Seamline.Engine.Storage;

namespace Seamline.Engine.Tests.Storage;

[Collection(GlobalStateCollection.Name)]
public sealed class PreferenceStoreSaveFailureTests : IDisposable
{
    readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void FailedSaveKeepsChangesLogsOnceAndSurvivesASaveFromTheLogHook()
    {
        var store = _folder.Open();
        store.SetInt("Currency", 1);
        store.Save();
        SqlBehindTheStore("DROP TABLE prefs;");

        using var errors = new ErrorCapture();
        // Null until the hook has run; Assert.False fails on null, so the check also proves that
        // the hook was called.
        bool? hookSave = null;
        errors.OnLine = _ =>
        {
            // An error hook that records something and flushes, as analytics may.
            store.SetInt("Errors", store.GetInt("Errors") + 1);
            // Runs inside the failing save, so it must return false without logging again, or the
            // hook would call itself.
            hookSave = store.Save();
        };

        store.SetInt("Currency", 2);
        store.DeleteAll();
        store.SetInt("LEVEL_ID", 3);
        Assert.False(store.Save());
        Assert.False(hookSave);
        var line = Assert.Single(errors.Lines);
        Assert.Contains(_folder.Db, line);
        Assert.True(store.HasUnsavedChanges);

        // Still failing, but the same trouble is not logged a second time.
        Assert.False(store.Save());
        Assert.Single(errors.Lines);

        errors.OnLine = null;
        // The stale row can only disappear if the pending DeleteAll is carried out against the new
        // table.
        SqlBehindTheStore("CREATE TABLE prefs (key TEXT NOT NULL PRIMARY KEY, kind INTEGER NOT NULL, value) WITHOUT ROWID;" +
            "INSERT INTO prefs VALUES ('stale', 1, 9);");
        Assert.True(store.Save());
        Assert.False(store.HasUnsavedChanges);
        store.Dispose();

        using var reopened = _folder.Open();
        Assert.Equal(3, reopened.GetInt("LEVEL_ID"));
        Assert.Equal(1, reopened.GetInt("Errors"));
        Assert.False(reopened.HasKey("Currency"));
        // The retried clear still ran before the writes.
        Assert.False(reopened.HasKey("stale"));
    }

    [Fact]
    public void WritesAfterDisposeAreNotReportedAsSaved()
    {
        var store = _folder.Open();
        store.Dispose();
        store.SetInt("late", 1);
        // After Dispose a write stays readable in memory, but Save must admit that it reached no
        // file.
        Assert.False(store.Save());
        Assert.Equal(1, store.GetInt("late"));
        store.Dispose();
    }

    void SqlBehindTheStore(string sql)
    {
        using var connection = new SqliteConnection($"Data Source={_folder.Db};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
