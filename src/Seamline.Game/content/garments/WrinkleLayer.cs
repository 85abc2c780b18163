using Seamline.Engine;
using Seamline.Engine.Graphics;
using Seamline.Platform.Painting;

/// <summary>
/// The wrinkle layer of one garment: a thin skin just over the garment's front, drawn with the crease texture
/// where the iron has not yet passed. The iron paints the layer's paint mask (<see cref="PaintableTexture"/> on
/// this object, counted by the <see cref="ChangeCounter"/> beside it); after every frame that changed the mask
/// the creases are hidden where it is painted (crease alpha × (1 − mask alpha)) in the layer's own copy of the
/// crease texture. The layer keeps the garment's shape: every blend-shape weight of the garment is copied each
/// frame, so an adjusted or resized garment stays covered.
/// </summary>
public sealed class WrinkleLayer : Component
{
    /// <summary>The garment the layer lies on.</summary>
    public SkinnedMeshRenderer? Garment;

    /// <summary>The shared crease texture (read, never written).</summary>
    public Texture2D? Pattern;

    Texture2D? _display;
    PaintableTexture? _paint;
    SkinnedMeshRenderer? _renderer;
    Action<PaintableTexture>? _onPainted;

    public SkinnedMeshRenderer? Renderer => _renderer ??= GetComponent<SkinnedMeshRenderer>();
    public PaintableTexture? Paint => _paint ??= GetComponent<PaintableTexture>();
    public ChangeCounter? Counter => GetComponent<ChangeCounter>();

    /// <summary>The layer's own crease texture as it is drawn.</summary>
    public Texture2D? Display => _display;

    protected override void Awake()
    {
        if (Pattern is null) return;
        _display = new Texture2D(Pattern.Width, Pattern.Height) { Name = Name + " creases", WrapMode = Pattern.WrapMode, FilterMode = Pattern.FilterMode };
        Pattern.GetPixelData().CopyTo(_display.GetPixelData());
        _display.Apply();
        if (Renderer?.SharedMaterial is { } material) material.MainTexture = _display;
    }

    protected override void OnEnable()
    {
        _onPainted ??= HandlePainted;
        if (Paint is { } paint) paint.Painted += _onPainted;
    }

    protected override void OnDisable()
    {
        if (_paint is not null) _paint.Painted -= _onPainted;
    }

    protected override void LateUpdate() => FollowGarmentShape();

    protected override void OnDestroy()
    {
        if (_display is not null) Destroy(_display);
    }

    /// <summary>Copies the garment's blend-shape weights onto the layer (same shapes: the layer is the garment's mesh).</summary>
    public void FollowGarmentShape()
    {
        var garment = Garment;
        var layer = Renderer;
        if (garment is null || layer is null || garment.IsDestroyed) return;
        var count = Math.Min(garment.BlendShapeCount, layer.BlendShapeCount);
        for (var i = 0; i < count; i++)
        {
            var w = garment.GetBlendShapeWeight(i);
            if (layer.GetBlendShapeWeight(i) != w) layer.SetBlendShapeWeight(i, w);
        }
    }

    void HandlePainted(PaintableTexture paint) => HideCreasesWherePainted(paint.Mask);

    /// <summary>Crease alpha × (1 − mask alpha), texel by texel (the mask is sampled at the nearest texel when its
    /// size differs from the creases').</summary>
    public void HideCreasesWherePainted(Texture2D? mask)
    {
        if (_display is null || Pattern is null) return;
        var source = Pattern.GetPixelData();
        var target = _display.GetPixelData();
        int w = _display.Width, h = _display.Height;
        if (mask is null)
        {
            source.CopyTo(target);
        }
        else
        {
            var coverage = mask.GetPixelData();
            int mw = mask.Width, mh = mask.Height;
            var same = mw == w && mh == h;
            for (var y = 0; y < h; y++)
            {
                var my = same ? y : Math.Min(mh - 1, y * mh / h);
                for (var x = 0; x < w; x++)
                {
                    var i = y * w + x;
                    var m = coverage[same ? i : my * mw + Math.Min(mw - 1, x * mw / w)].A;
                    var s = source[i];
                    target[i] = new Color32(s.R, s.G, s.B, (byte)(s.A * (255 - m) / 255));
                }
            }
        }
        _display.Apply();
    }

    protected override void OnCloned(Component original)
    {
        _display = null;
        _paint = null;
        _renderer = null;
        _onPainted = null;
    }
}
