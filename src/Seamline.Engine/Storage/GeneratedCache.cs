using System.Collections.Concurrent;
using System.Security.Cryptography;
using System.Text;

namespace Seamline.Engine.Storage;

/// <summary>How one kind of generated value goes to and from a cache file, and what a caller gets of it.</summary>
public interface IGeneratedCodec<T> where T : class
{
    void Write(BinaryWriter writer, T value);

    /// <summary>Reads what <see cref="Write"/> wrote; throws (<see cref="InvalidDataException"/>, an end of stream,
    /// an argument error) on anything it cannot trust.</summary>
    T Read(BinaryReader reader);

    /// <summary>What each caller receives of the cached value: a copy when callers may change it, else the value.</summary>
    T Share(T value);
}

/// <summary>
/// Values the game generates in code (meshes, sampled shapes), kept for the run and, when a folder is configured,
/// across runs: one file per key, stamped with the generator's version and checked whole (a hash of the payload)
/// before it is read. A missing, stale or damaged file is regenerated and written again; a file that cannot be
/// written only costs the next start its time. Safe from any thread: a key is generated once however many threads
/// ask for it at the same time, so loading can prepare on a worker what the main thread builds from next.
/// </summary>
public static class GeneratedCache
{
    /// <summary>The folder under the save folder that holds the cache files.</summary>
    public const string FolderName = "generated";

    const uint Magic = 0x43474C53; // "SLGC"
    const int FormatVersion = 1;
    const int HashBytes = 32;

    static readonly ConcurrentDictionary<string, Lazy<object>> s_values = new(StringComparer.Ordinal);
    static volatile Settings s_settings = new(null, "");
    static int s_writeWarned;

    sealed record Settings(string? Folder, string Version);

    /// <summary>Files go to <paramref name="folder"/> (null: memory only), stamped with
    /// <paramref name="generatorVersion"/>; a file with another stamp is regenerated. Values already generated this
    /// run stay.</summary>
    public static void Configure(string? folder, string generatorVersion)
    {
        ArgumentNullException.ThrowIfNull(generatorVersion);
        s_settings = new Settings(folder, generatorVersion);
    }

    /// <summary>The value of <paramref name="key"/>: from this run, else from its file, else from
    /// <paramref name="generate"/> (then saved); as <see cref="IGeneratedCodec{T}.Share"/> hands it out.</summary>
    public static T Get<T>(string key, Func<T> generate, IGeneratedCodec<T> codec) where T : class
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        ArgumentNullException.ThrowIfNull(generate);
        ArgumentNullException.ThrowIfNull(codec);
        var lazy = s_values.GetOrAdd(key, k => new Lazy<object>(() => LoadOrGenerate(k, generate, codec), LazyThreadSafetyMode.ExecutionAndPublication));
        return codec.Share((T)lazy.Value);
    }

    /// <summary>A colour as part of a key: the same text in every culture.</summary>
    public static string KeyOf(Color c) => FormattableString.Invariant($"{c.R:R}_{c.G:R}_{c.B:R}_{c.A:R}");

    /// <summary>Forgets this run's values (the files stay); the next request reads or regenerates them.</summary>
    public static void ForgetRun() => s_values.Clear();

    /// <summary>Forgets this run's value of <paramref name="key"/> (its file stays); the next request reads or
    /// regenerates it.</summary>
    public static void Forget(string key) => s_values.TryRemove(key, out _);

    /// <summary>The file that holds <paramref name="key"/> in <paramref name="folder"/>: the key made safe as a
    /// file name, with a hash of the exact key so that two keys never share a file.</summary>
    public static string FileFor(string folder, string key)
    {
        var safe = new StringBuilder(key.Length);
        foreach (var c in key) safe.Append(char.IsAsciiLetterOrDigit(c) || c == '-' ? c : '_');
        if (safe.Length > 80) safe.Length = 80;
        var hash = SHA256.HashData(Encoding.UTF8.GetBytes(key));
        return Path.Combine(folder, $"{safe}-{Convert.ToHexStringLower(hash, 0, 6)}.bin");
    }

    static object LoadOrGenerate<T>(string key, Func<T> generate, IGeneratedCodec<T> codec) where T : class
    {
        var settings = s_settings;
        if (settings.Folder is null) return generate();
        var path = FileFor(settings.Folder, key);
        if (TryLoad(path, key, settings.Version, codec) is { } loaded) return loaded;
        var made = generate();
        Save(path, key, settings.Version, codec, made);
        return made;
    }

    static T? TryLoad<T>(string path, string key, string version, IGeneratedCodec<T> codec) where T : class
    {
        byte[] bytes;
        try
        {
            if (!File.Exists(path)) return null;
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Generated cache file '{path}' could not be read ({e.Message}); it is made again.");
            return null;
        }

        try
        {
            using var reader = new BinaryReader(new MemoryStream(bytes, writable: false), Encoding.UTF8);
            if (reader.ReadUInt32() != Magic || reader.ReadInt32() != FormatVersion) throw new InvalidDataException("not a cache file of this format");
            // Another build of the generators, or another key hashed to this name: quietly made again.
            if (reader.ReadString() != version || reader.ReadString() != key) return null;
            var length = reader.ReadInt32();
            var start = (int)reader.BaseStream.Position;
            if (length < 0 || (long)start + length + HashBytes != bytes.Length) throw new InvalidDataException("its length does not match its contents");
            var payload = new ReadOnlySpan<byte>(bytes, start, length);
            if (!SHA256.HashData(payload).AsSpan().SequenceEqual(bytes.AsSpan(start + length, HashBytes)))
                throw new InvalidDataException("its contents do not match their checksum");
            using var body = new BinaryReader(new MemoryStream(bytes, start, length, writable: false), Encoding.UTF8);
            var value = codec.Read(body);
            if (body.BaseStream.Position != length) throw new InvalidDataException("it holds more than one value");
            return value;
        }
        catch (Exception e) when (e is InvalidDataException or EndOfStreamException or ArgumentException or InvalidOperationException
                                      or OverflowException or OutOfMemoryException or FormatException or IndexOutOfRangeException)
        {
            Log.Warning($"Generated cache file '{path}' is damaged ({e.Message}); it is made again.");
            return null;
        }
    }

    static void Save<T>(string path, string key, string version, IGeneratedCodec<T> codec, T value) where T : class
    {
        var temporary = $"{path}.{Environment.ProcessId}-{Environment.CurrentManagedThreadId}.tmp";
        try
        {
            using var payload = new MemoryStream();
            using (var writer = new BinaryWriter(payload, Encoding.UTF8, leaveOpen: true)) codec.Write(writer, value);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            using (var file = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            using (var writer = new BinaryWriter(file, Encoding.UTF8))
            {
                writer.Write(Magic);
                writer.Write(FormatVersion);
                writer.Write(version);
                writer.Write(key);
                writer.Write((int)payload.Length);
                writer.Write(payload.GetBuffer(), 0, (int)payload.Length);
                writer.Write(SHA256.HashData(payload.GetBuffer().AsSpan(0, (int)payload.Length)));
            }

            // Readers see the old file or the whole new one, never half of it.
            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temporary);
            if (Interlocked.Exchange(ref s_writeWarned, 1) == 0)
                Log.Warning($"Generated content cannot be kept in '{Path.GetDirectoryName(path)}' ({e.Message}); it is made again at each start.");
        }
    }

    static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
