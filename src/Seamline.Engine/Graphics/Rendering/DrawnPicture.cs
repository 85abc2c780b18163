using System.Numerics;
using System.Runtime.InteropServices;

namespace Seamline.Engine.Graphics;

/// <summary>
/// What a camera last drew into its render texture, kept to tell whether the frame built now would draw the same
/// picture: the view, the lights, the target, and per draw everything the host reads (mesh and its version, model,
/// material, resolved colour, textures and their versions, the surface values, the render state). A picture with
/// 3D text is always drawn again. Reuses its arrays: a steady picture allocates nothing.
/// </summary>
internal sealed class DrawnPicture
{
    static readonly int s_altTex = ShaderProperty.ToId("_AltTex");
    static readonly int s_maskTex = ShaderProperty.ToId("_MaskTex");
    static readonly int s_glossiness = ShaderProperty.ToId("_Glossiness");
    static readonly int s_shininess = ShaderProperty.ToId("_Shininess");
    static readonly int s_maskMode = ShaderProperty.ToId("_MaskMode");

    struct Drawn
    {
        public MeshDraw Draw;
        public int MeshVersion;
        public int TextureVersion;
        public Texture? Overlay;
        public int OverlayVersion;
        public Texture? Mask;
        public int MaskVersion;
        public Vector3 Surface;
    }

    Drawn[] _draws = [];
    int _count;
    bool _valid;
    RenderTexture? _target;
    int _targetVersion;
    Matrix4x4 _view, _projection;
    CameraClearFlags _clearFlags;
    Color _clearColor;
    SceneLightingValues _lighting;

    /// <summary>The texture no longer holds this picture (something else drew into it).</summary>
    public void Forget() => _valid = false;

    /// <summary>True when <paramref name="frame"/> would draw another picture than the last one, which it then
    /// becomes; false when the target already shows it.</summary>
    public bool Changed(RenderFrame frame)
    {
        if (_valid && Same(frame)) return false;
        Remember(frame);
        return true;
    }

    bool Same(RenderFrame frame)
    {
        if (frame.Texts.Length > 0 || !ReferenceEquals(frame.Target, _target) || frame.Target is null || frame.Target.Version != _targetVersion) return false;
        if (frame.View != _view || frame.Projection != _projection || frame.ClearFlags != _clearFlags || frame.ClearColor != _clearColor) return false;
        var lighting = frame.Lighting;
        if (!MemoryMarshal.AsBytes(new ReadOnlySpan<SceneLightingValues>(ref lighting)).SequenceEqual(MemoryMarshal.AsBytes(new ReadOnlySpan<SceneLightingValues>(ref _lighting)))) return false;
        var draws = frame.Draws;
        if (draws.Length != _count) return false;
        for (var i = 0; i < draws.Length; i++)
            if (!Same(draws[i], _draws[i])) return false;
        return true;
    }

    static bool Same(in MeshDraw now, in Drawn was)
    {
        ref readonly var d = ref was.Draw;
        return ReferenceEquals(now.Renderer, d.Renderer) && ReferenceEquals(now.Mesh, d.Mesh) && now.Mesh.Version == was.MeshVersion
            && now.SubMesh == d.SubMesh && now.Model == d.Model && ReferenceEquals(now.Material, d.Material) && now.Color == d.Color
            && ReferenceEquals(now.Texture, d.Texture) && (now.Texture?.Version ?? 0) == was.TextureVersion
            && now.Blend == d.Blend && now.DepthTest == d.DepthTest && now.DepthWrite == d.DepthWrite && now.Cull == d.Cull
            && now.InflatePixels == d.InflatePixels
            && now.ResolveTexture(s_altTex) is var overlay && ReferenceEquals(overlay, was.Overlay) && (overlay?.Version ?? 0) == was.OverlayVersion
            && now.ResolveTexture(s_maskTex) is var mask && ReferenceEquals(mask, was.Mask) && (mask?.Version ?? 0) == was.MaskVersion
            && Surface(now) == was.Surface;
    }

    static Vector3 Surface(in MeshDraw draw) =>
        new(draw.ResolveFloat(s_glossiness, 0f), draw.ResolveFloat(s_shininess, 0f), draw.ResolveFloat(s_maskMode, 0f));

    void Remember(RenderFrame frame)
    {
        _valid = frame.Texts.Length == 0 && frame.Target is not null;
        _target = frame.Target;
        _targetVersion = frame.Target?.Version ?? 0;
        _view = frame.View;
        _projection = frame.Projection;
        _clearFlags = frame.ClearFlags;
        _clearColor = frame.ClearColor;
        _lighting = frame.Lighting;
        var draws = frame.Draws;
        if (_draws.Length < draws.Length) _draws = new Drawn[Math.Max(draws.Length, _draws.Length * 2)];
        Array.Clear(_draws, draws.Length, _count > draws.Length ? _count - draws.Length : 0);
        _count = draws.Length;
        for (var i = 0; i < draws.Length; i++)
        {
            ref readonly var draw = ref draws[i];
            var overlay = draw.ResolveTexture(s_altTex);
            var mask = draw.ResolveTexture(s_maskTex);
            _draws[i] = new Drawn
            {
                Draw = draw,
                MeshVersion = draw.Mesh.Version,
                TextureVersion = draw.Texture?.Version ?? 0,
                Overlay = overlay,
                OverlayVersion = overlay?.Version ?? 0,
                Mask = mask,
                MaskVersion = mask?.Version ?? 0,
                Surface = Surface(draw),
            };
        }
    }
}
