using System.Globalization;
using Seamline.Engine;
using Seamline.Engine.Graphics;
using Seamline.Engine.Storage;

/// <summary>
/// Every end photograph is also kept as a PNG in <c>photos/</c> beside the save, named from the day and the time
/// (never from item or player text). The frame that takes the photograph only starts the work: encoding and
/// writing run on a worker, and the outcome is reported on the main thread by <see cref="Poll"/>. A full disk or a
/// read-only folder costs one log line; the game goes on.
/// </summary>
public static class PhotoAlbum
{
    public const string kFolderName = "photos";

    static Task<string>? s_pending;

    /// <summary>Forgets the run: <see cref="RunReset"/> calls it when the engine starts a new one.</summary>
    internal static void ResetRun()
    {
        s_pending = null;
        FolderOverride = null;
    }

    /// <summary>Where the photographs go instead of beside the save (tests); null: beside the save.</summary>
    public static string? FolderOverride { get; set; }

    /// <summary>The photographs' folder, or null for a save that lives only in memory.</summary>
    public static string? Folder
    {
        get
        {
            if (FolderOverride is not null) return FolderOverride;
            var save = Prefs.Current.FilePath;
            var dir = save is null ? null : Path.GetDirectoryName(save);
            return dir is null ? null : Path.Combine(dir, kFolderName);
        }
    }

    /// <summary>"day007-20261231-174502.png": the day shown to the player (1-based) and the local time.</summary>
    public static string FileNameFor(int day, DateTime time) =>
        "day" + day.ToString("D3", CultureInfo.InvariantCulture) + "-" + time.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture) + ".png";

    /// <summary>True while a photograph is still being written.</summary>
    public static bool IsWriting => s_pending is { IsCompleted: false };

    /// <summary>Starts writing <paramref name="photo"/> (whose pixels are no longer changed) as the photograph of
    /// <paramref name="day"/>. Returns the task, whose result is the line to log.</summary>
    public static Task<string>? Save(Texture2D photo, int day)
    {
        var folder = Folder;
        if (folder is null) return null;
        var name = FileNameFor(day, GameTime.LocalNow);
        var previous = s_pending;
        s_pending = Task.Run(async () =>
        {
            if (previous is not null) await previous.ConfigureAwait(false);
            return Write(photo, folder, name);
        });
        return s_pending;
    }

    static string Write(Texture2D photo, string folder, string name)
    {
        try
        {
            var bytes = photo.EncodeToPNG();
            Directory.CreateDirectory(folder);
            var path = UniquePath(folder, name);
            var temporary = path + ".part";
            File.WriteAllBytes(temporary, bytes);
            File.Move(temporary, path);
            return "Photograph saved: " + path;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return "The photograph could not be saved in " + folder + ": " + ex.Message;
        }
    }

    static string UniquePath(string folder, string name)
    {
        var path = Path.Combine(folder, name);
        var stem = Path.GetFileNameWithoutExtension(name);
        for (var n = 2; File.Exists(path); n++) path = Path.Combine(folder, stem + "-" + n.ToString(CultureInfo.InvariantCulture) + ".png");
        return path;
    }

    /// <summary>Main thread: logs the outcome of a finished write once.</summary>
    public static void Poll()
    {
        if (s_pending is not { IsCompleted: true } done) return;
        s_pending = null;
        var line = done.IsCompletedSuccessfully ? done.Result : "The photograph could not be saved: " + done.Exception?.GetBaseException().Message;
        if (line.StartsWith("Photograph saved", StringComparison.Ordinal)) Log.Info(line);
        else Log.Warning(line);
    }
}
