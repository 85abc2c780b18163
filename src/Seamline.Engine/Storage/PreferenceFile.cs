using System.Runtime.InteropServices;
using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Seamline.Engine.Storage;

/// <summary>The file content is not a preference database of ours; the caller moves it aside.</summary>
internal sealed class PreferenceFileDamagedException : Exception
{
    public PreferenceFileDamagedException(string reason, Exception? inner = null) : base(reason, inner) { }
}

/// <summary>The file is a preference database of a newer format than this program reads; the caller leaves it
/// as it is.</summary>
internal sealed class PreferenceFileTooNewException : Exception
{
    public PreferenceFileTooNewException(long version) : base($"save format {version}") => Version = version;

    public long Version { get; }
}

/// <summary>
/// One SQLite file holding the table <c>prefs(key, kind, value)</c>. WAL journal with synchronous=FULL:
/// a commit is on disk when it returns, and a crash mid-transaction leaves the previous commit intact.
/// </summary>
internal sealed class PreferenceFile : IDisposable
{
    public const int FormatVersion = 1;

    // No declared type on value: the column keeps each value's own storage class (a declared ANY or
    // NUMERIC would turn the string "12" into an integer).
    const string CreateSchema =
        "CREATE TABLE prefs (key TEXT NOT NULL PRIMARY KEY, kind INTEGER NOT NULL, value) WITHOUT ROWID;";

    readonly SqliteConnection _connection;
    readonly SqliteCommand _upsert;
    readonly SqliteCommand _delete;
    readonly SqliteCommand _clear;

    PreferenceFile(string path, SqliteConnection connection)
    {
        Path = path;
        _connection = connection;
        _upsert = connection.CreateCommand();
        _upsert.CommandText = "INSERT OR REPLACE INTO prefs (key, kind, value) VALUES ($key, $kind, $value);";
        _upsert.Parameters.Add("$key", SqliteType.Text);
        _upsert.Parameters.Add("$kind", SqliteType.Integer);
        _upsert.Parameters.Add("$value", SqliteType.Blob);
        _delete = connection.CreateCommand();
        _delete.CommandText = "DELETE FROM prefs WHERE key = $key;";
        _delete.Parameters.Add("$key", SqliteType.Text);
        _clear = connection.CreateCommand();
        _clear.CommandText = "DELETE FROM prefs;";
    }

    public string Path { get; }

    /// <summary>Transactions committed since open; lets tests see that an idle save touched nothing.</summary>
    internal int CommitCount { get; private set; }

