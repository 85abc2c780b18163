using Seamline.Engine;

/// <summary>
/// The item batch: the direct children of <see cref="itemsParent"/> are the items; each is shown alone, on the
/// capture's layer, and captured under its own name, then all are shown again.
/// </summary>
public class ItemsScreenshotsTaker : Component
{
    public TriggerCapture? triggerCapture;
    public Transform? itemsParent;
    public readonly List<Transform> items = new();
    /// <summary>This tool's own layer, the one the capture draws.</summary>
    public int _layer = ItemPictureStudio.kLayer;
    /// <summary>Readies the camera for the item about to be captured (its framing).</summary>
    public Action<Transform>? _beforeCapture;

    /// <summary>Captures every item alone; the paths written, in item order.</summary>
    public List<string> TakeScreenshots()
    {
        var written = new List<string>();
        SetupItems();
        ShowAllItems(false);
        foreach (var item in items)
        {
            item.GameObject.SetActive(true);
            _beforeCapture?.Invoke(item);
            if (triggerCapture?.TakeNewScreenshot(item.GameObject.Name) is { } path) written.Add(path);
            item.GameObject.SetActive(false);
        }
        ShowAllItems(true);
        return written;
    }

    public void SetupItems()
    {
        items.Clear();
        if (itemsParent is null) return;
        for (var i = 0; i < itemsParent.ChildCount; i++)
        {
            var item = itemsParent.GetChild(i);
            SetLayer(item, _layer);
            items.Add(item);
        }
        ShowAllItems(true);
    }

    public void ShowAllItems(bool show)
    {
        foreach (var item in items) item.GameObject.SetActive(show);
    }

    /// <summary>Puts <paramref name="t"/> and everything below it on <paramref name="layer"/>, noting in
    /// <paramref name="was"/> (when given) each object's layer before.</summary>
    internal static void SetLayer(Transform t, int layer, List<(GameObject go, int layer)>? was = null)
    {
        was?.Add((t.GameObject, t.GameObject.Layer));
        t.GameObject.Layer = layer;
        for (var i = 0; i < t.ChildCount; i++) SetLayer(t.GetChild(i), layer, was);
    }
}
