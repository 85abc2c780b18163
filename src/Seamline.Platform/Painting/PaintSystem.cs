using Seamline.Engine;

namespace Seamline.Platform.Painting;

/// <summary>
/// Closes each frame's painting at <see cref="FrameStage.Late"/>, after updates (screen painters) and late updates
/// (contact painters): every changed mask is applied once, then every change counter reports.
/// </summary>
internal sealed class PaintSystem : IFrameSystem
{
    public static readonly PaintSystem Instance = new();

    // Copies: a handler may activate or deactivate layers and counters during the pass.
    readonly List<PaintableTexture> _textures = new(4);
    readonly List<ChangeCounter> _counters = new(2);

    public static void EnsureAttached() => PlatformSystems.Painting = Instance;

    public void Tick(FrameStage stage)
    {
        var world = PaintWorld.Current;
        if (world.Textures.Count == 0 && world.Counters.Count == 0) return;
        _textures.Clear();
        _textures.AddRange(world.Textures);
        for (var i = 0; i < _textures.Count; i++)
        {
            try { _textures[i].FlushFrame(); }
            catch (Exception ex) { Log.Exception(ex, $"Paint layer on '{_textures[i].Name}'"); }
        }
        _textures.Clear();

        _counters.Clear();
        _counters.AddRange(world.Counters);
        for (var i = 0; i < _counters.Count; i++)
        {
            var counter = _counters[i];
            if (!counter.IsActiveAndEnabled) continue;
            try { counter.Refresh(); }
            catch (Exception ex) { Log.Exception(ex, $"Change counter on '{counter.Name}'"); }
        }
        _counters.Clear();
    }
}
