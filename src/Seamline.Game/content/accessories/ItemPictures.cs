using System.Numerics;
using Seamline.Engine;
using Seamline.Engine.Graphics;

/// <summary>
/// The pictures of items in cells, shop and gifts, made from the items themselves: an accessory is photographed
/// in its own materials by the picture studio (<see cref="ItemPictureStudio"/>) the first time a scene with a studio
/// runs, and kept for the run; a print is its fabric in a rounded swatch. Until the studio has taken it (and
/// without a renderer), an accessory's picture is clear.
/// </summary>
public static class ItemPictures
{
    public const int kSize = 256;

    /// <summary>An accessory picture waiting for the studio.</summary>
    internal sealed record Pending(Texture2D Texture, Func<(Mesh mesh, Material[] materials)> Subject);

    static readonly Queue<Pending> s_pending = new();
    static readonly Dictionary<string, Func<(Mesh mesh, Material[] materials)>> s_subjects = new(StringComparer.Ordinal);
    static readonly object s_lock = new();
    static Sprite? s_none;

    /// <summary>The picture of <paramref name="model"/> in <paramref name="materials"/>; taken later by the studio.</summary>
    public static Sprite Render(string name, AccessoryModel model, Material[] materials)
    {
        ArgumentNullException.ThrowIfNull(model);
        return Render(name, () => (model.Mesh, materials));
    }

    /// <summary>The picture, named <paramref name="name"/> (the item's label), of the mesh <paramref name="subject"/>
    /// makes, made only when the studio takes it, so a catalogue of pictures costs nothing until one is shown.</summary>
    public static Sprite Render(string name, Func<(Mesh mesh, Material[] materials)> subject)
    {
        var texture = new Texture2D(kSize, kSize, TextureFormat.RGBA32, mipChain: true) { Name = "Picture " + name, FilterMode = FilterMode.Trilinear };
        texture.Fill(Color.Clear);
        texture.Apply();
        lock (s_lock)
        {
            s_pending.Enqueue(new Pending(texture, subject));
            s_subjects[name] = subject;
        }
        return Sprite.Create(texture, new Vector2(0.5f), kSize);
    }

    /// <summary>Every picture's name and subject, in the order they were asked for: what the thumbnail files show.</summary>
    public static IReadOnlyList<KeyValuePair<string, Func<(Mesh mesh, Material[] materials)>>> Subjects
    {
        get { lock (s_lock) return [.. s_subjects]; }
    }

    /// <summary>Pictures still to take.</summary>
    public static int PendingCount
    {
        get { lock (s_lock) return s_pending.Count; }
    }

    internal static bool TryTake(out Pending pending)
    {
        lock (s_lock) return s_pending.TryDequeue(out pending!);
    }

    /// <summary>The "none" choice of a group: a muted crossed circle.</summary>
    public static Sprite NoneMark => s_none ??= InLevelIcons.Get(InLevelIcon.None);

    /// <summary>A rounded fabric swatch of <paramref name="print"/> (plain white fabric when null), with a soft rim.</summary>
    public static Sprite Swatch(Texture2D? print)
    {
        var texture = new Texture2D(kSize, kSize, TextureFormat.RGBA32, mipChain: true) { Name = "Swatch " + (print?.Name ?? "Plain"), FilterMode = FilterMode.Trilinear };
        var pixels = texture.GetPixelData();
        var rim = new Color(0.85f, 0.8f, 0.87f);
        const float radius = 56f, inset = 10f;
        for (var y = 0; y < kSize; y++)
            for (var x = 0; x < kSize; x++)
            {
                var d = RoundedBoxDistance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(kSize * 0.5f), new Vector2(kSize * 0.5f - inset), radius);
                var fabric = print is null ? Color.White : print.GetPixel(x * print.Width / kSize, y * print.Height / kSize);
                var c = d > -5f ? Color.Lerp(fabric, rim, MathUtil.Clamp01((d + 5f) / 2f)) : fabric;
                var alpha = MathUtil.Clamp01(0.5f - d);
                pixels[y * kSize + x] = Color32.FromColor(c with { A = alpha });
            }
        texture.Apply();
        return Sprite.Create(texture, new Vector2(0.5f), kSize);
    }

    static float RoundedBoxDistance(Vector2 p, Vector2 centre, Vector2 half, float radius)
    {
        var q = Vector2.Abs(p - centre) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }
}

