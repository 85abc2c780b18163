namespace Seamline.Engine.Graphics;

public enum RenderTextureFormat { ARGB32, Default = ARGB32 }

/// <summary>
/// An image the host renders cameras into. Host contract: create a GPU colour target of <see cref="Texture.Width"/>
/// × <see cref="Texture.Height"/> (plus a depth buffer when <see cref="Depth"/> &gt; 0) the first time it is used,
/// keyed by the instance; recreate it when <see cref="Texture.Version"/> changes; free it once
/// <see cref="IsCreated"/> is false or the texture is destroyed. A UI image showing it samples the GPU copy.
/// </summary>
public sealed class RenderTexture : Texture
{
    public RenderTexture(int width, int height, int depth = 24, RenderTextureFormat format = RenderTextureFormat.ARGB32)
    {
        if (width <= 0 || height <= 0 || width > TextureCodec.MaxImageSide || height > TextureCodec.MaxImageSide)
            throw new ArgumentOutOfRangeException(nameof(width), $"A render texture of {width}x{height} pixels is not possible.");
        if (depth is not (0 or 16 or 24 or 32))
            throw new ArgumentOutOfRangeException(nameof(depth), $"Depth buffer bits must be 0, 16, 24 or 32, not {depth}.");
        Width = width;
        Height = height;
        Depth = depth;
        Format = format;
        Name = "RenderTexture";
    }

    /// <summary>Bits of the depth buffer; 0 for none.</summary>
    public int Depth { get; }
    public RenderTextureFormat Format { get; }

    /// <summary>False after <see cref="Release"/> until the texture is used (or created) again.</summary>
    public bool IsCreated { get; private set; }

    /// <summary>The target pixel reads come from when none is given.</summary>
    public static RenderTexture? Active { get; set; }

    public void Create()
    {
        if (IsCreated) return;
        IsCreated = true;
        Version++;
    }

    /// <summary>Lets the host free the GPU copy; the texture comes back on its next use.</summary>
    public void Release()
    {
        if (!IsCreated) return;
        IsCreated = false;
        Version++;
    }

    /// <summary>A render texture from a small pool, for a capture; give it back with <see cref="ReleaseTemporary"/>.</summary>
    public static RenderTexture GetTemporary(int width, int height, int depth = 0, RenderTextureFormat format = RenderTextureFormat.ARGB32)
    {
        var pool = GraphicsWorld.Current.TemporaryTextures;
        for (var i = 0; i < pool.Count; i++)
        {
            var rt = pool[i];
            if (rt.Width == width && rt.Height == height && rt.Depth == depth && rt.Format == format)
            {
                pool.RemoveAt(i);
                rt.Create();
                return rt;
            }
        }
        var created = new RenderTexture(width, height, depth, format) { Name = "TemporaryRenderTexture" };
        created.Create();
        return created;
    }

    public static void ReleaseTemporary(RenderTexture? texture)
    {
        if (texture is null || texture.IsDestroyed) return;
        if (Active == texture) Active = null;
        var pool = GraphicsWorld.Current.TemporaryTextures;
        if (!pool.Contains(texture)) pool.Add(texture);
    }

    protected override void OnDestroyed()
    {
        IsCreated = false;
        if (Active == this) Active = null;
    }

    internal void MarkUsed()
    {
        if (!IsCreated) Create();
    }
}
