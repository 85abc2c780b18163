namespace Seamline.Engine.Graphics;

/// <summary>
/// Adds draws beside a renderer's own, without being a renderer: outlines, selection shells. A registered
/// provider sees every <see cref="MeshDraw"/> of every frame just before it is listed.
/// </summary>
public interface IExtraDrawProvider
{
    /// <summary>Called once per draw a renderer makes in a frame. Draws given to <paramref name="sink"/> sort
    /// immediately BEFORE <paramref name="draw"/> when they keep its render queue and sorting order (they share its
    /// distance and creation order). Runs inside the frame build: read the scene, never change it, allocate nothing.</summary>
    void AddExtraDraws(in MeshDraw draw, ExtraDrawSink sink);
}

/// <summary>Where a provider puts its draws for the draw it is being shown.</summary>
public sealed class ExtraDrawSink
{
    RenderFrame? _frame;
    long _serial;

    /// <summary>The frame being built (camera, target size); its draws are not sorted yet.</summary>
    public RenderFrame Frame => _frame ?? throw new InvalidOperationException("Extra draws can only be added while a frame is built.");

    public void Add(in MeshDraw extra)
    {
        if (_frame is null) throw new InvalidOperationException("Extra draws can only be added while a frame is built.");
        if (extra.Mesh is null || extra.Renderer is null || extra.Material is null)
            throw new ArgumentException("An extra draw needs a renderer, a mesh and a material.", nameof(extra));
        _frame.Add(extra, _serial);
    }

    internal void Open(RenderFrame frame, long serial)
    {
        _frame = frame;
        _serial = serial;
    }

    internal void Close() => _frame = null;
}

/// <summary>The registered <see cref="IExtraDrawProvider"/>s. Process-wide: a provider keeps its own per-loop state.</summary>
public static class ExtraDraws
{
    static readonly List<IExtraDrawProvider> s_providers = new(2);
    static readonly ExtraDrawSink s_sink = new();

    /// <summary>Adds <paramref name="provider"/> once; adding it again does nothing.</summary>
    public static void AddProvider(IExtraDrawProvider provider)
    {
        ArgumentNullException.ThrowIfNull(provider);
        if (!s_providers.Contains(provider)) s_providers.Add(provider);
    }

    public static void RemoveProvider(IExtraDrawProvider provider) => s_providers.Remove(provider);

    /// <summary>Lists <paramref name="draw"/> in <paramref name="frame"/>, after whatever the providers add for it.</summary>
    internal static void Emit(in MeshDraw draw, RenderFrame frame, long serial)
    {
        if (s_providers.Count > 0)
        {
            s_sink.Open(frame, serial);
            try
            {
                for (var i = 0; i < s_providers.Count; i++)
                {
                    try { s_providers[i].AddExtraDraws(draw, s_sink); }
                    catch (Exception ex) { Log.Exception(ex, $"Extra draw provider {s_providers[i].GetType().Name}"); }
                }
            }
            finally { s_sink.Close(); }
        }
        frame.Add(draw, serial);
    }
}
