using System.Numerics;
using Seamline.Engine;
using Seamline.Engine.Graphics;

namespace Seamline.Platform.Painting;

/// <summary>
/// The paint layer of a <see cref="PaintableSurface"/>: a mask in the mesh's UV space whose alpha is the paint
/// coverage (0 unpainted, 1 painted) and whose colour is the paint laid down. It is bound to the renderer through
/// a property block as <see cref="PropertyName"/> ("_MaskTex") with "_MaskMode" = <see cref="Blend"/>, and
/// applied (its version bumped) at most once a frame, only after a change.
/// <para>Counting is incremental: every texel write that crosses <see cref="PaintedThreshold"/> moves a running
/// count, so <see cref="UnpaintedShare"/> costs nothing per frame. Only activation, <see cref="ResetPaint"/>,
/// <see cref="Undo"/> and a threshold change scan the whole mask (<see cref="FullScans"/>).</para>
/// </summary>
public sealed class PaintableTexture : Component
{
    public const string DefaultPropertyName = "_MaskTex";
    public const string ModePropertyName = "_MaskMode";
    const int MaxSide = 4096;

    static readonly int s_modeId = ShaderProperty.ToId(ModePropertyName);

    string _propertyName = DefaultPropertyName;
    int _propertyId = ShaderProperty.ToId(DefaultPropertyName);
    int _width = 256;
    int _height = 256;
    float _threshold = 0.5f;
    byte _thresholdByte = 128;
    int _undoLimit = 8;

    PaintableSurface? _surface;
    Renderer? _boundRenderer;
    Texture2D? _mask;
    bool _ownsMask;
    UvLayout? _layout;
    int _painted;
    bool _dirty;
    bool _warnedNoHitMesh;
    MaterialPropertyBlock _block = new();

    // World brushes: strongest strength per texel within one stamp, so shared triangle edges are not painted twice.
    float[] _stampStrength = [];
    int[] _stampTexels = [];
    int _stampCount;

    Color32[][] _undo = [];
    int _undoCount;
    int _undoNext;

    /// <summary>The texture property the renderer samples the mask under.</summary>
    public string PropertyName
    {
        get => _propertyName;
        set
        {
            ArgumentException.ThrowIfNullOrEmpty(value);
            if (value == _propertyName) return;
            if (_mask is not null) Unbind();
            _propertyName = value;
            _propertyId = ShaderProperty.ToId(value);
            if (_mask is not null) Bind();
        }
    }

    /// <summary>The material slot whose block carries the mask, and whose sub-mesh is counted; -1 = the whole renderer.</summary>
    public int MaterialSlot { get; set; } = -1;

    public MaskBlend Blend { get; set; } = MaskBlend.HideWherePainted;

    /// <summary>Mask size in texels when it is made (next activation); 1..4096.</summary>
    public int Width { get => _mask?.Width ?? _width; set => _width = Math.Clamp(value, 1, MaxSide); }

    public int Height { get => _mask?.Height ?? _height; set => _height = Math.Clamp(value, 1, MaxSide); }

    /// <summary>Starting content, resampled into the mask at activation and by <see cref="ResetPaint"/>; none = all clear.</summary>
    public Texture2D? Source { get; set; }

    /// <summary>An existing texture to paint in place instead of a new mask (its size wins). It keeps its content
    /// unless <see cref="Source"/> is set.</summary>
    public Texture2D? Target { get; set; }

    /// <summary>Coverage (0..1) at which a texel counts as painted. Changing it while active recounts once.</summary>
    public float PaintedThreshold
    {
        get => _threshold;
        set
        {
            var v = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0.5f;
            var b = (byte)Math.Clamp((int)MathF.Ceiling(v * 255f), 1, 255);
            _threshold = v;
            if (b == _thresholdByte) return;
            _thresholdByte = b;
            if (_mask is not null) Recount();
        }
    }

    /// <summary>Snapshots kept by <see cref="StoreState"/> (oldest dropped first).</summary>
    public int UndoLimit { get => _undoLimit; set => _undoLimit = Math.Max(0, value); }

