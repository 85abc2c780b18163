using Seamline.Engine.Graphics;

namespace Seamline.Platform.Outline;

/// <summary>
/// Turns each draw of an outlined renderer into shell + draw: a copy of the draw with the flat outline material,
/// front faces culled and <see cref="MeshDraw.InflatePixels"/> set to the outline width. The shell keeps the draw's
/// queue, order and distance, so it sorts right before the draw it surrounds.
/// </summary>
internal sealed class OutlineDrawProvider : IExtraDrawProvider
{
    public static readonly OutlineDrawProvider Instance = new();
    static bool s_registered;

    /// <summary>Flat colour, back faces only: what remains visible of the shell is the rim around the mesh.</summary>
    internal static readonly Material ShellMaterial = new(ShaderLibrary.Unlit) { Name = "Outline shell", Cull = CullMode.Front };

    public static void EnsureRegistered()
    {
        if (s_registered) return;
        s_registered = true;
        ExtraDraws.AddProvider(Instance);
    }

    public void AddExtraDraws(in MeshDraw draw, ExtraDrawSink sink)
    {
        var world = OutlineWorld.Current;
        if (!world.GlobalEnabled) return;
        var outlines = world.Outlines;
        for (var i = 0; i < outlines.Count; i++)
        {
            var outline = outlines[i];
            if (!ReferenceEquals(outline.Target, draw.Renderer)) continue;
            if (outline.Width <= 0f || outline.Color.A <= 0f) continue;
            var opaque = outline.Color.A >= 1f;
            var shell = draw;
            shell.Material = ShellMaterial;
            shell.Color = outline.Color;
            shell.Texture = null;
            shell.Blend = opaque ? MaterialBlendMode.Opaque : MaterialBlendMode.AlphaBlend;
            shell.DepthTest = true;
            shell.DepthWrite = opaque;
            shell.Cull = CullMode.Front;
            shell.InflatePixels = outline.Width;
            sink.Add(shell);
        }
    }
}
