using Raylib_cs;
using EngineRenderTexture = Seamline.Engine.Graphics.RenderTexture;
using EngineTexture = Seamline.Engine.Graphics.Texture;
using EngineTexture2D = Seamline.Engine.Graphics.Texture2D;
using FilterMode = Seamline.Engine.Graphics.FilterMode;
using TextureWrapMode = Seamline.Engine.Graphics.TextureWrapMode;

namespace Seamline.Desktop.Rendering;

/// <summary>The GPU copies of engine textures, keyed by instance. A <see cref="EngineTexture2D"/> is uploaded
/// (bottom row first, as the engine stores it, so GL's t runs like the engine's v) whenever its version moves on;
/// a <see cref="EngineRenderTexture"/> gets a render target of its size with a depth buffer, made again when its
/// version moves on and freed once it is released or destroyed. Images not drawn for a while are freed and
/// come back on their next use. Steady frames allocate nothing.</summary>
internal sealed unsafe class GpuTextures : IDisposable
{
    public const int IdleFramesBeforeFree = 600;
    private const int SweepEveryFrames = 120;

    private sealed class Entry
    {
        public required EngineTexture Source;
        public int Version = int.MinValue;
        public Texture2D Texture;
        public RenderTexture2D Target;
        public long LastUsedFrame;
        // The one colour a render target holds after an empty camera cleared it; null once anything else drew.
        public Seamline.Engine.Color? ClearedTo;
    }

    private readonly Dictionary<EngineTexture, Entry> _entries = [];
    private readonly Texture2D _white;
    private readonly Texture2D _clear;
    private long _frame;

    public GpuTextures()
    {
        _white = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        var clear = Raylib.GenImageColor(1, 1, Color.Blank);
        _clear = Raylib.LoadTextureFromImage(clear);
        Raylib.UnloadImage(clear);
    }

    /// <summary>1×1 white: what a draw without a texture samples.</summary>
    public Texture2D White => _white;

    /// <summary>1×1 transparent: an overlay slot without an overlay.</summary>
    public Texture2D Clear => _clear;

    public int Count => _entries.Count;

    /// <summary>Uploads of texture pixels so far (first uploads and updates).</summary>
    public int UploadCount { get; private set; }

    public void BeginFrame()
    {
        _frame++;
        if (_frame % SweepEveryFrames == 0) Sweep();
    }

    /// <summary>The GPU texture to sample for <paramref name="texture"/>; <paramref name="fallback"/> for none.</summary>
    public Texture2D Get(EngineTexture? texture, Texture2D fallback)
    {
        if (texture is null || texture.IsDestroyed) return fallback;
        return texture switch
        {
            EngineTexture2D image => Image(image),
            EngineRenderTexture target => Target(target).Texture,
            _ => fallback,
        };
    }

    /// <summary>The render target that stands for <paramref name="texture"/>, made or remade as its version says.</summary>
    public RenderTexture2D Target(EngineRenderTexture texture)
    {
        var entry = EntryFor(texture);
        if (entry.Version != texture.Version || entry.Target.Id == 0)
        {
            Unload(entry);
            entry.Target = Raylib.LoadRenderTexture(texture.Width, texture.Height);
            entry.Texture = entry.Target.Texture;
            ApplySampling(entry.Texture, texture.FilterMode, texture.WrapMode, mipmaps: false);
            entry.Version = texture.Version;
            entry.ClearedTo = null;
        }

        return entry.Target;
    }

    /// <summary>True when <paramref name="texture"/>'s current target holds <paramref name="color"/> alone (it was
    /// cleared to it and nothing drew since).</summary>
    public bool HoldsOnly(EngineRenderTexture texture, Seamline.Engine.Color color) =>
        _entries.TryGetValue(texture, out var entry) && entry.Target.Id != 0 && entry.Version == texture.Version && entry.ClearedTo == color;

    /// <summary>Notes what was drawn into <paramref name="texture"/>'s target: only a clear to <paramref name="clearedTo"/>,
    /// or (null) anything else.</summary>
    public void MarkDrawn(EngineRenderTexture texture, Seamline.Engine.Color? clearedTo)
    {
        if (_entries.TryGetValue(texture, out var entry)) entry.ClearedTo = clearedTo;
    }

    /// <summary>The render target of <paramref name="texture"/> if one was made and is current.</summary>
    public bool TryGetTarget(EngineRenderTexture texture, out RenderTexture2D target)
    {
        if (_entries.TryGetValue(texture, out var entry) && entry.Target.Id != 0 && entry.Version == texture.Version)
        {
            entry.LastUsedFrame = _frame;
            target = entry.Target;
            return true;
        }

        target = default;
        return false;
    }

    public void Dispose()
    {
        foreach (var entry in _entries.Values) Unload(entry);
        _entries.Clear();
        Raylib.UnloadTexture(_clear);
    }

    private Texture2D Image(EngineTexture2D image)
    {
        var entry = EntryFor(image);
        if (entry.Version == image.Version && entry.Texture.Id != 0) return entry.Texture;

        var bytes = image.RawBytes;
        fixed (byte* pixels = bytes)
        {
            if (entry.Texture.Id != 0 && entry.Texture.Width == image.Width && entry.Texture.Height == image.Height)
            {
                Raylib.UpdateTexture(entry.Texture, pixels);
            }
            else
            {
                Unload(entry);
                var id = Rlgl.LoadTexture(pixels, image.Width, image.Height, PixelFormat.UncompressedR8G8B8A8, 1);
                entry.Texture = new Texture2D { Id = id, Width = image.Width, Height = image.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            }
        }

        if (image.MipChain) Raylib.GenTextureMipmaps(ref entry.Texture);
        ApplySampling(entry.Texture, image.FilterMode, image.WrapMode, image.MipChain);
        entry.Version = image.Version;
        UploadCount++;
        return entry.Texture;
    }

    private Entry EntryFor(EngineTexture texture)
    {
        if (!_entries.TryGetValue(texture, out var entry))
        {
            entry = new Entry { Source = texture };
            _entries.Add(texture, entry);
        }

        entry.LastUsedFrame = _frame;
        return entry;
    }

    private static void ApplySampling(Texture2D texture, FilterMode filter, TextureWrapMode wrap, bool mipmaps)
    {
        Raylib.SetTextureFilter(texture, filter switch
        {
            FilterMode.Point => TextureFilter.Point,
            FilterMode.Trilinear when mipmaps => TextureFilter.Trilinear,
            _ => TextureFilter.Bilinear,
        });
        Raylib.SetTextureWrap(texture, wrap switch
        {
            TextureWrapMode.Repeat => TextureWrap.Repeat,
            TextureWrapMode.Mirror => TextureWrap.MirrorRepeat,
            _ => TextureWrap.Clamp,
        });
    }

    private void Sweep()
    {
        foreach (var (texture, entry) in _entries)
        {
            // A render target holds pixels nobody else has, so only its release frees it; an image can be uploaded again.
            var free = texture.IsDestroyed || (texture is EngineRenderTexture target
                ? !target.IsCreated
                : _frame - entry.LastUsedFrame >= IdleFramesBeforeFree);
            if (!free) continue;
            Unload(entry);
            _entries.Remove(texture);
        }
    }

    private static void Unload(Entry entry)
    {
        if (entry.Target.Id != 0) Raylib.UnloadRenderTexture(entry.Target);
        else if (entry.Texture.Id != 0) Raylib.UnloadTexture(entry.Texture);
        entry.Target = default;
        entry.Texture = default;
        entry.ClearedTo = null;
    }
}
