using System.Collections;
using Seamline.Engine;
using Seamline.Engine.Graphics;
using Seamline.Engine.Input;

/// <summary>
/// Screen thumbnails: what the main camera shows, saved as "Thumbnail.png" in the "Thumbnails" folder, or with
/// "(1)", "(2)", ... after the name when the file is taken.
/// </summary>
public class ThumbnailTaker : Component
{
    public string m_Directory = "Thumbnails";
    /// <summary>The folder <see cref="m_Directory"/> goes under; the working directory when empty.</summary>
    public string _root = "";
    Camera? m_Camera;
    Coroutine? _running;
    string m_Path = "";

    /// <summary>The last file written.</summary>
    public string? lastPath { get; private set; }
    public bool IsRunning => _running is not null;

    protected override void Awake() => m_Camera = Camera.Main;

    public void TakeScreenshots()
    {
        if (_running is not null) return;
        _running = StartCoroutine(Take());
    }

    IEnumerator Take()
    {
        m_Camera ??= Camera.Main;
        if (m_Camera is null)
        {
            Log.Warning("ThumbnailTaker: a running game with an active main camera is needed to take thumbnails.");
            _running = null;
            yield break;
        }
        m_Path = Path.Combine(_root.Length > 0 ? _root : Directory.GetCurrentDirectory(), m_Directory);
        Directory.CreateDirectory(m_Path);
        yield return WaitForEndOfFrame.Instance;
        SaveScreenshot("Thumbnail");
        yield return WaitForEndOfFrame.Instance;
        Log.Info("ThumbnailTaker: screenshots taken into " + m_Directory);
        _running = null;
    }

    /// <summary>The first free file for <paramref name="levelName"/> in <paramref name="folder"/>.</summary>
    public static string FreePath(string folder, string levelName)
    {
        var path = Path.Combine(folder, levelName + ".png");
        for (var n = 1; File.Exists(path); n++) path = Path.Combine(folder, levelName + "(" + n + ").png");
        return path;
    }

    public void SaveScreenshot(string levelName)
    {
        if (m_Camera is null) return;
        var path = FreePath(m_Path, levelName);
        var picture = new Texture2D(Math.Max(1, Screen.Width), Math.Max(1, Screen.Height), TextureFormat.RGBA32) { Name = "Thumbnail" };
        try
        {
            CaptureScreenshot.Capture(m_Camera, picture, CaptureScreenshot.Backdrop.Camera);
            File.WriteAllBytes(path, picture.EncodeToPNG());
            lastPath = path;
        }
        finally
        {
            Destroy(picture);
        }
    }
}
