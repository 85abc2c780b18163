/*
 * Checks how two renders of a picture, over black and over white, become one with transparency,
 * and how the development tools name and write such captures. The pixel tests call Unveil on tiny
 * buffers, and it writes its result over the black one. The tool tests work in a temporary folder,
 * from the naming helpers up to the item batch and the whole thumbnail command, the last two
 * inside a loaded game.
 */
using Seamline.Engine;
using Seamline.Engine.Graphics;

namespace GameTests.Social;

/// <summary>The transparent capture's per-pixel rule: what showed through between black and white is transparency.</summary>
public class CaptureTests
{
    /// <summary>
    /// Opacity is 255 minus the gain in red from black to white, and colour is scaled by 255 /
    /// opacity. In the third row 228 - 100 = 128 leaves 127, and 100 * 255 / 127 rounds to 201. The
    /// second row has opacity 0, where that division must not happen.
    /// </summary>
    [Theory]
    // over black (r, g, b), over white (r), expected (r, g, b, a)
    [InlineData(200, 100, 50, 200, 200, 100, 50, 255)]   // fully covered: keeps its colour
    [InlineData(0, 0, 0, 255, 0, 0, 0, 0)]               // empty: transparent black
    [InlineData(100, 60, 20, 228, 201, 120, 40, 127)]    // half covered: colour divided by the coverage
    [InlineData(10, 10, 10, 255, 255, 255, 255, 10)]     // a faint edge stays faint, its colour undimmed
    public void A_pixel_is_as_opaque_as_it_hid_the_white(byte br, byte bg, byte bb, byte wr, byte r, byte g, byte b, byte a)
    {
        Span<Color32> overBlack = [new Color32(br, bg, bb)];
        // Green and blue over white stay at 255 in all rows, so the expected opacity holds only if
        // it is taken from red.
        ReadOnlySpan<Color32> overWhite = [new Color32(wr, 255, 255)];
        CaptureScreenshot.Unveil(overBlack, overWhite);
        Assert.Equal(new Color32(r, g, b, a), overBlack[0]);
    }

    [Fact]
    public void A_lighter_pixel_over_black_than_over_white_is_clear_not_an_overflow()
    {
        // Here the difference is -250, and 255 + 250 = 505 would wrap to 249 in a byte. The result
        // must stop at 255, fully opaque, which also leaves the colour as it was.
        Span<Color32> overBlack = [new Color32(250, 250, 250)];
        ReadOnlySpan<Color32> overWhite = [new Color32(0, 0, 0)];
        CaptureScreenshot.Unveil(overBlack, overWhite);
        Assert.Equal(255, overBlack[0].A);
        Assert.Equal(250, overBlack[0].R);
    }

    /// <summary>
    /// Pixels are paired by index, so unequal lengths have no meaningful result.
    /// </summary>
    [Fact]
    public void Pictures_of_different_sizes_are_refused() =>
        Assert.Throws<ArgumentException>(() => CaptureScreenshot.Unveil(new Color32[4], new Color32[3]));
}

