namespace Seamline.Engine.Graphics;

/// <summary>
/// What the host's renderer does for the engine outside the regular frame: render one camera into a render
/// texture now (<see cref="Camera.Render"/>), and read a render texture's pixels back into a
/// <see cref="Texture2D"/>. The host sets <see cref="RenderSystem.Backend"/> at start-up.
/// </summary>
public interface IRenderBackend
{
    /// <summary>Renders <paramref name="cam"/> into <paramref name="target"/> at once. Build the camera's draw list
    /// with <see cref="RenderSystem.BuildFrame(Camera, RenderFrame)"/> and draw it like a frame of the loop.</summary>
    void RenderCamera(Camera cam, RenderTexture target);

    /// <summary>Copies the pixels of <paramref name="src"/> into <paramref name="dst"/>'s pixel data
    /// (<see cref="Texture2D.GetPixelData"/>), bottom row first, over the overlapping size; no Apply.</summary>
    void ReadPixels(RenderTexture src, Texture2D dst);
}

/// <summary>The backend without a display: renders and reads leave textures untouched; says so once.</summary>
public sealed class HeadlessRenderBackend : IRenderBackend
{
    public static readonly HeadlessRenderBackend Instance = new();
    int _told;

    HeadlessRenderBackend() { }

    public void RenderCamera(Camera cam, RenderTexture target) => TellOnce();

    public void ReadPixels(RenderTexture src, Texture2D dst) => TellOnce();

    void TellOnce()
    {
        if (Interlocked.Exchange(ref _told, 1) == 0)
            Log.Info("No renderer is attached: camera renders and pixel reads leave their textures unchanged.");
    }
}
