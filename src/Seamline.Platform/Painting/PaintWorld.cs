/*
 * Keeps the lists that PaintSystem copies and walks each frame; layers join on activation and
 * counters on enabling, through Current.
 */
using Seamline.Engine;

namespace Seamline.Platform.Painting;

/// <summary>The active paint layers and change counters of one engine loop (a reset engine starts with none).</summary>
internal sealed class PaintWorld
{
    static EngineLoop? s_loop;
    static PaintWorld? s_world;

    public static PaintWorld Current
    {
        get
        {
            var loop = Seamline.Engine.Engine.Loop;
            // The null check creates the first world even when both loop references are null.
            if (!ReferenceEquals(s_loop, loop) || s_world is null)
            {
                s_loop = loop;
                s_world = new PaintWorld();
            }
            return s_world;
        }
    }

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
