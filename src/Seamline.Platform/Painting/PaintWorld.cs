using Seamline.Engine;

namespace Seamline.Platform.Painting;

/// <summary>The active paint layers and change counters of one engine loop (a reset engine starts with none).</summary>
internal sealed class PaintWorld
{
    /// <summary>The world of the engine's current loop, kept in its slot for this layer.</summary>
    public static PaintWorld Current => Seamline.Engine.Engine.Loop.World<PaintWorld>();

    public readonly List<PaintableTexture> Textures = new(4);
    public readonly List<ChangeCounter> Counters = new(2);

    public void Add(PaintableTexture texture)
    {
        // One entry per layer, so a repeated Add cannot flush it twice a frame.
        if (!Textures.Contains(texture)) Textures.Add(texture);
    }

    public void Remove(PaintableTexture texture) => Textures.Remove(texture);

    public void Add(ChangeCounter counter)
    {
        if (!Counters.Contains(counter)) Counters.Add(counter);
    }

    /// <summary>
    /// Does nothing if the loop changed since Add, as the new world's list lacks the counter.
    /// </summary>
    public void Remove(ChangeCounter counter) => Counters.Remove(counter);
}
