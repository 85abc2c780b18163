using Seamline.Engine.UI;

namespace BaseTemplate.Utils;

public static class ExtensionMethods
{
    /// <summary>Shows (opacity 1) or hides (opacity 0) a group. Interactivity and touch blocking follow only when the
    /// opacity actually changes; a group already at the target opacity keeps them as they are.</summary>
    public static void SetLayoutActive(this CanvasGroup p_group, bool p_active)
    {
        var target = p_active ? 1f : 0f;
        if (p_group.Alpha == target) return;
        p_group.Alpha = target;
        p_group.Interactable = p_active;
        p_group.BlocksRaycasts = p_active;
    }
}
