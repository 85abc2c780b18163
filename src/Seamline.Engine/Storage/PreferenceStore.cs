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
    int _saveTogetherDepth;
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

    /// <summary>True from a save that failed until one succeeds: the player's progress is not reaching the disk.</summary>
    public bool IsFailingToSave => _lastSaveFailed;

    /// <summary>True while some write has not reached the file yet.</summary>
    public bool HasUnsavedChanges => _clearPending || _dirty.Count > 0;

    internal int CommitCountForTests => _file?.CommitCount ?? 0;

    internal int KeyCountForTests => _values.Count;

    public int GetInt(string key, int defaultValue = 0) =>
        TryGet(key, PreferenceKind.Int, out var v) ? v.Bits : defaultValue;

    /// <summary>The int under <paramref name="key"/> held to [<paramref name="min"/>, <paramref name="max"/>]: a stored
    /// value outside is clamped, written back and reported in one log line, so a damaged or hand-edited save can
    /// never index past a list or wrap a counter.</summary>
    public int GetInt(string key, int defaultValue, int min, int max)
    {
        var value = GetInt(key, defaultValue);
        if (value >= min && value <= max) return value;
        var held = Math.Clamp(value, min, max);
        Log.Warning($"Preferences: {key} was {value}, outside {min}..{max}; using {held}.");
        SetInt(key, held);
        return held;
    }

    /// <summary>A count that cannot be negative: the int under <paramref name="key"/>, at least 0.</summary>
    public int GetCount(string key) => GetInt(key, 0, 0, int.MaxValue);

    /// <summary>Adds <paramref name="amount"/> to the count under <paramref name="key"/>, stopping at int.MaxValue
    /// instead of wrapping; returns the new count.</summary>
    public int AddToCount(string key, int amount = 1)
    {
        var count = Math.Max(0, MathUtil.AddSaturating(GetCount(key), amount));
        SetInt(key, count);
        return count;
    }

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
        if (!HasUnsavedChanges || _saveTogetherDepth > 0) return true;
        return _file is null ? SaveWithoutFile() : WriteDirty(_file);
    }

    /// <summary>Until the returned scope ends, <see cref="Save"/> writes nothing; the end of the scope writes every
    /// change made inside it in one transaction. For a step of progress made of several writes that each save,
    /// such as a won level's counter, completion and reward: a crash keeps all of them or none.</summary>
    public IDisposable SaveTogether()
    {
        _saveTogetherDepth++;
        return new SaveScope(this);
    }

    sealed class SaveScope(PreferenceStore store) : IDisposable
    {
        bool _ended;

        public void Dispose()
        {
            if (_ended) return;
            _ended = true;
            if (--store._saveTogetherDepth == 0) store.Save();
        }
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
            catch (Exception e) when (e is PreferenceFileDamagedException or PreferenceFileTooNewException && JournalIsForeign(path))
            {
                // The file alone is a sound save of ours: the journal beside it came from another database.
                values.Clear();
                var aside = DamagedFiles.MoveJournalAside(path, DateTime.Now);
                Log.Error($"Preferences: the journal beside {path} does not belong to it ({e.Message}); moved it to {aside} and opened the save without it.");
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
        catch (PreferenceFileTooNewException tooNew)
        {
            throw new PreferenceStoreOpenException(
                $"{path} was made by a newer Seamline ({tooNew.Message}; this one reads format {PreferenceFile.FormatVersion}). " +
                "It is left as it is: update Seamline to play on with it.", tooNew);
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException or PreferenceFileDamagedException)
        {
            throw new PreferenceStoreOpenException(
                $"Seamline cannot open its saved preferences {path}: {PreferenceFile.ShortMessage(e)}", e);
        }
    }

    /// <summary>True when <paramref name="path"/> has a write-ahead journal and a copy of the file without it opens
    /// as a save of ours. The copy is checked, not the file, so nothing changes until the answer is known.</summary>
    static bool JournalIsForeign(string path)
    {
        if (!File.Exists(path + "-wal")) return false;
        var scratch = Directory.CreateTempSubdirectory("seamline-check-");
        try
        {
            var copy = Path.Combine(scratch.FullName, FileName);
            File.Copy(path, copy);
            PreferenceFile.Open(copy, new Dictionary<string, PreferenceValue>(StringComparer.Ordinal)).Dispose();
            return true;
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException
                                      or PreferenceFileDamagedException or PreferenceFileTooNewException)
        {
            return false;
        }
        finally
        {
            SqliteConnection.ClearAllPools();
            scratch.Delete(recursive: true);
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
