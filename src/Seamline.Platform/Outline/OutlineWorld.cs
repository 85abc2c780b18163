using Seamline.Engine;

namespace Seamline.Platform.Outline;

/// <summary>The enabled outlines and the global switch of one engine loop (a reset engine starts with none, on).</summary>
internal sealed class OutlineWorld
{
    /// <summary>The world of the engine's current loop, kept in its slot for this layer.</summary>
    public static OutlineWorld Current => Seamline.Engine.Engine.Loop.World<OutlineWorld>();

    public readonly List<MeshOutline> Outlines = new(4);
    public bool GlobalEnabled = true;

    public void Add(MeshOutline outline)
    {
        if (!Outlines.Contains(outline)) Outlines.Add(outline);
    }

    public void Remove(MeshOutline outline) => Outlines.Remove(outline);
}
