namespace Seamline.Engine.Graphics;

/// <summary>The graphics state of one engine loop: enabled renderers and cameras, lighting, built frames.
/// Each loop holds its own; <see cref="Engine.Reset"/> makes a new loop, and with it a fresh world.</summary>
internal sealed class GraphicsWorld
{
    /// <summary>The world of the engine's current loop.</summary>
    public static GraphicsWorld Current => Engine.Loop.Graphics;

    public readonly List<Renderer> Renderers = new(64);
    public readonly List<Camera> Cameras = new(4);
    public readonly List<RenderTexture> TemporaryTextures = new();
    public SceneLightingValues Lighting = SceneLightingValues.Defaults;
    public readonly FrameList Frames = new();

    public void Register(Renderer r)
    {
        if (r.RegisteredWorld == this) return;
        r.RegisteredWorld = this;
        r.RegistryIndex = Renderers.Count;
        Renderers.Add(r);
    }

    public void Unregister(Renderer r)
    {
        if (r.RegisteredWorld != this) return;
        var i = r.RegistryIndex;
        if ((uint)i < (uint)Renderers.Count && Renderers[i] == r)
        {
            // Moves the last renderer into the gap and updates its index, so removal needs no
            // search or shifting. List order is therefore not registration order.
            var last = Renderers.Count - 1;
            if (i != last)
            {
                var moved = Renderers[last];
                Renderers[i] = moved;
                moved.RegistryIndex = i;
            }
            Renderers.RemoveAt(last);
        }
        r.RegisteredWorld = null;
        r.RegistryIndex = -1;
    }
}

/// <summary>Reusable frames, one per rendering camera.</summary>
internal sealed class FrameList
{
    RenderFrame[] _frames = [];
    public int Count;

    /// <summary>A loop frame ended since these frames were built.</summary>
    public bool Stale;

    /// <summary>
    /// Take it after the last Next call, since growing replaces the array and adds frames an
    /// earlier span lacks.
    /// </summary>
    public ReadOnlySpan<RenderFrame> Span => _frames.AsSpan(0, Count);

    public RenderFrame Next()
    {
        if (Count == _frames.Length)
        {
            Array.Resize(ref _frames, Math.Max(4, Count * 2));
            // Fills only the new slots, so existing frames are kept; capacity goes 0, 4, 8.
            for (var i = Count; i < _frames.Length; i++) _frames[i] = new RenderFrame();
        }
        // Frames are not cleared here: once Count is lowered, they come back with their old
        // contents.
        return _frames[Count++];
    }
}
