namespace Seamline.Desktop.Options;

/// <summary>A picture of the window to write once game time reaches <see cref="Seconds"/>.</summary>
public readonly record struct ScreenshotRequest(double Seconds, string FilePath)
{
    /// <summary>Why no picture can be written at <see cref="FilePath"/>, or null. Creates the folder and opens the file
    /// for writing now (removing it again if it was not there), so a bad path stops the run before the window
    /// opens instead of when the shot is due.</summary>
    public string? WriteProblem()
    {
        try
        {
            var full = Path.GetFullPath(FilePath);
            if (Directory.Exists(full)) return "it is a folder.";
            var folder = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            var existed = File.Exists(full);
            using (new FileStream(full, existed ? FileMode.Open : FileMode.CreateNew, FileAccess.Write)) { }
            if (!existed) File.Delete(full);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return e.Message;
        }
    }
}