    /// <summary>The mask while active, else null.</summary>
    public Texture2D? Mask => _mask;

    public bool IsActivated => _mask is not null;

    public PaintableSurface? Surface => _surface;

    /// <summary>Texels the mesh covers: the ones counted.</summary>
    public int CountedTexels => _layout?.Counted ?? 0;

    public int PaintedTexels => _painted;

    public int UnpaintedTexels => CountedTexels - _painted;

    /// <summary>Share of the counted texels still unpainted, 0..1 (0 when nothing is counted).</summary>
    public float UnpaintedShare => CountedTexels == 0 ? 0f : (float)UnpaintedTexels / CountedTexels;

    /// <summary>How many times the whole mask has been scanned to count it.</summary>
    public int FullScans { get; private set; }

    public int StoredStates => _undoCount;

    /// <summary>Whether texel (x, y) is counted (inside the mesh's UV layout).</summary>
    public bool IsCounted(int x, int y) =>
        _layout is { } l && (uint)x < (uint)l.Width && (uint)y < (uint)l.Height && l.TexelIsland[y * l.Width + x] != 0;

    /// <summary>Raised once in a frame in which the mask changed, after it was applied.</summary>
    public event Action<PaintableTexture>? Painted;

    // Life of the mask ------------------------------------------------------------------------------------
    internal void Activate(PaintableSurface surface, Mesh? layoutMesh)
    {
        if (_mask is not null) return;
        _surface = surface;
        if (Target is { } target && !target.IsDestroyed)
        {
            if (target.Format != TextureFormat.RGBA32)
                Log.Warning($"Paintable texture on '{Name}': target '{target.Name}' has no alpha to hold the coverage; every texel counts as painted.");
            _mask = target;
            _ownsMask = false;
        }
        else
        {
            _mask = new Texture2D(_width, _height) { Name = Name + " paint mask", WrapMode = TextureWrapMode.Clamp };
            _ownsMask = true;
        }
        if (UvLayout.CanLayOut(layoutMesh)) _layout = UvLayout.Build(layoutMesh!, MaterialSlot, _mask.Width, _mask.Height);
        else
        {
            if (layoutMesh is not null) UvLayout.WarnNoUvs(Name);
            _layout = UvLayout.Whole(_mask.Width, _mask.Height);
        }
        FillFromSource();
        _undoCount = 0;
        Recount();
        _dirty = true;
        Bind();
        PaintWorld.Current.Add(this);
        PaintSystem.EnsureAttached();
    }

    internal void Deactivate()
    {
        if (_mask is null) return;
        PaintWorld.Current.Remove(this);
        Unbind();
        if (_ownsMask) EngineObject.Destroy(_mask);
        _mask = null;
        _layout = null;
        _surface = null;
        _painted = 0;
        _dirty = false;
        _undoCount = 0;
    }

    /// <summary>Back to the starting content (<see cref="Source"/>, or clear).</summary>
    public void ResetPaint()
    {
        if (_mask is null) return;
        if (Source is null && !_ownsMask) return; // a target keeps its own content
        FillFromSource();
        Recount();
        _dirty = true;
    }

    /// <summary>Keeps a snapshot of the mask for <see cref="Undo"/>.</summary>
    public void StoreState()
    {
        if (_mask is null || _undoLimit == 0) return;
        if (_undo.Length != _undoLimit) { _undo = new Color32[_undoLimit][]; _undoCount = 0; _undoNext = 0; }
        var pixels = _mask.GetPixelData();
        ref var slot = ref _undo[_undoNext];
        if (slot is null || slot.Length != pixels.Length) slot = new Color32[pixels.Length];
        pixels.CopyTo(slot);
        _undoNext = (_undoNext + 1) % _undoLimit;
        _undoCount = Math.Min(_undoCount + 1, _undoLimit);
    }

