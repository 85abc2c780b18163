namespace Seamline.Engine.Graphics;

public enum FilterMode { Point, Bilinear, Trilinear }

public enum TextureWrapMode { Repeat, Clamp, Mirror }

/// <summary>Base of images the host draws with. <see cref="Version"/> bumps whenever the host must upload the
/// texture again (pixels applied, size or sampling settings changed); the host keys its GPU copy by the instance.</summary>
public abstract class Texture : EngineObject
{
    FilterMode _filter = FilterMode.Bilinear;
    TextureWrapMode _wrap = TextureWrapMode.Clamp;

    public int Width { get; protected set; }
    public int Height { get; protected set; }

    /// <summary>Bumped on every change the host has to mirror.</summary>
    public int Version { get; protected set; }

    public FilterMode FilterMode { get => _filter; set { if (_filter != value) { _filter = value; Version++; } } }
    public TextureWrapMode WrapMode { get => _wrap; set { if (_wrap != value) { _wrap = value; Version++; } } }

    internal override void DestroyNow()
    {
        IsDestroyed = true;
        Version++;
        OnDestroyed();
    }

    protected virtual void OnDestroyed() { }
}
