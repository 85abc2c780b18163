namespace Seamline.Engine.Audio;

/// <summary>Clips the game can load by name. Clips made in code register a factory; the clip is built on
/// its first load and kept, so a synthesised tune costs its generation once per run. Safe from any thread, so a
/// loading worker can build a clip before the main thread asks for it.</summary>
public static class AudioClipLibrary
{
    static readonly Dictionary<string, Func<AudioClip>> s_factories = new(StringComparer.Ordinal);
    static readonly Dictionary<string, Lazy<AudioClip?>> s_loaded = new(StringComparer.Ordinal);
    // Held only to look names up: a clip being built blocks the callers of that clip, never a registration.
    static readonly object s_lock = new();

    /// <summary>Makes <paramref name="name"/> loadable; a second registration under the same name is ignored.</summary>
    public static void Register(string name, Func<AudioClip> factory)
    {
        ArgumentNullException.ThrowIfNull(factory);
        lock (s_lock) s_factories.TryAdd(name, factory);
    }

    public static bool Contains(string name)
    {
        lock (s_lock) return s_factories.ContainsKey(name) || s_loaded.ContainsKey(name);
    }

    /// <summary>The clip under <paramref name="name"/>, or null (with a warning) when none is known or it cannot be built.</summary>
    public static AudioClip? Load(string name)
    {
        Lazy<AudioClip?> clip;
        lock (s_lock)
        {
            if (!s_loaded.TryGetValue(name, out clip!))
            {
                if (!s_factories.TryGetValue(name, out var factory))
                {
                    Log.Warning($"Audio clip '{name}' is not among the game's resources.");
                    return null;
                }
                // A second caller waits for the first one's clip instead of building it again.
                s_loaded[name] = clip = new Lazy<AudioClip?>(() => Build(name, factory), LazyThreadSafetyMode.ExecutionAndPublication);
            }
        }
        return clip.Value;
    }

    static AudioClip? Build(string name, Func<AudioClip> factory)
    {
        try { return factory(); }
        catch (Exception ex)
        {
            Log.Exception(ex, $"Building audio clip '{name}'");
            return null;
        }
    }
}