    /// <summary>Restores the last stored snapshot; false when there is none.</summary>
    public bool Undo()
    {
        if (_mask is null || _undoCount == 0) return false;
        _undoNext = (_undoNext - 1 + _undo.Length) % _undo.Length;
        _undoCount--;
        var snapshot = _undo[_undoNext];
        var pixels = _mask.GetPixelData();
        if (snapshot.Length != pixels.Length) return false;
        snapshot.AsSpan().CopyTo(pixels);
        Recount();
        _dirty = true;
        return true;
    }

    void FillFromSource()
    {
        var mask = _mask!;
        var pixels = mask.GetPixelData();
        if (Source is not { } source || source.IsDestroyed)
        {
            if (_ownsMask) pixels.Clear();
            return;
        }
        var w = mask.Width;
        var h = mask.Height;
        var same = source.Width == w && source.Height == h;
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
                pixels[y * w + x] = same ? source.GetPixel32(x, y) : Color32.FromColor(source.GetPixelBilinear((x + 0.5f) / w, (y + 0.5f) / h));
    }

    void Recount()
    {
        FullScans++;
        var pixels = _mask!.GetPixelData();
        var islands = _layout!.TexelIsland;
        var painted = 0;
        for (var i = 0; i < pixels.Length; i++)
            if (islands[i] != 0 && pixels[i].A >= _thresholdByte) painted++;
        _painted = painted;
    }

    // Binding to the renderer ------------------------------------------------------------------------------
    void Bind()
    {
        var renderer = _surface?.Renderer;
        _boundRenderer = renderer;
        if (renderer is null) return;
        ReadBlock(renderer);
        _block.SetTexture(_propertyId, _mask);
        _block.SetFloat(s_modeId, (float)Blend);
        WriteBlock(renderer);
    }

    void Unbind()
    {
        var renderer = _boundRenderer;
        _boundRenderer = null;
        if (renderer is null || renderer.IsDestroyed) return;
        ReadBlock(renderer);
        if (!ReferenceEquals(_block.GetTexture(_propertyId), _mask)) return;
        _block.SetTexture(_propertyId, null);
        WriteBlock(renderer);
    }

    /// <summary>Someone else's SetPropertyBlock replaces the whole block; put the mask back when it went missing.</summary>
    void KeepBound()
    {
        var renderer = _boundRenderer;
        if (renderer is null || renderer.IsDestroyed) return;
        ReadBlock(renderer);
        if (ReferenceEquals(_block.GetTexture(_propertyId), _mask) && _block.GetFloat(s_modeId) == (float)Blend) return;
        _block.SetTexture(_propertyId, _mask);
        _block.SetFloat(s_modeId, (float)Blend);
        WriteBlock(renderer);
    }

    void ReadBlock(Renderer renderer)
    {
        if (MaterialSlot >= 0) renderer.GetPropertyBlock(_block, MaterialSlot);
        else renderer.GetPropertyBlock(_block);
    }

    void WriteBlock(Renderer renderer)
    {
        if (MaterialSlot >= 0) renderer.SetPropertyBlock(_block, MaterialSlot);
        else renderer.SetPropertyBlock(_block);
    }

    /// <summary>End of the frame's painting: publish the mask once if it changed.</summary>
    internal void FlushFrame()
    {
        if (_mask is null) return;
        KeepBound();
        if (!_dirty) return;
        _dirty = false;
        _mask.Apply();
        Painted?.Invoke(this);
    }

    // Painting ---------------------------------------------------------------------------------------------
    /// <summary>Paints <paramref name="brush"/> at <paramref name="hit"/>; true when any texel changed.</summary>
    internal bool Paint(in PaintHit hit, Brush brush)
    {
        if (_mask is null || brush.Radius <= 0f || hit.Pressure <= 0f) return false;
        if (brush.Space == BrushSpace.Uv) return StampUv(hit, brush, brush.Radius);
        if (StampWorld(hit, brush, out var changed)) return changed;
        if (!_warnedNoHitMesh)
        {
            _warnedNoHitMesh = true;
            Log.Warning($"Paintable texture on '{Name}': a world-sized brush needs a hit on a mesh collider; painting a UV disc of the same radius instead.");
        }
        return StampUv(hit, brush, Math.Min(brush.Radius, 0.5f));
    }

