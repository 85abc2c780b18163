using Seamline.Engine;
using Seamline.Engine.Graphics;

/// <summary>Draws its renderer a fixed number of queue steps after where its material would draw it: on the
/// first frame the renderer's material is replaced by a copy at queue q + <see cref="_extraRenderQueue"/>, and
/// every frame the copy is put back there (something else may have changed it).</summary>
public class UpdateRenderQueue : Component
{
    public int _extraRenderQueue;
    protected Material? _material;
    protected int _renderQueue;

    public Material? material => _material;

    protected override void Start()
    {
        var renderer = GetComponent<Renderer>();
        if (renderer?.SharedMaterial is not { } shared) return;
        _renderQueue = shared.RenderQueue;
        _material = new Material(shared) { RenderQueue = _renderQueue + _extraRenderQueue };
        renderer.SharedMaterial = _material;
    }

    protected override void Update()
    {
        if (_material is not null) _material.RenderQueue = _renderQueue + _extraRenderQueue;
    }
}
