using Seamline.Engine;

/// <summary>
/// The phone's back key (Esc on the desktop) closes the panel opened last. A panel says when it opens and when
/// it closes; the channel manager asks <see cref="CloseTop"/> first and opens the exit dialog only when no panel
/// took the key.
/// </summary>
public static class BackKey
{
    static readonly List<(Component owner, Action close)> s_open = new();

    /// <summary>Forgets the old run's panels: <see cref="RunReset"/> calls it.</summary>
    internal static void ResetRun() => s_open.Clear();

    /// <summary><paramref name="owner"/> opened a panel that <paramref name="close"/> closes.</summary>
    public static void Opened(Component owner, Action close)
    {
        Closed(owner);
        s_open.Add((owner, close));
    }

    public static void Closed(Component owner)
    {
        for (var i = s_open.Count - 1; i >= 0; i--)
            if (s_open[i].owner == owner) s_open.RemoveAt(i);
    }

    /// <summary>Whether a panel is open (a panel whose object is gone or hidden does not count).</summary>
    public static bool AnyOpen
    {
        get
        {
            Prune();
            return s_open.Count > 0;
        }
    }

    /// <summary>Closes the panel opened last; false when none is open.</summary>
    public static bool CloseTop()
    {
        Prune();
        if (s_open.Count == 0) return false;
        var (owner, close) = s_open[^1];
        s_open.RemoveAt(s_open.Count - 1);
        close();
        return true;
    }

    static void Prune()
    {
        for (var i = s_open.Count - 1; i >= 0; i--)
        {
            var owner = s_open[i].owner;
            if (!EngineObject.IsAlive(owner) || !owner.GameObject.ActiveInHierarchy) s_open.RemoveAt(i);
        }
    }
}