    bool StampUv(in PaintHit hit, Brush brush, float radius)
    {
        var mask = _mask!;
        var w = mask.Width;
        var h = mask.Height;
        // A brush smaller than a texel still paints the texel it lands on.
        radius = MathF.Max(radius, 0.75f / Math.Max(w, h));
        var u = Wrap01(hit.Uv.X);
        var v = Wrap01(hit.Uv.Y);
        var cx = u * w - 0.5f;
        var cy = v * h - 0.5f;
        var x0 = Math.Max(0, (int)MathF.Ceiling(cx - radius * w));
        var x1 = Math.Min(w - 1, (int)MathF.Floor(cx + radius * w));
        var y0 = Math.Max(0, (int)MathF.Ceiling(cy - radius * h));
        var y1 = Math.Min(h - 1, (int)MathF.Floor(cy + radius * h));
        var islands = _layout!.TexelIsland;
        var island = _layout.IslandOf(hit.TriangleIndex, hit.Mesh);
        var pixels = mask.GetPixelData();
        var changed = false;
        for (var y = y0; y <= y1; y++)
        {
            var dy = (y - cy) / h;
            for (var x = x0; x <= x1; x++)
            {
                var dx = (x - cx) / w;
                var s = brush.StrengthAt(MathF.Sqrt(dx * dx + dy * dy) / radius) * hit.Pressure;
                if (s <= 0f) continue;
                var i = y * w + x;
                // Stay on the hit island; texels between islands take paint so edges stay clean when filtered.
                if (island != 0 && islands[i] != 0 && islands[i] != island) continue;
                changed |= Write(pixels, i, s, brush);
            }
        }
        return changed;
    }

    /// <summary>Paints every texel whose point on the mesh lies within the brush's world radius of the hit. False
    /// when the hit carries no usable mesh (the caller falls back to a UV disc).</summary>
    bool StampWorld(in PaintHit hit, Brush brush, out bool changed)
    {
        changed = false;
        var mesh = hit.Mesh;
        var placement = hit.MeshTransform;
        if (!UvLayout.CanLayOut(mesh) || placement is null) return false;
        var mask = _mask!;
        var w = mask.Width;
        var h = mask.Height;
        if (_stampStrength.Length != w * h)
        {
            _stampStrength = new float[w * h];
            _stampTexels = new int[w * h];
        }
        var toWorld = placement.LocalToWorld;
        var scale = Vector3.Abs(placement.LossyScale);
        var minScale = MathF.Min(scale.X, MathF.Min(scale.Y, scale.Z));
        if (minScale < 1e-6f) return true;
        var radius = brush.Radius;
        var reach = radius / minScale;
        var localHit = placement.InverseTransformPoint(hit.Point);
        var verts = mesh!.VerticesSpan;
        var uvs = mesh.UVSpan;
        var indices = mesh.IndicesSpan;
        var tri = new TexelTriangle();
        _stampCount = 0;
        for (var b = 0; b + 2 < indices.Length; b += 3)
        {
            var a = verts[indices[b]];
            var c1 = verts[indices[b + 1]];
            var c2 = verts[indices[b + 2]];
            var lo = Vector3.Min(a, Vector3.Min(c1, c2)) - new Vector3(reach);
            var hi = Vector3.Max(a, Vector3.Max(c1, c2)) + new Vector3(reach);
            if (localHit.X < lo.X || localHit.Y < lo.Y || localHit.Z < lo.Z || localHit.X > hi.X || localHit.Y > hi.Y || localHit.Z > hi.Z) continue;
            if (!tri.Setup(uvs[indices[b]], uvs[indices[b + 1]], uvs[indices[b + 2]], w, h, 0.5f, out var x0, out var y0, out var x1, out var y1)) continue;
            for (var y = y0; y <= y1; y++)
            {
                for (var x = x0; x <= x1; x++)
                {
                    if (!tri.Covers(x, y, out var weights)) continue;
                    var local = a * weights.X + c1 * weights.Y + c2 * weights.Z;
                    var d = Vector3.Distance(Vector3.Transform(local, toWorld), hit.Point) / radius;
                    var s = brush.StrengthAt(d) * hit.Pressure;
                    if (s <= 0f) continue;
                    var i = y * w + x;
                    if (_stampStrength[i] == 0f) _stampTexels[_stampCount++] = i;
                    if (s > _stampStrength[i]) _stampStrength[i] = s;
                }
            }
        }
        var pixels = mask.GetPixelData();
        for (var k = 0; k < _stampCount; k++)
        {
            var i = _stampTexels[k];
            changed |= Write(pixels, i, _stampStrength[i], brush);
            _stampStrength[i] = 0f;
        }
        _stampCount = 0;
        return true;
    }

