namespace Seamline.Engine.Graphics;

/// <summary>Draws the mesh of the <see cref="MeshFilter"/> on the same object, sub-mesh i with material slot i.</summary>
public sealed class MeshRenderer : Renderer
{
    MeshFilter? _filter;

    MeshFilter? Filter
    {
        get
        {
            if (_filter is null || _filter.IsDestroyed || _filter.GameObject != GameObject) _filter = GetComponent<MeshFilter>();
            return _filter;
        }
    }

    public override Bounds LocalBounds => Filter?.SharedMesh?.Bounds ?? default;

    internal override Mesh? PrepareDrawMesh() => Filter?.SharedMesh;

    protected internal override void OnCloned(Component original)
    {
        base.OnCloned(original);
        _filter = null;
    }
}
