using Seamline.Engine;
using Seamline.Engine.Graphics;

namespace Seamline.Content;

/// <summary>
/// The stage curtain: two pleated panels (screen left at -X and screen right at +X) in front of the character.
/// <see cref="SetClosedAmount"/> slides them between gathered at the sides (0) and meeting in the middle (1)
/// through each panel's "Open" blend shape; an animation drives it.
/// </summary>
public sealed class StageCurtain : Component
{
    public const string OpenShape = "Open";

    public SkinnedMeshRenderer? LeftPanel { get; internal set; }
    public SkinnedMeshRenderer? RightPanel { get; internal set; }

    /// <summary>0 = open (gathered at the sides), 1 = closed.</summary>
    public float ClosedAmount { get; private set; } = 1f;

    public void SetClosedAmount(float amount)
    {
        amount = float.IsFinite(amount) ? Math.Clamp(amount, 0f, 1f) : 1f;
        ClosedAmount = amount;
        var open = (1f - amount) * 100f;
        SetOpen(LeftPanel, open);
        SetOpen(RightPanel, open);
    }

    static void SetOpen(SkinnedMeshRenderer? panel, float weight)
    {
        if (panel is null || !IsAlive(panel)) return;
        var index = panel.SharedMesh?.GetBlendShapeIndex(OpenShape) ?? -1;
        if (index >= 0) panel.SetBlendShapeWeight(index, weight);
    }
}
