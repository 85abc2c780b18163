/*
 * Checks how a camera converts between world, viewport and screen coordinates, which camera counts
 * as the main one, and how rendering and reading pixels pass through the render backend. The
 * conversion tests set the static Screen size, place a camera, and compare its results with a
 * round trip, with its own matrix or with pixels worked out by hand. RecordingBackend takes the
 * host's role and logs the calls it receives.
 */
using System.Numerics;
using Seamline.Engine.Graphics;
using Seamline.Engine.Input;

namespace Seamline.Engine.Tests.Graphics;

public sealed class CameraTests : GraphicsFixture
{
    /// <summary>Camera placements: position, Euler angles, field of view, screen size, orthographic.</summary>
    public static TheoryData<Vector3, Vector3, float, int, int, bool> Placements => new()
    {
        { new Vector3(0, 1.6f, -10), Vector3.Zero, 60f, 1080, 1920, false },
        { new Vector3(2, 3, -5), new Vector3(15, -20, 0), 45f, 540, 960, false },
        { new Vector3(-1, 0.5f, 4), new Vector3(-10, 170, 5), 75f, 1920, 1080, false },
        { new Vector3(0, 2, -6), new Vector3(30, 0, 0), 60f, 800, 800, true },
    };

    static Camera Place(Vector3 position, Vector3 euler, float fov, int width, int height, bool ortho)
    {
        Screen.Width = width;
        Screen.Height = height;
        var cam = MainCamera(position, fov);
        cam.Transform.EulerAngles = euler;
        cam.Orthographic = ortho;
        cam.OrthographicSize = 3f;
        return cam;
    }

    /// <summary>
    /// Going out along the ray and projecting back has to give the starting pixel at each distance,
    /// for perspective and orthographic cameras alike.
    /// </summary>
    [Theory]
    [MemberData(nameof(Placements))]
    public void A_screen_point_ray_projects_back_onto_the_same_pixel(Vector3 position, Vector3 euler, float fov, int width, int height, bool ortho)
    {
        var cam = Place(position, euler, fov, width, height, ortho);
        Vector2[] pixels = [new(width / 2f, height / 2f), new(10, 20), new(width - 1, height - 1), new(width * 0.3f, height * 0.8f)];
        foreach (var pixel in pixels)
        {
            var ray = cam.ScreenPointToRay(pixel);
            foreach (var distance in new[] { 1f, 7.5f, 40f })
            {
                var screen = cam.WorldToScreenPoint(ray.GetPoint(distance));
                AssertNear(pixel, new Vector2(screen.X, screen.Y), 0.02f);
                Assert.True(screen.Z > 0f);
            }
            // The third component is depth along the camera's forward axis, and it must come back
            // unchanged with the pixel.
            var world = cam.ScreenToWorldPoint(new Vector3(pixel, 12f));
            AssertNear(new Vector3(pixel, 12f), cam.WorldToScreenPoint(world), 0.02f);
        }
    }

    /// <summary>
    /// Repeats the projection by hand from ViewProjectionMatrix, so picking and drawing cannot
    /// drift apart unnoticed.
    /// </summary>
    [Theory]
    [MemberData(nameof(Placements))]
    public void Screen_points_agree_with_the_matrices_the_host_draws_with(Vector3 position, Vector3 euler, float fov, int width, int height, bool ortho)
    {
        var cam = Place(position, euler, fov, width, height, ortho);
        var target = cam.Transform.Position + cam.Transform.Forward * 8f + cam.Transform.Right * 1.5f - cam.Transform.Up * 0.7f;
        var clip = Vector4.Transform(new Vector4(target, 1f), cam.ViewProjectionMatrix);
        var ndc = new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
        var screen = cam.WorldToScreenPoint(target);
        // X and Y run from -1 to 1 across the view and are mapped to pixels: 0 becomes 0.5 and
        // lands at half the width.
        AssertNear(new Vector2((ndc.X * 0.5f + 0.5f) * width, (ndc.Y * 0.5f + 0.5f) * height), new Vector2(screen.X, screen.Y), 0.05f);
        Assert.InRange(ndc.Z, 0f, 1f);
        Assert.Equal(8f, screen.Z, 3);
    }

