using System.Numerics;
using Seamline.Engine;
using Seamline.Engine.Graphics;
using Seamline.Engine.Tweening;
using Seamline.Engine.UI;
using Seamline.Platform;

/// <summary>Floating messages. Each shown message takes an idle item (or a new copy of the template), floats
/// for 1.2 s of real time and goes back to the idle pool; several can be up at once.</summary>
public sealed class UIFloatText : Component
{
    public const float kShowSeconds = 1.2f;

    /// <summary>Template copied below this component when no idle item is left.</summary>
    public FloatTextItem? item;

    public readonly List<FloatTextItem> itemPool = new();
    public readonly List<FloatTextItem> curShow = new();

    public void ShowFloatTxt(string txt, Sprite? img)
    {
        if (item is null || item.IsDestroyed)
        {
            Log.Error("UIFloatText has no item template.");
            return;
        }
        FloatTextItem shown;
        if (itemPool.Count > 0)
        {
            shown = itemPool[^1];
            itemPool.RemoveAt(itemPool.Count - 1);
        }
        else shown = Instantiate(item, Transform);
        curShow.Add(shown);
        shown.GameObject.SetActive(true);
        shown.SetText(txt, img);
        shown.Transform.SetAsFirstSibling();
        Tween.Delay(kShowSeconds, () => Return(shown), realTime: true).SetTarget(this);
    }

    void Return(FloatTextItem shown)
    {
        if (IsDestroyed || shown.IsDestroyed) return;
        shown.GameObject.SetActive(false);
        curShow.Remove(shown);
        itemPool.Add(shown);
    }

    protected override void OnDestroy() => Tween.KillAll(this);

    /// <summary>A floating-message host on the platform overlay, a little above the middle of the screen.</summary>
    public static UIFloatText CreateOnOverlay()
    {
        var go = new GameObject("UIFloatText", PlatformOverlay.Layer(OverlayLayer.Messages).Transform);
        go.AddComponent<RectTransform>().SetAnchorPoint(new Vector2(0.5f, 0.55f), new Vector2(1000f, 100f));
        var floatText = go.AddComponent<UIFloatText>();
        floatText.item = FloatTextItem.CreateTemplate(go.Transform);
        return floatText;
    }
}