/// <summary>The development capture tools: file names, the item batch and the whole thumbnail command.</summary>
public sealed class ThumbnailToolTests : IDisposable
{
    /// <summary>
    /// A folder per test case, deleted with its contents afterwards, so the name checks start with
    /// no files present.
    /// </summary>
    readonly string _folder = Directory.CreateTempSubdirectory("seamline-thumbs-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void A_third_screen_thumbnail_goes_to_the_name_with_2()
    {
        Assert.Equal(Path.Combine(_folder, "Thumbnail.png"), ThumbnailTaker.FreePath(_folder, "Thumbnail"));
        // FreePath looks at the files on disk, so a one-byte file is enough to occupy a name and
        // push the next call to a higher number.
        File.WriteAllBytes(Path.Combine(_folder, "Thumbnail.png"), [1]);
        Assert.Equal(Path.Combine(_folder, "Thumbnail(1).png"), ThumbnailTaker.FreePath(_folder, "Thumbnail"));
        File.WriteAllBytes(Path.Combine(_folder, "Thumbnail(1).png"), [1]);
        Assert.Equal(Path.Combine(_folder, "Thumbnail(2).png"), ThumbnailTaker.FreePath(_folder, "Thumbnail"));
    }

    /// <summary>
    /// The parts are padded to fixed width, so 9:05:03 and 7 ms give 09-05-03-007. The date is not
    /// part of the name.
    /// </summary>
    [Fact]
    public void An_item_capture_is_named_by_the_item_and_the_time_to_the_millisecond() =>
        Assert.Equal(Path.Combine("root", "ItemsThumbnails", "acc_Hat_09-05-03-007.png"),
            TriggerCapture.PathFor("root", "acc_Hat", new DateTime(2026, 12, 31, 9, 5, 3, 7)));

    [Fact]
    public void The_item_batch_shows_each_item_alone_on_its_layer_and_all_again_after()
    {
        using var game = new GameTests.Support.GameFixture();
        game.LoadLevel(0);
        var parent = new GameObject("Items");
        foreach (var name in new[] { "a", "b", "c" }) new GameObject(name, parent.Transform).AddComponent<MeshRenderer>();
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.CullingMask = 5;
        var capture = parent.AddComponent<TriggerCapture>();
        capture._camera = camera;
        capture._root = _folder;
        // The setting is a mask, not a layer number: bit 31 stands for layer 31, and as an int it
        // is negative.
        capture.screenshotLayer = 1 << 31;
        var taker = parent.AddComponent<ItemsScreenshotsTaker>();
        taker.triggerCapture = capture;
        taker.itemsParent = parent.Transform;
        var seen = new List<string>();
        // Runs before each capture and notes the item with the names of those active at that
        // moment. "a:a" means it stands alone; with its siblings visible it would read "a:abc".
        taker._beforeCapture = item => seen.Add(item.GameObject.Name + ":" + string.Concat(taker.items.Where(i => i.GameObject.ActiveSelf).Select(i => i.GameObject.Name)));

        var written = taker.TakeScreenshots();

        Assert.Equal(["a:a", "b:b", "c:c"], seen);
        Assert.All(taker.items, i => Assert.True(i.GameObject.ActiveSelf));
        // Unlike the camera's mask, the items' layer is not put back.
        Assert.All(taker.items, i => Assert.Equal(31, i.GameObject.Layer));
        Assert.Equal(5, camera.CullingMask); // the camera draws its own layers again
        Assert.Equal(3, written.Count);
        Assert.All(written, path => Assert.True(File.Exists(path)));
        Assert.Equal(["a", "b", "c"], written.Select(p => Path.GetFileName(p).Split('_')[0]));
    }

    [Fact]
    public void The_thumbnail_command_writes_every_item_and_look_and_a_screen_thumbnail()
    {
        using var game = new GameTests.Support.GameFixture();
        game.LoadLevel(0);
        var finger = new Finger();
        game.Drive(new FingerRun(finger, ThumbnailBatch.Run(finger, _folder)), maxGameSeconds: 60f);

        // Cuts the time stamp and the underscore before it from the end, because labels may
        // contain underscores themselves: acc_Hat_09-05-03-007 becomes acc_Hat. This needs a stamp
        // as long as its format string.
        var names = Directory.GetFiles(Path.Combine(_folder, TriggerCapture.kFolder), "*.png")
            .Select(p => Path.GetFileNameWithoutExtension(p)[..^(TriggerCapture.kTimeFormat.Length + 1)]).ToHashSet();
        var expected = InventoryManager.Instance!.galleryObjects.Select(i => i.label)
            .Concat(EndScreenshot.DefaultPoses().Select(p => p.item.label)).ToHashSet();
        Assert.Equal(expected.Order(), names.Order());
        Assert.True(File.Exists(Path.Combine(_folder, "Thumbnails", "Thumbnail.png")));
        // One picture per distinct label, plus one for the screen thumbnail.
        Assert.True(game.Log.Contains($"Thumbnails: {expected.Count + 1} pictures written under {Path.GetFullPath(_folder)}"));
        Assert.False(InventoryManager.Instance._avatar!.GameObject.ActiveInHierarchy); // the shop's preview is put away again
    }
}