    /// <summary>Opens or creates the file and loads every row into <paramref name="into"/>.</summary>
    /// <exception cref="PreferenceFileDamagedException">The content is corrupt, truncated or not ours.</exception>
    /// <exception cref="SqliteException">The file could not be opened for another reason (I/O, permissions).</exception>
    public static PreferenceFile Open(string path, Dictionary<string, PreferenceValue> into)
    {
        var connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            // A pooled connection would stay open after Dispose: the file would be neither checkpointed nor closed.
            Pooling = false,
        }.ToString();
        var connection = new SqliteConnection(connectionString);
        try
        {
            connection.Open();
            Execute(connection, "PRAGMA synchronous = FULL;");
            EnsureSchema(connection);
            CheckIntegrity(connection);
            Load(connection, into);
            // Only now that the file is known to be ours: switching the journal rewrites its header. Where WAL
            // is not supported the rollback journal stays, which synchronous=FULL keeps just as durable.
            Execute(connection, "PRAGMA journal_mode = WAL;");
            return new PreferenceFile(path, connection);
        }
        catch (SqliteException e) when (e.SqliteErrorCode is raw.SQLITE_CORRUPT or raw.SQLITE_NOTADB)
        {
            connection.Dispose();
            throw new PreferenceFileDamagedException(ShortMessage(e), e);
        }
        catch (PreferenceFileTooNewException)
        {
            // Not ours to change: closing would merge a journal left beside it into the file.
            if (connection.Handle is { } handle)
                raw.sqlite3_db_config(handle, raw.SQLITE_DBCONFIG_NO_CKPT_ON_CLOSE, 1, out _);
            connection.Dispose();
            throw;
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    /// <summary>Writes one batch in a single transaction: an optional table clear, then the upserts and deletes
    /// (a null value deletes the key).</summary>
    public void Write(bool clearFirst, List<KeyValuePair<string, PreferenceValue?>> changes)
    {
        using var transaction = _connection.BeginTransaction();
        if (clearFirst)
        {
            _clear.Transaction = transaction;
            _clear.ExecuteNonQuery();
        }
        _upsert.Transaction = transaction;
        _delete.Transaction = transaction;
        for (var i = 0; i < changes.Count; i++)
        {
            var (key, value) = changes[i];
            if (value is { } v)
            {
                _upsert.Parameters[0].Value = key;
                _upsert.Parameters[1].Value = (long)v.Kind;
                BindValue(_upsert.Parameters[2], v);
                _upsert.ExecuteNonQuery();
            }
            else
            {
                _delete.Parameters[0].Value = key;
                _delete.ExecuteNonQuery();
            }
        }
        transaction.Commit();
        CommitCount++;
    }

    static void BindValue(SqliteParameter parameter, in PreferenceValue value)
    {
        if (value.Kind != PreferenceKind.String)
        {
            parameter.SqliteType = SqliteType.Integer;
            parameter.Value = (long)value.Bits;
        }
        else if (IsWellFormedUtf16(value.Text!))
        {
            parameter.SqliteType = SqliteType.Text;
            parameter.Value = value.Text;
        }
        else
        {
            // SQLite text is UTF-8, which would turn a lone surrogate (half an emoji cut off by a length
            // limit) into U+FFFD; such strings are kept as their UTF-16 code units instead.
            parameter.SqliteType = SqliteType.Blob;
            parameter.Value = MemoryMarshal.AsBytes(value.Text.AsSpan()).ToArray();
        }
    }

    static bool IsWellFormedUtf16(string text)
    {
        var span = text.AsSpan();
        var i = span.IndexOfAnyInRange('\uD800', '\uDFFF');
        if (i < 0) return true;
        for (; i < span.Length; i++)
        {
            if (!char.IsSurrogate(span[i])) continue;
            if (!char.IsHighSurrogate(span[i]) || i + 1 == span.Length || !char.IsLowSurrogate(span[i + 1])) return false;
            i++;
        }
        return true;
    }

    /// <summary>Closes the file the way a killed process would leave it: no checkpoint, the WAL stays behind.</summary>
    internal void AbandonForTests()
    {
        if (_connection.Handle is { } handle)
            raw.sqlite3_db_config(handle, raw.SQLITE_DBCONFIG_NO_CKPT_ON_CLOSE, 1, out _);
        Dispose();
    }

    public void Dispose()
    {
        _upsert.Dispose();
        _delete.Dispose();
        _clear.Dispose();
        _connection.Dispose();
    }

    static void EnsureSchema(SqliteConnection connection)
    {
        var version = Convert.ToInt64(Scalar(connection, "PRAGMA user_version;"));
        if (version == 0)
        {
            var tables = Convert.ToInt64(Scalar(connection, "SELECT count(*) FROM sqlite_master WHERE type = 'table';"));
            if (tables != 0)
                throw new PreferenceFileDamagedException("it holds tables of another program");
            using var transaction = connection.BeginTransaction();
            Execute(connection, CreateSchema + $"PRAGMA user_version = {FormatVersion};", transaction);
            transaction.Commit();
            return;
        }
        if (version > FormatVersion)
            throw new PreferenceFileTooNewException(version);
        if (version != FormatVersion)
            throw new PreferenceFileDamagedException($"unknown format version {version}");

        using var columns = connection.CreateCommand();
        columns.CommandText = "SELECT name FROM pragma_table_info('prefs') ORDER BY cid;";
        var names = new List<string>(3);
        using (var reader = columns.ExecuteReader())
            while (reader.Read()) names.Add(reader.GetString(0));
        if (names is not ["key", "kind", "value"])
            throw new PreferenceFileDamagedException("its prefs table is missing or has other columns");
    }

    static void CheckIntegrity(SqliteConnection connection)
    {
        // Loading reads every page of the table, but not the free list; a write that reuses a page from a
        // truncated free list would corrupt the file, so check the whole structure once at open.
        var result = Scalar(connection, "PRAGMA quick_check(1);") as string;
        if (result != "ok")
            throw new PreferenceFileDamagedException($"integrity check failed: {OneLine(result ?? "no answer")}");
    }

    static void Load(SqliteConnection connection, Dictionary<string, PreferenceValue> into)
    {
        using var select = connection.CreateCommand();
        select.CommandText = "SELECT key, kind, value FROM prefs;";
        using var reader = select.ExecuteReader();
        var skipped = 0;
        while (reader.Read())
        {
            if (TryReadRow(reader, out var key, out var value)) into[key] = value;
            else skipped++;
        }
        if (skipped > 0)
            Log.Warning($"Preferences: skipped {skipped} unreadable entries in {connection.DataSource}.");
    }

    static bool TryReadRow(SqliteDataReader reader, out string key, out PreferenceValue value)
    {
        key = "";
        value = default;
        if (reader.IsDBNull(0) || reader.IsDBNull(1) || reader.GetFieldType(0) != typeof(string)) return false;
        key = reader.GetString(0);
        var stored = reader.GetValue(2);
        switch ((PreferenceKind)reader.GetInt64(1), stored)
        {
            case (PreferenceKind.Int, long n) when n is >= int.MinValue and <= int.MaxValue:
                value = PreferenceValue.FromInt((int)n);
                return true;
            case (PreferenceKind.Float, long n) when n is >= int.MinValue and <= int.MaxValue:
                value = PreferenceValue.FromFloat(BitConverter.Int32BitsToSingle((int)n));
                return true;
            case (PreferenceKind.String, string s):
                value = PreferenceValue.FromString(s);
                return true;
            case (PreferenceKind.String, byte[] units) when units.Length % 2 == 0:
                value = PreferenceValue.FromString(new string(MemoryMarshal.Cast<byte, char>(units)));
                return true;
            default:
                return false;
        }
    }

    static object? Scalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }

    static void Execute(SqliteConnection connection, string sql, SqliteTransaction? transaction = null)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.Transaction = transaction;
        command.ExecuteNonQuery();
    }

    internal static string ShortMessage(Exception e) => OneLine(e.Message).TrimEnd('.');

    static string OneLine(string text) => text.ReplaceLineEndings(" ").Trim();
}
