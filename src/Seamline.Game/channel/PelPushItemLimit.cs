using Seamline.Engine;

/// <summary>A marker: while an object carrying it is active, the cross-promotion push icon stays hidden (a
/// panel over the menu would otherwise have the icon floating on top of it).</summary>
public sealed class PelPushItemLimit : Component
{
    /// <summary>An inactive limit under <paramref name="parent"/>, for a panel to switch on while it is open.</summary>
    public static GameObject Create(Transform parent)
    {
        var limit = new GameObject("PushLimit", parent);
        limit.AddComponent<PelPushItemLimit>();
        limit.SetActive(false);
        return limit;
    }

    protected override void OnEnable()
    {
        if (PELManager.Instance is not { } channel) return;
        channel.SetPushItem(false);
        channel.AddPushLimit(this);
    }

    protected override void OnDisable() => PELManager.Instance?.LessAndCheckPush(this);
}