    /// <summary>
    /// With a 90 degree view the visible half-width equals the depth. For the last row that is 2,
    /// so x = -0.5 is a quarter of the way to the left edge: (-0.25 * 0.5 + 0.5) * 100 = 37.5.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f, 50f, 50f)]      // straight ahead: screen centre
    [InlineData(1f, 0f, 1f, 100f, 50f)]     // 45° right with a 90° view: right edge
    [InlineData(0f, -1f, 1f, 50f, 0f)]      // bottom edge: y grows upwards from the bottom
    [InlineData(-0.5f, 0.5f, 2f, 37.5f, 62.5f)]
    public void Known_points_land_on_known_pixels(float x, float y, float z, float sx, float sy)
    {
        Screen.Width = 100;
        Screen.Height = 100;
        var cam = MainCamera(Vector3.Zero, fov: 90f);
        var s = cam.WorldToScreenPoint(new Vector3(x, y, z));
        AssertNear(new Vector3(sx, sy, z), s, 1e-3f);
        var v = cam.WorldToViewportPoint(new Vector3(x, y, z));
        AssertNear(new Vector3(sx / 100f, sy / 100f, z), v, 1e-5f);
    }

    [Fact]
    public void Aspect_follows_the_target_texture_then_the_screen()
    {
        Screen.Width = 540;
        Screen.Height = 960;
        var cam = MainCamera(Vector3.Zero);
        Assert.Equal(540f / 960f, cam.Aspect, 5);
        cam.TargetTexture = new RenderTexture(300, 100);
        Assert.Equal(3f, cam.Aspect, 5);
        Assert.Equal(300, cam.PixelWidth);
        // This is the centre of the 300 by 100 texture but not of the screen, so a straight ray
        // shows that the texture's size is used.
        var ray = cam.ScreenPointToRay(new Vector2(150, 50));
        AssertNear(Vector3.UnitZ, ray.Direction);
    }

    /// <summary>
    /// Disabling the component and deactivating its object both take a camera out of Main and
    /// AllCameras, and the untagged camera does not step in as Main.
    /// </summary>
    [Fact]
    public void Main_camera_is_the_first_enabled_camera_tagged_main()
    {
        var untagged = new GameObject("Other").AddComponent<Camera>();
        var first = MainCamera(Vector3.Zero);
        var second = MainCamera(Vector3.One);
        Assert.Same(first, Camera.Main);
        first.Enabled = false;
        Assert.Same(second, Camera.Main);
        second.GameObject.SetActive(false);
        Assert.Null(Camera.Main);
        Assert.Equal([untagged], Camera.AllCameras);
    }

    /// <summary>
    /// The test assigns no backend, so neither Render nor ReadPixels may touch the red pixel.
    /// </summary>
    [Fact]
    public void Rendering_without_a_display_leaves_the_texture_alone()
    {
        var cam = MainCamera(Vector3.Zero);
        cam.TargetTexture = new RenderTexture(8, 8);
        var tex = new Texture2D(8, 8);
        tex.SetPixel(3, 3, Color.Red);
        cam.Render();
        tex.ReadPixels(cam.TargetTexture);
        Assert.Equal(Color.Red, tex.GetPixel(3, 3));
    }

    sealed class RecordingBackend : IRenderBackend
    {
        public readonly List<string> Calls = new();
        public int DrawsSeen;

        /// <summary>
        /// Builds the frame itself, so DrawsSeen tells how many draws were collected for the
        /// camera; it keeps the last call's count.
        /// </summary>
        public void RenderCamera(Camera cam, RenderTexture target)
        {
            var frame = new RenderFrame();
            RenderSystem.BuildFrame(cam, frame);
            DrawsSeen = frame.DrawCount;
            Calls.Add($"render {cam.Name} {target.Width}x{target.Height}");
        }

        public void ReadPixels(RenderTexture src, Texture2D dst)
        {
            // A fixed colour lets the test recognise pixels that came through this backend.
            dst.GetPixelData().Fill(new Color32(10, 20, 30, 255));
            Calls.Add($"read {src.Width}x{src.Height}");
        }
    }

    [Fact]
    public void A_capture_goes_through_the_host_backend()
    {
        var backend = new RecordingBackend();
        RenderSystem.Backend = backend;
        var cam = new GameObject("Photo").AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0.5f, 0.5f, -2f);
        MeshObject("Model", Quad());
        cam.TargetTexture = RenderTexture.GetTemporary(32, 16, 24);
        cam.Render();
        RenderTexture.Active = cam.TargetTexture;
        var photo = new Texture2D(32, 16, TextureFormat.RGB24);
        // Without an argument the pixels come from RenderTexture.Active, so that has to be
        // assigned first.
        photo.ReadPixels();
        RenderTexture.ReleaseTemporary(cam.TargetTexture);

        Assert.Equal(["render Photo 32x16", "read 32x16"], backend.Calls);
        Assert.Equal(1, backend.DrawsSeen);
        Assert.Equal(new Color32(10, 20, 30, 255), photo.GetPixel32(5, 5));
        // The test does not clear Active itself; releasing the active texture has to do it.
        Assert.Null(RenderTexture.Active);
    }
}
