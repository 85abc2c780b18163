using Seamline.Engine;

namespace Seamline.Platform.Outline;

/// <summary>The enabled outlines and the global switch of one engine loop (a reset engine starts with none, on).</summary>
internal sealed class OutlineWorld
{
    static EngineLoop? s_loop;
    static OutlineWorld? s_world;

    public static OutlineWorld Current
    {
        get
        {
            var loop = Seamline.Engine.Engine.Loop;
            if (!ReferenceEquals(s_loop, loop) || s_world is null)
            {
                s_loop = loop;
                s_world = new OutlineWorld();
            }
            return s_world;
        }
    }

    public readonly List<MeshOutline> Outlines = new(4);
    public bool GlobalEnabled = true;

    public void Add(MeshOutline outline)
    {
        if (!Outlines.Contains(outline)) Outlines.Add(outline);
    }

    public void Remove(MeshOutline outline) => Outlines.Remove(outline);
}
