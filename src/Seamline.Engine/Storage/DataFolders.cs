namespace Seamline.Engine.Storage;

/// <summary>Where the game keeps its saves when the command line names no folder.</summary>
public static class DataFolders
{
    public const string AppFolderName = "seamline";

    /// <summary><c>$XDG_DATA_HOME/seamline</c>, else <c>~/.local/share/seamline</c>.</summary>
    public static string Default() =>
        Default(Environment.GetEnvironmentVariable("XDG_DATA_HOME"),
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    internal static string Default(string? xdgDataHome, string? home)
    {
        // A relative XDG_DATA_HOME is invalid and must be ignored, or the save would follow the working directory.
        if (!string.IsNullOrEmpty(xdgDataHome) && Path.IsPathRooted(xdgDataHome))
            return Path.Combine(xdgDataHome, AppFolderName);
        if (!string.IsNullOrEmpty(home) && Path.IsPathRooted(home))
            return Path.Combine(home, ".local", "share", AppFolderName);
        throw new PreferenceStoreOpenException(
            "Seamline cannot find a folder for its saves: set HOME or XDG_DATA_HOME, or pass --data-dir.");
    }
}
