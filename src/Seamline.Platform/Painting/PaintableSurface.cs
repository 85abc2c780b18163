using Seamline.Engine;
using Seamline.Engine.Graphics;
using Seamline.Engine.Physics;

namespace Seamline.Platform.Painting;

/// <summary>
/// Makes the renderer on this object paintable. Its paint layers are the <see cref="PaintableTexture"/>s on the
/// same object. Painters find it through the collider their ray hits on this object (for a skinned mesh, a
/// <see cref="MeshCollider"/> holding a baked copy). It takes paint while it is enabled and activated:
/// <see cref="Activate"/> gives every layer a fresh mask laid out on the mesh's UVs, <see cref="Deactivate"/> lets
/// them go.
/// </summary>
public sealed class PaintableSurface : Component
{
    Renderer? _renderer;

    /// <summary>The renderer whose mesh is painted: the first on this object.</summary>
    public Renderer? Renderer
    {
        get
        {
            if (_renderer is null || _renderer.IsDestroyed) _renderer = GetComponent<Renderer>();
            return _renderer;
        }
    }

    public bool IsActivated { get; private set; }

    /// <summary>Enabled, on an active object and activated.</summary>
    public bool CanPaint => IsActivated && IsActiveAndEnabled;

    /// <summary>Raised after a paint that changed a layer.</summary>
    public event Action<PaintableSurface, PaintHit>? Painted;

    public void Activate()
    {
        if (IsActivated) return;
        IsActivated = true;
        var mesh = LayoutMesh();
        var list = GameObject.Components;
        for (var i = 0; i < list.Count; i++)
            if (list[i] is PaintableTexture t && !t.IsDestroyed) t.Activate(this, mesh);
    }

    public void Deactivate()
    {
        if (!IsActivated) return;
        IsActivated = false;
        var list = GameObject.Components;
        for (var i = 0; i < list.Count; i++)
            if (list[i] is PaintableTexture t) t.Deactivate();
    }

    /// <summary>Paints every enabled layer; true when any texel changed.</summary>
    public bool Paint(in PaintHit hit, Brush brush)
    {
        ArgumentNullException.ThrowIfNull(brush);
        if (!CanPaint) return false;
        var changed = false;
        var list = GameObject.Components;
        for (var i = 0; i < list.Count; i++)
            if (list[i] is PaintableTexture t && t.IsActiveAndEnabled && t.IsActivated) changed |= t.Paint(hit, brush);
        if (changed) Painted?.Invoke(this, hit);
        return changed;
    }

    /// <summary>The surface a ray hit on <paramref name="collider"/> paints, when it can take paint now.</summary>
    public static bool TryGet(Collider? collider, out PaintableSurface surface)
    {
        surface = null!;
        if (collider is null || collider.IsDestroyed) return false;
        var found = collider.GetComponent<PaintableSurface>();
        if (found is null || !found.CanPaint) return false;
        surface = found;
        return true;
    }

    /// <summary>The mesh whose triangles and UVs the layers are laid out on: the collider's (what rays report),
    /// else the mesh filter's, else the skinned renderer's (same layout as its baked copies).</summary>
    internal Mesh? LayoutMesh()
    {
        if (GetComponent<MeshCollider>()?.SharedMesh is { IsDestroyed: false } collided) return collided;
        if (GetComponent<MeshFilter>()?.SharedMesh is { IsDestroyed: false } filtered) return filtered;
        return (Renderer as SkinnedMeshRenderer)?.SharedMesh;
    }

    protected override void OnDestroy() => Deactivate();

    protected override void OnCloned(Component original)
    {
        _renderer = null;
        IsActivated = false;
    }
}
