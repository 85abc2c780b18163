using System.Numerics;

namespace Seamline.Engine.Graphics;

/// <summary>
/// One draw call of a frame: sub-mesh <see cref="SubMesh"/> of <see cref="Mesh"/> with <see cref="Model"/>
/// (row-vector convention: world = v × Model; transpose for column-major APIs), colour and texture already
/// resolved (property block over material; sprite tint applied), and the render state to use.
/// <see cref="Mesh"/> is the final mesh: for a skinned renderer, its deformed copy in the renderer's local space.
/// </summary>
public struct MeshDraw
{
    public Renderer Renderer;
    public Mesh Mesh;
    public int SubMesh;
    public Matrix4x4 Model;
    /// <summary>The slot's material (<see cref="Renderer.DefaultMaterial"/> for an empty slot).</summary>
    public Material Material;
    /// <summary>Resolved "_Color" (× sprite tint). Multiply with the texture sample and vertex colour.</summary>
    public Color Color;
    /// <summary>Resolved "_MainTex"; null means plain white.</summary>
    public Texture? Texture;
    public int RenderQueue;
    public int SortingOrder;
    public int Layer;
    /// <summary>Depth of the world bounds centre in front of the camera.</summary>
    public float Distance;
    public MaterialBlendMode Blend;
    public bool DepthTest;
    public bool DepthWrite;
    public CullMode Cull;
    /// <summary>Shells (outlines): push every vertex this many pixels of the frame's target outwards, along its
    /// normal as projected on screen, before rasterising; 0 draws the mesh as it is. A draw with a shell width is
    /// flat: <see cref="Color"/> only, no lighting, texture or vertex colours.</summary>
    public float InflatePixels;

    /// <summary>Any colour property as this renderer draws it (slot block, renderer block, material, fallback),
    /// e.g. "_HColor", "_SColor", "_SpecColor" for the toon shader. Use ids from <see cref="ShaderProperty"/>.</summary>
    public readonly Color ResolveColor(int propertyId, Color fallback) => Renderer.ResolveColor(SubMesh, propertyId, fallback);

    public readonly Color ResolveColor(string property, Color fallback) => ResolveColor(ShaderProperty.ToId(property), fallback);

    /// <summary>Any texture property as this renderer draws it (e.g. "_AltTex"), or null.</summary>
    public readonly Texture? ResolveTexture(int propertyId)
    {
        if (Renderer.SlotBlock(SubMesh) is { } sb && sb.Set.TryGetTexture(propertyId, out var t)) return t;
        if (Renderer.RendererBlock is { } rb && rb.Set.TryGetTexture(propertyId, out t)) return t;
        return Material.Properties.TryGetTexture(propertyId, out t) ? t : null;
    }

    public readonly float ResolveFloat(int propertyId, float fallback)
    {
        if (Renderer.SlotBlock(SubMesh) is { } sb && sb.Set.TryGetFloat(propertyId, out var f)) return f;
        if (Renderer.RendererBlock is { } rb && rb.Set.TryGetFloat(propertyId, out f)) return f;
        return Material.Properties.TryGetFloat(propertyId, out f) ? f : fallback;
    }
}
