using System.Globalization;
using Seamline.Engine;
using Seamline.Engine.Graphics;

/// <summary>
/// Names and takes one item capture: the camera draws only <see cref="screenshotLayer"/>, and the picture is
/// written to "ItemsThumbnails/" + name + "_" + the local time ("HH-mm-ss-fff") + ".png" under the root folder.
/// </summary>
public class TriggerCapture : Component
{
    public const string kFolder = "ItemsThumbnails";
    public const string kTimeFormat = "HH-mm-ss-fff";

    /// <summary>The layers the camera draws during a capture.</summary>
    public int screenshotLayer = -1;
    /// <summary>One render over a transparent background instead of the two backgrounds.</summary>
    public bool UseSimple;
    public int SizeX = 512;
    public int SizeY = 512;
    /// <summary>The camera that takes the pictures; the main camera when unset.</summary>
    public Camera? _camera;
    /// <summary>The folder the captures go under; the working directory when empty.</summary>
    public string _root = "";

    /// <summary>The file a capture named <paramref name="name"/> at <paramref name="now"/> is written to.</summary>
    public static string PathFor(string root, string name, DateTime now) =>
        Path.Combine(root, kFolder, name + "_" + now.ToString(kTimeFormat, CultureInfo.InvariantCulture) + ".png");

    /// <summary>Captures what the camera sees of the capture layers; the path written, or null without a camera.</summary>
    public string? TakeNewScreenshot(string name)
    {
        var camera = _camera ?? Camera.Main;
        if (camera is null)
        {
            Log.Warning("TriggerCapture: no camera to capture " + name + " with.");
            return null;
        }
        var mask = camera.CullingMask;
        camera.CullingMask = screenshotLayer;
        var root = _root.Length > 0 ? _root : Directory.GetCurrentDirectory();
        Directory.CreateDirectory(Path.Combine(root, kFolder));
        var path = PathFor(root, name, GameTime.LocalNow);
        try
        {
            if (UseSimple) CaptureScreenshot.SimpleCaptureTransparentScreenshot(camera, SizeX, SizeY, path);
            else CaptureScreenshot.CaptureTransparentScreenshot(camera, SizeX, SizeY, path);
        }
        finally
        {
            camera.CullingMask = mask;
        }
        return path;
    }
}
