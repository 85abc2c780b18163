/*
 * Checks what PreferenceStore does when its database file cannot be used: the file is moved aside
 * under a dated name, one error line is logged, and an empty working store takes its place.
 * MakeDamaged builds each kind of damage, either from raw bytes, by cutting a filled store, or by
 * writing a foreign schema through SQLite. The tests then open the store and look at the folder
 * through DamagedCopies and at the log through ErrorCapture. An empty file and a path that cannot
 * be opened are the two cases that leave no copy.
 */
using System.Text.RegularExpressions;
using Microsoft.Data.Sqlite;
using Seamline.Engine.Storage;

namespace Seamline.Engine.Tests.Storage;

/// <summary>
/// ErrorCapture hooks the global log, so error lines from tests running in parallel would break the
/// exact line counts.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class PreferenceStoreDamageTests : IDisposable
{
    readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Each name must have a case in MakeDamaged, which throws for one it does not know.
    /// </summary>
    public static TheoryData<string> Damages => new()
    {
        "garbage", "truncated-half", "truncated-header", "broken-free-list", "other-program", "unknown-version", "wrong-columns",
    };

    [Theory, MemberData(nameof(Damages))]
    public void DamagedFileIsMovedAsideAndTheStoreStartsEmpty(string damage)
    {
        MakeDamaged(damage);
        // Read before the store opens, since opening moves the file and puts a new one at the same
        // path.
        var original = File.ReadAllBytes(_folder.Db);
        using var errors = new ErrorCapture();

        using (var store = _folder.Open())
        {
            Assert.Equal(0, store.KeyCountForTests);
            var aside = Assert.Single(DamagedCopies());
            Assert.Matches(new Regex(@"prefs\.db\.damaged-\d{8}-\d{6}$"), aside);
            Assert.Equal(original, File.ReadAllBytes(aside));
            var line = Assert.Single(errors.Lines);
            // The trailing space matters: the copy's path starts with the database path, so
            // without it a line naming only the copy would pass.
            Assert.Contains(_folder.Db + " ", line);
            Assert.Contains(aside, line);
            Assert.DoesNotContain('\n', line);

            store.SetInt("LEVEL_ID", 1);
            Assert.True(store.Save());
        }

        using var reopened = _folder.Open();
        Assert.Equal(1, reopened.GetInt("LEVEL_ID"));
        // Still one line and one copy, so the replacement store was itself sound when reopened.
        Assert.Single(errors.Lines);
        Assert.Single(DamagedCopies());
    }

    [Fact]
    public void JournalOfTheDamagedFileGoesAsideWithIt()
    {
        // A flushed write that sits only in the WAL, beside a main file that then loses its second half.
        FillAndClose();
        var store = _folder.Open();
        store.SetString("ghost", "from the old file");
        store.Save();
        // An ordinary last close lets SQLite fold the WAL into the main file and delete it;
        // abandoning the store leaves the write in the WAL.
        store.AbandonForTests();
        CutInHalf(_folder.Db);
        using var errors = new ErrorCapture();

        using var reopened = _folder.Open();
        // Zero keys means that neither the old rows nor "ghost" came back, as could happen if the
        // old WAL stayed beside the new file.
        Assert.Equal(0, reopened.KeyCountForTests);
        var aside = Assert.Single(DamagedCopies());
        Assert.True(new FileInfo(aside + "-wal").Length > 0);
        Assert.Single(errors.Lines);
        reopened.SetInt("a", 1);
        Assert.True(reopened.Save());
    }

    [Fact]
    public void SecondDamageInTheSameSecondGetsItsOwnName()
    {
        // The lengths 100 and 200 identify the two copies later, showing that the second move did
        // not overwrite the first.
        File.WriteAllBytes(_folder.Db, Garbage(100));
        using var errors = new ErrorCapture();
        _folder.Open().Dispose();
        File.WriteAllBytes(_folder.Db, Garbage(200));
        _folder.Open().Dispose();

        var copies = DamagedCopies();
        Assert.Equal(2, copies.Length);
        Assert.Equal(2, errors.Lines.Count);
        Assert.Contains(copies, c => File.ReadAllBytes(c).Length == 100);
        Assert.Contains(copies, c => File.ReadAllBytes(c).Length == 200);
    }

    [Fact]
    public void EmptyFileIsTakenAsANewStore()
    {
        File.WriteAllBytes(_folder.Db, []);
        using var errors = new ErrorCapture();
        using (var store = _folder.Open())
        {
            store.SetInt("a", 1);
        }
        using var reopened = _folder.Open();
        Assert.Equal(1, reopened.GetInt("a"));
        Assert.Empty(errors.Lines);
        Assert.Empty(DamagedCopies());
    }

    [Fact]
    public void UnusableFileIsReportedWithAUserMessage()
    {
        // A directory in the file's place cannot be opened as a database.
        Directory.CreateDirectory(_folder.Db);
        var e = Assert.ThrowsAny<PreferenceStoreOpenException>(() => _folder.Open());
        Assert.Contains(_folder.Db, e.Message);
        Assert.IsNotType<PreferenceStoreLockedException>(e);
        // The refused open released the folder.
        Directory.Delete(_folder.Db);
        _folder.Open().Dispose();
    }

    /// <summary>
    /// The journal files moved along with a database match the same pattern, so they are filtered
    /// out to count one entry per damaged database.
    /// </summary>
    string[] DamagedCopies() =>
        Directory.GetFiles(_folder.Root, PreferenceStore.FileName + ".damaged-*")
            .Where(f => !f.EndsWith("-wal", StringComparison.Ordinal) && !f.EndsWith("-shm", StringComparison.Ordinal))
            .ToArray();

    void MakeDamaged(string damage)
    {
        switch (damage)
        {
            case "garbage":
                File.WriteAllBytes(_folder.Db, Garbage(5000));
                break;
            case "truncated-half":
                FillAndClose();
                CutInHalf(_folder.Db);
                break;
            case "truncated-header":
                FillAndClose();
                // SQLite's file header is 100 bytes long, so 50 bytes cut it in the middle.
                using (var file = new FileStream(_folder.Db, FileMode.Open)) file.SetLength(50);
                break;
            case "broken-free-list":
                // Every row still reads; only the header's free-page list points past the end, which
                // would make the first save that needs a page fail for good.
                FillAndClose();
                using (var file = new FileStream(_folder.Db, FileMode.Open))
                {
                    // SQLite's header holds the first free-list page at offset 32 and the free
                    // page count at 36, both big-endian. This claims one free page, number
                    // 1,000,000, far beyond the end of the file.
                    file.Position = 32;
                    file.Write([0x00, 0x0F, 0x42, 0x40, 0x00, 0x00, 0x00, 0x01]);
                }
                break;
            case "other-program":
                Sql("CREATE TABLE scores (name TEXT, points INTEGER); INSERT INTO scores VALUES ('a', 1);");
                break;
            case "unknown-version":
                Sql("CREATE TABLE prefs (key TEXT PRIMARY KEY, kind INTEGER, value); PRAGMA user_version = -3;");
                break;
            case "wrong-columns":
                // The version is 1 but the kind column is missing, so the version number alone
                // cannot reveal the mismatch.
                Sql("CREATE TABLE prefs (key TEXT PRIMARY KEY, value); PRAGMA user_version = 1;");
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(damage));
        }
    }

    void FillAndClose()
    {
        using (var store = _folder.Open())
        {
            // 300 values of 400 characters make about 120,000 bytes, well over the 65,536 asserted
            // below, so cutting the file in half removes pages that hold data.
            for (var i = 0; i < 300; i++) store.SetString("InstagramPost" + i, new string((char)('a' + i % 26), 400));
        }
        Assert.True(new FileInfo(_folder.Db).Length > 16 * 4096);
    }

    static void CutInHalf(string path)
    {
        using var file = new FileStream(path, FileMode.Open);
        file.SetLength(file.Length / 2);
    }

    void Sql(string sql)
    {
        // With pooling on, the disposed connection could keep the file open while the test goes on
        // to read or move it.
        using var connection = new SqliteConnection($"Data Source={_folder.Db};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    static byte[] Garbage(int length)
    {
        var bytes = new byte[length];
        // The length is the seed, so a given length yields the same bytes each time and a failure
        // can be repeated.
        new Random(length).NextBytes(bytes);
        return bytes;
    }
}
