using System.Collections;
using BaseTemplate.Utils;
using Seamline.Engine;
using Seamline.Engine.Graphics;

/// <summary>
/// The development command that writes every item and look of the game as a transparent PNG: the items with a
/// shape (accessories, garments) through the item batch in the picture studio, the poses and avatar looks from
/// the shop's preview character drawn alone, the prints and colours as their swatches, and one screen thumbnail.
/// Runs from the main menu; the pictures are the same ones the game's cells show, at file size.
/// </summary>
public static class ThumbnailBatch
{
    public const int kSize = 512;

    /// <summary>The moves of the command: waits for the menu, then writes everything under <paramref name="root"/>.</summary>
    public static IEnumerator Run(Finger finger, string root)
    {
        finger.Doing = "taking the thumbnails";
        yield return finger.WaitUntil(() => LevelAutoplay.State == GameState.MAIN_MENU && InventoryManager.Instance is not null, "the main menu");
        var written = new List<string>();
        if (GameObject.FindObjectOfType<ItemPictureStudio>()?.Camera is { } studio) written.AddRange(ShapedItems(studio, root));
        else Log.Warning("Thumbnails: the scene has no picture studio; the accessories and garments are left out.");
        yield return null;
        written.AddRange(Looks(InventoryManager.Instance!, root));
        yield return null;
        written.AddRange(Swatches(root));
        var screen = new GameObject("ThumbnailTaker").AddComponent<ThumbnailTaker>();
        screen._root = root;
        screen.TakeScreenshots();
        yield return finger.WaitUntil(() => !screen.IsRunning, "the screen thumbnail");
        if (screen.lastPath is { } shot) written.Add(shot);
        EngineObject.Destroy(screen.GameObject);
        Log.Info($"Thumbnails: {written.Count} pictures written under {Path.GetFullPath(root)}");
    }

    /// <summary>One object per shaped item, named by its label, shown alone before the studio's camera.</summary>
    static List<string> ShapedItems(Camera camera, string root)
    {
        var holder = new GameObject("ThumbnailItems");
        holder.Transform.Position = ItemPictureStudio.Place;
        foreach (var (label, subject) in ItemPictures.Subjects)
        {
            var (mesh, materials) = subject();
            var item = new GameObject(label, holder.Transform);
            item.AddComponent<MeshFilter>().SharedMesh = mesh;
            item.AddComponent<MeshRenderer>().SharedMaterials = materials;
        }
        var capture = holder.AddComponent<TriggerCapture>();
        capture._camera = camera;
        capture._root = root;
        capture.screenshotLayer = 1 << ItemPictureStudio.kLayer;
        capture.SizeX = capture.SizeY = kSize;
        var taker = holder.AddComponent<ItemsScreenshotsTaker>();
        taker.triggerCapture = capture;
        taker.itemsParent = holder.Transform;
        taker._beforeCapture = item => ItemPictureStudio.Frame(camera, item.GameObject.GetComponent<MeshFilter>()!.SharedMesh!.Bounds, ItemPictureStudio.Place);
        var written = taker.TakeScreenshots();
        EngineObject.Destroy(holder);
        return written;
    }

    /// <summary>Every pose and every avatar look, on the shop's preview character.</summary>
    static List<string> Looks(InventoryManager preview, string root)
    {
        var written = new List<string>();
        using var camera = CharacterThumbnails.OpenAlone(preview, twoBackgrounds: true);
        if (camera is null)
        {
            Log.Warning("Thumbnails: the scene has no shop preview; the poses and looks are left out.");
            return written;
        }
        preview.SetupCharacter();
        preview.CleanAccessories(true);
        foreach (var pose in EndScreenshot.DefaultPoses()) written.Add(Write(root, pose.item.label, camera.TakePose(pose.name, kSize, kSize)));
        var looks = AvatarItems.Items;
        for (var i = 0; i < looks.Count; i++) written.Add(Write(root, looks[i].label, camera.TakeLook(i, kSize, kSize)));
        preview.Hide();
        return written;
    }

    /// <summary>The prints' swatches as drawn, and the colours' plain swatch in their colour.</summary>
    static List<string> Swatches(string root)
    {
        var written = new List<string>();
        foreach (var item in InventoryManager.Instance?.galleryObjects ?? [])
        {
            if (item.galleryCategory == AccessoryCatalog.kPrintCategory && item.thumbnail is { } print)
                written.Add(Write(root, item.label, Copy(print.Texture, Color.White)));
            else if (item.galleryCategory == GarmentPalettes.kCategory)
                written.Add(Write(root, item.label, Copy(ShopView.PlainSwatch.Texture, item.color)));
        }
        return written;
    }

    static Texture2D Copy(Texture2D source, Color tint)
    {
        var copy = new Texture2D(source.Width, source.Height, TextureFormat.RGBA32);
        var from = source.GetPixelData();
        var to = copy.GetPixelData();
        for (var i = 0; i < from.Length; i++)
        {
            var c = from[i].ToColor();
            to[i] = Color32.FromColor(new Color(c.R * tint.R, c.G * tint.G, c.B * tint.B, c.A));
        }
        copy.Apply();
        return copy;
    }

    static string Write(string root, string name, Texture2D picture)
    {
        var path = TriggerCapture.PathFor(root, name, GameTime.LocalNow);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, picture.EncodeToPNG());
        EngineObject.Destroy(picture);
        return path;
    }
}