    /// <summary>One texel write; keeps the painted count in step when the coverage crosses the threshold.</summary>
    bool Write(Span<Color32> pixels, int i, float strength, Brush brush)
    {
        var old = pixels[i];
        var next = brush.Blend == BrushBlend.Erase ? Erase(old, strength) : Lay(old, strength, brush.Color);
        if (next == old) return false;
        pixels[i] = next;
        _dirty = true;
        if (_layout!.TexelIsland[i] != 0)
        {
            var was = old.A >= _thresholdByte;
            var now = next.A >= _thresholdByte;
            if (was != now) _painted += now ? 1 : -1;
        }
        return true;
    }

    /// <summary>Colour over the texel ("over" blending); coverage rises by at least one step for any strength.</summary>
    static Color32 Lay(Color32 old, float s, Color color)
    {
        if (s >= 1f) s = 1f;
        var a = old.A;
        var newA = a >= 255 ? 255 : Math.Min(255, a + (int)MathF.Ceiling((255 - a) * s));
        var oldA = a / 255f;
        var outA = s + oldA * (1f - s);
        var keep = oldA * (1f - s);
        return new Color32(
            Mix(old.R, color.R, s, keep, outA),
            Mix(old.G, color.G, s, keep, outA),
            Mix(old.B, color.B, s, keep, outA),
            (byte)newA);
    }

    static byte Mix(byte old, float paint, float s, float keep, float outA)
    {
        if (outA <= 1e-6f) return old;
        var value = (Math.Clamp(paint, 0f, 1f) * s + old / 255f * keep) / outA;
        return (byte)Math.Clamp((int)(value * 255f + 0.5f), 0, 255);
    }

    /// <summary>Coverage falls by at least one step for any strength.</summary>
    static Color32 Erase(Color32 old, float s)
    {
        if (old.A == 0) return old;
        var newA = s >= 1f ? 0 : Math.Min(old.A - 1, (int)(old.A * (1f - s)));
        return new Color32(old.R, old.G, old.B, (byte)Math.Max(0, newA));
    }

    static float Wrap01(float t)
    {
        if (t >= 0f && t <= 1f) return t;
        if (!float.IsFinite(t)) return 0f;
        return t - MathF.Floor(t);
    }

    protected override void OnEnable()
    {
        // A layer added to a surface that is already active joins it.
        if (_mask is null && GetComponent<PaintableSurface>() is { IsActivated: true } surface) Activate(surface, surface.LayoutMesh());
    }

    protected override void OnDestroy() => Deactivate();

    protected override void OnCloned(Component original)
    {
        // A copy starts at rest: it gets its own mask when its surface activates.
        _block = new MaterialPropertyBlock();
        _surface = null;
        _boundRenderer = null;
        _mask = null;
        _ownsMask = false;
        _layout = null;
        _painted = 0;
        _dirty = false;
        _stampStrength = [];
        _stampTexels = [];
        _undo = [];
        _undoCount = 0;
        _undoNext = 0;
    }
}
