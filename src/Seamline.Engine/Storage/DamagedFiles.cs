using System.Globalization;

namespace Seamline.Engine.Storage;

/// <summary>Moves a damaged database aside, with its journal files, so that it can still be inspected
/// or recovered and a fresh file can take its place.</summary>
internal static class DamagedFiles
{
    // A journal left next to the new file would be replayed into it.
    static readonly string[] s_companions = ["-wal", "-shm", "-journal"];

    /// <summary>Renames <paramref name="path"/> to <c>path.damaged-yyyyMMdd-HHmmss</c> (made unique) and returns that name.</summary>
    public static string MoveAside(string path, DateTime now)
    {
        var stamp = path + ".damaged-" + now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var target = stamp;
        for (var n = 2; AnyExists(target); n++) target = $"{stamp}-{n}";

        File.Move(path, target);
        foreach (var suffix in s_companions)
            if (File.Exists(path + suffix)) File.Move(path + suffix, target + suffix);
        return target;
    }

    /// <summary>Renames the write-ahead journal of <paramref name="path"/> (with its index) to
    /// <c>path-wal.foreign-yyyyMMdd-HHmmss</c>, leaving the database itself in place; returns the new name.</summary>
    public static string MoveJournalAside(string path, DateTime now)
    {
        var journal = path + "-wal";
        var stamp = journal + ".foreign-" + now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var target = stamp;
        for (var n = 2; File.Exists(target) || File.Exists(target + "-shm"); n++) target = $"{stamp}-{n}";

        File.Move(journal, target);
        if (File.Exists(path + "-shm")) File.Move(path + "-shm", target + "-shm");
        return target;
    }

    static bool AnyExists(string target)
    {
        if (File.Exists(target)) return true;
        foreach (var suffix in s_companions)
            if (File.Exists(target + suffix)) return true;
        return false;
    }
}