/// <summary>
/// A small photo corner far from the stage: each frame it takes up to a few waiting item pictures, placing the
/// accessory before its own camera, framed by its bounds, on a layer no other camera draws.
/// </summary>
public sealed class ItemPictureStudio : Component
{
    /// <summary>The layer of the studio's subject; only the studio's camera draws it.</summary>
    public const int kLayer = 31;
    const int kPerFrame = 8;
    static readonly Vector3 s_place = new(1000f, 0f, 0f);
    static readonly Vector3 s_viewFrom = Vector3.Normalize(new Vector3(-0.45f, 0.4f, -1f));

    Camera? _camera;
    MeshFilter? _filter;
    MeshRenderer? _renderer;

    /// <summary>Puts a studio in the scene being built.</summary>
    public static ItemPictureStudio Create()
    {
        var root = new GameObject("ItemPictureStudio");
        root.Transform.Position = s_place;
        var studio = root.AddComponent<ItemPictureStudio>();
        var subject = new GameObject("Subject", root.Transform) { Layer = kLayer };
        studio._filter = subject.AddComponent<MeshFilter>();
        studio._renderer = subject.AddComponent<MeshRenderer>();
        var cameraObject = new GameObject("StudioCamera", root.Transform);
        var camera = cameraObject.AddComponent<Camera>();
        camera.CullingMask = 1 << kLayer;
        camera.FieldOfView = 26f;
        camera.NearClipPlane = 0.01f;
        camera.FarClipPlane = 10f;
        camera.ClearColor = Color.Clear;
        camera.Enabled = false;
        studio._camera = camera;
        return studio;
    }

    protected override void LateUpdate()
    {
        for (var i = 0; i < kPerFrame && ItemPictures.TryTake(out var pending); i++) Take(pending);
        if (_filter is not null) _filter.SharedMesh = null;
    }

    void Take(ItemPictures.Pending pending)
    {
        if (_camera is null || _filter is null || _renderer is null) return;
        var (mesh, materials) = pending.Subject();
        _filter.SharedMesh = mesh;
        _renderer.SharedMaterials = materials;
        Frame(_camera, mesh.Bounds, s_place);
        CaptureScreenshot.Capture(_camera, pending.Texture, Backdrop);
    }

    /// <summary>The studio's camera: it draws only the studio's layer.</summary>
    public Camera? Camera => _camera;

    /// <summary>Where the studio's subjects stand.</summary>
    public static Vector3 Place => s_place;

    /// <summary>Points <paramref name="camera"/> at <paramref name="bounds"/> (local to <paramref name="place"/>),
    /// three-quarter view, the bounds filling the picture.</summary>
    public static void Frame(Camera camera, Bounds bounds, Vector3 place)
    {
        var radius = MathF.Max(bounds.Extents.Length(), 0.01f);
        var distance = radius / MathF.Sin(camera.FieldOfView * 0.5f * MathUtil.Deg2Rad) * 1.02f;
        var centre = place + bounds.Center;
        camera.Transform.Position = centre + s_viewFrom * distance;
        camera.Transform.Rotation = MathUtil.LookRotation(-s_viewFrom, Vector3.UnitY);
    }

    /// <summary>Pictures in the game are cleared to transparent; the thumbnail files keep soft edges.</summary>
    public CaptureScreenshot.Backdrop Backdrop { get; set; } = CaptureScreenshot.Backdrop.Clear;
}
