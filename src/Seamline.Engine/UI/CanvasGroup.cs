namespace Seamline.Engine.UI;

/// <summary>
/// Opacity and input switches for a whole subtree. Nested groups multiply their alpha and combine their flags
/// with AND, unless <see cref="IgnoreParentGroups"/> starts afresh. A group that does not block raycasts lets
/// the pointer through to whatever lies below; a group that blocks but is not interactable swallows the pointer
/// without delivering events.
/// </summary>
public sealed class CanvasGroup : Component
{
    float _alpha = 1f;

    public float Alpha { get => _alpha; set => _alpha = float.IsNaN(value) ? 0f : MathUtil.Clamp01(value); }
    public bool Interactable { get; set; } = true;
    public bool BlocksRaycasts { get; set; } = true;
    public bool IgnoreParentGroups { get; set; }

    /// <summary>Alpha after the groups above this one.</summary>
    public float EffectiveAlpha => GroupState.For(GameObject).Alpha;

    public bool IsEffectivelyInteractable => GroupState.For(GameObject).Interactable;

    public bool IsEffectivelyBlocking => GroupState.For(GameObject).BlocksRaycasts;

    internal bool Counts => Enabled && !IsDestroyed;
}

/// <summary>Combined effect of the canvas groups above a node.</summary>
internal readonly record struct GroupState(float Alpha, bool Interactable, bool BlocksRaycasts)
{
    public static readonly GroupState Default = new(1f, true, true);

    public GroupState Apply(CanvasGroup? group)
    {
        if (group is null || !group.Counts) return this;
        if (group.IgnoreParentGroups) return new GroupState(group.Alpha, group.Interactable, group.BlocksRaycasts);
        return new GroupState(Alpha * group.Alpha, Interactable && group.Interactable, BlocksRaycasts && group.BlocksRaycasts);
    }

    /// <summary>State at <paramref name="go"/>, its own groups included, walking up to the top of the tree.</summary>
    public static GroupState For(GameObject go)
    {
        // Collect from the node upwards, stopping early at a group that ignores its parents.
        var alpha = 1f;
        var interactable = true;
        var blocks = true;
        for (var t = go.Transform; t is not null; t = t.Parent)
        {
            var list = t.GameObject.ComponentList;
            var stop = false;
            for (var i = 0; i < list.Count; i++)
            {
                if (list[i] is not CanvasGroup g || !g.Counts) continue;
                alpha *= g.Alpha;
                interactable &= g.Interactable;
                blocks &= g.BlocksRaycasts;
                if (g.IgnoreParentGroups) stop = true;
            }
            if (stop) break;
        }
        return new GroupState(alpha, interactable, blocks);
    }
}
