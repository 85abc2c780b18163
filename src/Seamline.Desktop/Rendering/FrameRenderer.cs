using System.Numerics;
using Raylib_cs;
using Seamline.Engine.Graphics;
using EngineColor = Seamline.Engine.Color;
using RlMaterial = Raylib_cs.Material;

namespace Seamline.Desktop.Rendering;

/// <summary>Draws one camera's <see cref="RenderFrame"/> into the bound target: clears as the camera says, sets
/// its view and projection, issues every <see cref="MeshDraw"/> in order with the lit shader, its colour,
/// texture, overlay, paint mask, blending, depth and culling (shells flat and pushed outwards), then the frame's 3D
/// text lines with the fonts. Allocation-free.</summary>
internal sealed unsafe class FrameRenderer : IDisposable
{
    // rlgl's face names count counter-clockwise faces as front; the engine's front faces are clockwise.
    private const int GlFrontFaces = 0;
    private const int GlBackFaces = 1;
    private const float SpecularPerGloss = 0.45f;

    private static readonly int s_glossiness = ShaderProperty.ToId("_Glossiness");
    private static readonly int s_shininess = ShaderProperty.ToId("_Shininess");
    private static readonly int s_altTex = ShaderProperty.ToId("_AltTex");
    private static readonly int s_maskTex = ShaderProperty.ToId("_MaskTex");
    private static readonly int s_maskMode = ShaderProperty.ToId("_MaskMode");

    private readonly GpuMeshes _meshes;
    private readonly GpuTextures _textures;
    private readonly LitShader _shader;
    private readonly FontAtlas _regular;
    private readonly FontAtlas _bold;
    private RlMaterial _material;

    private MaterialBlendMode _blend;
    private bool _depthTest;
    private bool _depthWrite;
    private CullMode _cull;

    public FrameRenderer(GpuMeshes meshes, GpuTextures textures, LitShader shader, FontAtlas regular, FontAtlas bold)
    {
        _meshes = meshes;
        _textures = textures;
        _shader = shader;
        _regular = regular;
        _bold = bold;
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = shader.Shader;
    }

    /// <summary>Draws calls issued so far (for the frame-time harness).</summary>
    public long DrawCalls { get; private set; }

    /// <summary>Draws <paramref name="frame"/> into the bound target.</summary>
    public void Draw(RenderFrame frame)
    {
        Clear(frame.ClearFlags, frame.ClearColor);
        _shader.SetLighting(LightRig.From(frame.Lighting));
        // Shell widths are in the frame's pixels, whatever the supersampling of the target it lands in.
        _shader.SetViewport(frame.PixelWidth, frame.PixelHeight);
        RaylibMatrices.Begin3D(frame.View, frame.Projection);
        ResetState();

        var draws = frame.Draws;
        for (var i = 0; i < draws.Length; i++) Draw(draws[i]);
        DrawTexts(frame.Texts);

        // Back to what raylib's own drawing expects.
        Rlgl.DrawRenderBatchActive();
        SetBlend(MaterialBlendMode.AlphaBlend);
        Rlgl.EnableDepthMask();
        Rlgl.SetCullFace(GlBackFaces);
        Rlgl.EnableBackfaceCulling();
        RaylibMatrices.End3D();
    }

    public void Dispose()
    {
        // The material's maps are ours; the shader belongs to the LitShader and the textures to GpuTextures.
        Raylib.MemFree(_material.Maps);
        _material = default;
    }

    private static void Clear(CameraClearFlags flags, EngineColor color)
    {
        switch (flags)
        {
            case CameraClearFlags.SolidColor:
                Raylib.ClearBackground(UiRenderer.ToRaylib(color));
                break;
            case CameraClearFlags.Depth:
                GlDirect.ClearDepth();
                break;
        }
    }

    private void ResetState()
    {
        _blend = MaterialBlendMode.AlphaBlend;
        FrameTargets.UseAlphaBlending();
        _depthTest = true;
        Rlgl.EnableDepthTest();
        _depthWrite = true;
        Rlgl.EnableDepthMask();
        _cull = CullMode.Back;
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(GlFrontFaces);
    }

    private void Draw(in MeshDraw draw)
    {
        var pieces = _meshes.Get(draw.Mesh, draw.SubMesh);
        if (pieces.IsEmpty) return;

        SetBlend(draw.Blend == MaterialBlendMode.Opaque ? MaterialBlendMode.AlphaBlend : draw.Blend);
        SetDepth(draw.DepthTest, draw.DepthWrite);
        SetCull(draw.Cull);
        var main = _textures.Get(draw.Texture, _textures.White);
        var overlay = _textures.Get(draw.ResolveTexture(s_altTex), _textures.Clear);
        var mask = _textures.Get(draw.ResolveTexture(s_maskTex), _textures.Clear);
        var textures = SurfaceTextures.None;
        if (main.Id != _textures.White.Id) textures |= SurfaceTextures.Main;
        if (overlay.Id != _textures.Clear.Id) textures |= SurfaceTextures.Overlay;
        if (mask.Id != _textures.Clear.Id) textures |= SurfaceTextures.Mask;
        _material.Shader = _shader.Use(SurfaceOf(draw), textures);

        var maps = _material.Maps;
        maps[(int)MaterialMapIndex.Albedo].Texture = main;
        maps[(int)MaterialMapIndex.Albedo].Color = UiRenderer.ToRaylib(draw.Color);
        maps[(int)MaterialMapIndex.Metalness].Texture = overlay;
        maps[(int)MaterialMapIndex.Normal].Texture = mask;

        var model = RaylibMatrices.ToRaylib(draw.Model);
        for (var p = 0; p < pieces.Length; p++)
        {
            Raylib.DrawMesh(pieces[p].Mesh, _material, model);
            DrawCalls++;
        }
    }

