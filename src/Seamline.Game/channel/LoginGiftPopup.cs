using System.Numerics;
using Seamline.Engine;
using Seamline.Engine.Graphics;
using Seamline.Engine.UI;

/// <summary>The popup that shows the items a gift just granted, one slot each (a slot's child "icon" shows the
/// item's picture).</summary>
public sealed class LoginGiftPopup : Component
{
    public const string kTitle = "恭喜获得";
    public const string kConfirmLabel = "开心收下";
    public const string kConfirmButtonName = "GiftPopupConfirm";
    public const int kSlots = 6;
    const int kColumns = 3;
    const float kSlot = 200f;

    /// <summary>Parent of the item slots.</summary>
    public Transform? itemRoot;

    public bool IsShown => GameObject.ActiveSelf;

    /// <summary>Shows <paramref name="items"/>; more items than slots show nothing (they are granted all the same).</summary>
    public void ShowPopup(IReadOnlyList<ItemObject> items)
    {
        if (itemRoot is null || itemRoot.ChildCount < items.Count) return;
        GameObject.SetActive(true);
        for (var i = 0; i < itemRoot.ChildCount; i++)
        {
            var slot = itemRoot.GetChild(i).GameObject;
            slot.SetActive(i < items.Count);
            if (i < items.Count && slot.Transform.Find("icon")?.GameObject.GetComponent<Image>() is { } icon) icon.Sprite = items[i].thumbnail;
        }
    }

    public void Hide() => GameObject.SetActive(false);

    /// <summary>The popup, hidden, over <paramref name="parent"/>: a dim, a card with the title, the slots in rows of
    /// three and the confirm button.</summary>
    public static LoginGiftPopup Build(GameObject parent)
    {
        var center = new Vector2(0.5f);
        var root = UiKit.Stretch(parent, "GiftPopup").GameObject;
        UiKit.Fill(root, UIStyle.Dim);
        var popup = root.AddComponent<LoginGiftPopup>();
        var card = UiKit.Card(root, "Card", center, new Vector2(860f, 860f)).GameObject;
        UiKit.Icon(card, "Gift", IconKind.GiftBox, new Vector2(0.5f, 1f), 170f, new Vector2(0f, -40f));
        UiKit.Label(card, "Title", kTitle, UIStyle.TitleSize, UIStyle.TextMain, new Vector2(0.5f, 1f), new Vector2(760f, 100f), new Vector2(0f, -250f)).Bold = true;
        var grid = UiKit.Node(card, "Items", center, new Vector2(kColumns * kSlot + 2 * 30f, 2 * kSlot + 30f), new Vector2(0f, -70f)).GameObject;
        var layout = grid.AddComponent<GridLayoutGroup>();
        layout.CellSize = new Vector2(kSlot);
        layout.Spacing = new Vector2(30f);
        layout.ChildAlignment = TextAnchor.UpperCenter;
        for (var i = 0; i < kSlots; i++)
        {
            var slot = UiKit.Fill(UiKit.Node(grid, "Slot" + i, center, new Vector2(kSlot)).GameObject, UIStyle.Floor, 24f);
            slot.RaycastTarget = false;
            slot.OutlineWidth = 3f;
            slot.OutlineColor = UIStyle.BackdropTop;
            UiKit.Icon(slot.GameObject, "icon", IconKind.GiftBox, center, kSlot * 0.78f);
        }
        popup.itemRoot = grid.Transform;
        UiKit.Pill(card, kConfirmButtonName, kConfirmLabel, new Vector2(0.5f, 0f), new Vector2(440f, 130f), new Vector2(0f, 60f)).OnClick += popup.Hide;
        root.SetActive(false);
        return popup;
    }
}
