using Microsoft.Data.Sqlite;

namespace Seamline.Engine.Storage;

/// <summary>
/// The game's key/value store of 32-bit ints, floats and strings. Reads come from memory (the whole file
/// is loaded at open); writes change memory and mark the key dirty; <see cref="Save"/> writes the dirty
/// keys in one durable transaction. Keys are case-sensitive. Main thread only.
/// </summary>
public sealed class PreferenceStore : IDisposable
{
    public const string FileName = "prefs.db";

    readonly Dictionary<string, PreferenceValue> _values;
    readonly List<KeyValuePair<string, PreferenceValue?>> _batch = [];
    HashSet<string> _dirty = new(StringComparer.Ordinal);
    HashSet<string> _saving = new(StringComparer.Ordinal);
    bool _clearPending;
    PreferenceFile? _file;
    FolderLock? _lock;
    bool _lastSaveFailed;
    bool _warnedClosed;
    bool _disposed;

    PreferenceStore(Dictionary<string, PreferenceValue> values, PreferenceFile? file, FolderLock? folderLock)
    {
        _values = values;
        _file = file;
        _lock = folderLock;
    }

    /// <summary>A store that keeps nothing across runs (tests, tools, and the facade before a folder is opened).</summary>
    public static PreferenceStore InMemory() => new(new Dictionary<string, PreferenceValue>(StringComparer.Ordinal), null, null);

    /// <summary>
    /// Opens <c>prefs.db</c> in <paramref name="dataDir"/>, creating the folder when missing, and takes the
    /// folder's lock until <see cref="Dispose"/>. A damaged file is moved aside with one error line in the
    /// log and the store starts empty.
    /// </summary>
    /// <exception cref="PreferenceStoreLockedException">Another copy of the game holds the folder.</exception>
    /// <exception cref="PreferenceStoreOpenException">The folder or its file cannot be used at all.</exception>
    public static PreferenceStore OpenFolder(string dataDir)
    {
        var folder = Path.GetFullPath(dataDir);
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new PreferenceStoreOpenException($"Seamline cannot create its data folder {folder}: {e.Message}", e);
        }

        var folderLock = FolderLock.Acquire(folder);
        try
        {
            var path = Path.Combine(folder, FileName);
            var values = new Dictionary<string, PreferenceValue>(StringComparer.Ordinal);
            return new PreferenceStore(values, OpenFile(path, values), folderLock);
        }
        catch
        {
            folderLock.Dispose();
            throw;
        }
    }

    /// <summary>The database file, or null for an in-memory store.</summary>
    public string? FilePath => _file?.Path;

    /// <summary>True while some write has not reached the file yet.</summary>
    public bool HasUnsavedChanges => _clearPending || _dirty.Count > 0;

    internal int CommitCountForTests => _file?.CommitCount ?? 0;

    internal int KeyCountForTests => _values.Count;

    public int GetInt(string key, int defaultValue = 0) =>
        TryGet(key, PreferenceKind.Int, out var v) ? v.Bits : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        TryGet(key, PreferenceKind.Float, out var v) ? v.AsFloat : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        TryGet(key, PreferenceKind.String, out var v) ? v.Text! : defaultValue;

    public void SetInt(string key, int value) => Set(key, PreferenceValue.FromInt(value));

    public void SetFloat(string key, float value) => Set(key, PreferenceValue.FromFloat(value));

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, PreferenceValue.FromString(value));
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_values.Remove(key)) _dirty.Add(key);
    }

    public void DeleteAll()
    {
        if (_values.Count == 0 && !HasUnsavedChanges) return;
        _values.Clear();
        _dirty.Clear();
        _clearPending = true;
    }

    /// <summary>
    /// Writes every unsaved change in one transaction that is on disk when this returns; does nothing when
    /// nothing changed. Never throws: a failed write is logged once and retried at the next save.
    /// Returns false when the changes are not on disk: the write failed or the store is closed.
    /// </summary>
    public bool Save()
    {
        if (!HasUnsavedChanges) return true;
        return _file is null ? SaveWithoutFile() : WriteDirty(_file);
    }

    /// <summary>Flushes unsaved writes, closes the file and releases the folder.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        Save();
        _disposed = true;
        _file?.Dispose();
        _file = null;
        _lock?.Dispose();
        _lock = null;
    }

    /// <summary>Lets the store go the way a killed process does: nothing is flushed, the WAL is left
    /// unmerged and the folder lock is released.</summary>
    internal void AbandonForTests()
    {
        _disposed = true;
        _warnedClosed = true;
        _file?.AbandonForTests();
        _file = null;
        _lock?.Dispose();
        _lock = null;
    }

    static PreferenceFile OpenFile(string path, Dictionary<string, PreferenceValue> values)
    {
        try
        {
            try
            {
                return PreferenceFile.Open(path, values);
            }
            catch (PreferenceFileDamagedException damaged)
            {
                values.Clear();
                var aside = DamagedFiles.MoveAside(path, DateTime.Now);
                Log.Error($"Preferences: {path} was damaged ({damaged.Message}); moved it to {aside} and started with empty preferences.");
                return PreferenceFile.Open(path, values);
            }
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException or PreferenceFileDamagedException)
        {
            throw new PreferenceStoreOpenException(
                $"Seamline cannot open its saved preferences {path}: {PreferenceFile.ShortMessage(e)}", e);
        }
    }

    bool TryGet(string key, PreferenceKind kind, out PreferenceValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.TryGetValue(key, out value) && value.Kind == kind;
    }

    void Set(string key, PreferenceValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        // Game code rewrites the same value often (the coin balance on every access); that is not a change.
        if (_values.TryGetValue(key, out var old) && old.SameAs(value)) return;
        _values[key] = value;
        _dirty.Add(key);
    }

    bool SaveWithoutFile()
    {
        if (_disposed)
        {
            if (!_warnedClosed)
                Log.Warning("Preferences: changes made after the store was closed are not saved.");
            _warnedClosed = true;
            return false;
        }
        _dirty.Clear();
        _clearPending = false;
        return true;
    }

    bool WriteDirty(PreferenceFile file)
    {
        // The log is called only once the state is settled again, so a log hook may call back into the
        // store, Save and Dispose included.
        var clear = _clearPending;
        (_saving, _dirty) = (_dirty, _saving);
        _clearPending = false;
        _batch.Clear();
        foreach (var key in _saving)
            _batch.Add(new(key, _values.TryGetValue(key, out var v) ? v : null));

        try
        {
            file.Write(clear, _batch);
        }
        catch (Exception e) when (e is SqliteException or IOException or InvalidOperationException)
        {
            _clearPending |= clear;
            _dirty.UnionWith(_saving);
            _saving.Clear();
            _batch.Clear();
            if (!_lastSaveFailed)
            {
                _lastSaveFailed = true;
                Log.Error($"Preferences: could not save to {file.Path} ({PreferenceFile.ShortMessage(e)}); the changes stay in memory and the next save retries.");
            }
            return false;
        }

        _saving.Clear();
        _batch.Clear();
        if (_lastSaveFailed)
        {
            _lastSaveFailed = false;
            Log.Info($"Preferences: saving to {file.Path} works again.");
        }
        return true;
    }
}