    private static SurfaceState SurfaceOf(in MeshDraw draw)
    {
        var opaque = draw.Blend == MaterialBlendMode.Opaque;
        if (draw.InflatePixels > 0f) return new SurfaceState(SurfaceShading.Flat, 0f, opaque, default, default, default, SurfaceMask.None, draw.InflatePixels);
        var mask = MaskOf(draw);
        var shader = draw.Material.Shader;
        if (shader == ShaderLibrary.Lit)
            return new SurfaceState(SurfaceShading.Lit, draw.ResolveFloat(s_glossiness, 0.3f) * SpecularPerGloss, opaque, default, default, default, mask);
        if (shader == ShaderLibrary.Toon)
        {
            return new SurfaceState(SurfaceShading.Toon, draw.ResolveFloat(s_shininess, 0.2f) * SpecularPerGloss, opaque,
                Rgb(draw.ResolveColor(ShaderProperty.HighlightColor, EngineColor.White)),
                Rgb(draw.ResolveColor(ShaderProperty.ShadowColor, new EngineColor(0.75f, 0.68f, 0.78f))),
                Rgb(draw.ResolveColor(ShaderProperty.SpecularColor, new EngineColor(0.3f, 0.3f, 0.3f))), mask);
        }

        // Unlit, sprites and names the library does not know draw their colour as it is.
        return new SurfaceState(SurfaceShading.Unlit, 0f, opaque, default, default, default, mask);
    }

    private static SurfaceMask MaskOf(in MeshDraw draw)
    {
        var texture = draw.ResolveTexture(s_maskTex);
        if (texture is null || texture.IsDestroyed) return SurfaceMask.None;
        return draw.ResolveFloat(s_maskMode, 0f) >= 0.5f ? SurfaceMask.ShowPaint : SurfaceMask.HideWherePainted;
    }

    /// <summary>The frame's text lines over its meshes: each line's glyphs laid out in text pixels and carried into
    /// the world by its model matrix (rlgl applies the pushed matrix to every vertex, so lines batch together).
    /// Both faces show (the model's y flip mirrors the winding) and nothing writes depth.</summary>
    private void DrawTexts(ReadOnlySpan<TextDraw> texts)
    {
        if (texts.IsEmpty) return;
        Rlgl.DrawRenderBatchActive();
        SetBlend(MaterialBlendMode.AlphaBlend);
        SetCull(CullMode.Off);
        SetDepth(texts[0].DepthTest, false);
        for (var i = 0; i < texts.Length; i++)
        {
            ref readonly var line = ref texts[i];
            if (string.IsNullOrEmpty(line.Text)) continue;
            if (line.DepthTest != _depthTest)
            {
                // Depth state applies when the batch is drawn: draw what came before under the old state.
                Rlgl.DrawRenderBatchActive();
                SetDepth(line.DepthTest, false);
            }

            var atlas = line.Bold ? _bold : _regular;
            Rlgl.PushMatrix();
            Rlgl.MultMatrixf(RaylibMatrices.ToRaylib(line.Model));
            atlas.DrawTextOutlined(line.Text, Vector2.Zero, line.FontSize, UiRenderer.ToRaylib(line.Color), line.Outline,
                UiRenderer.ToRaylib(line.OutlineColor));
            Rlgl.PopMatrix();
        }

        Rlgl.DrawRenderBatchActive();
    }

    private static Vector3 Rgb(EngineColor c) => new(c.R, c.G, c.B);

    private void SetBlend(MaterialBlendMode blend)
    {
        if (blend == _blend) return;
        _blend = blend;
        if (blend == MaterialBlendMode.Additive) FrameTargets.UseAdditiveBlending();
        else FrameTargets.UseAlphaBlending();
    }

    private void SetDepth(bool test, bool write)
    {
        if (test != _depthTest)
        {
            _depthTest = test;
            if (test) Rlgl.EnableDepthTest();
            else Rlgl.DisableDepthTest();
        }

        if (write != _depthWrite)
        {
            _depthWrite = write;
            if (write) Rlgl.EnableDepthMask();
            else Rlgl.DisableDepthMask();
        }
    }

    private void SetCull(CullMode cull)
    {
        if (cull == _cull) return;
        _cull = cull;
        switch (cull)
        {
            case CullMode.Off:
                Rlgl.DisableBackfaceCulling();
                break;
            case CullMode.Front:
                Rlgl.EnableBackfaceCulling();
                Rlgl.SetCullFace(GlBackFaces);
                break;
            default:
                Rlgl.EnableBackfaceCulling();
                Rlgl.SetCullFace(GlFrontFaces);
                break;
        }
    }
}
