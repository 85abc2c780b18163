/*
 * Builds the money popup, the garment-unlock popup and the coin flight as object trees in code.
 * Both popups start from Popup, which supplies the dim, the card and the hidden starting state;
 * the builders then fill the card and wire its buttons to callbacks. BuildMoneyPanel and
 * BuildClothUnlock store what they made in fields of the CustomGameView, which is how the view
 * reaches the objects later. MoneyPopup and CoinFlight touch no view and hand their result back,
 * so a caller with another root can use them too.
 */
using System.Numerics;
using Seamline.Engine;
using Seamline.Engine.Graphics;
using Seamline.Engine.UI;

/// <summary>The popups of the in-level view (the money panel and the garment unlock) and the coin flight.</summary>
public static partial class GameViewBuilder
{
    public const string kNotEnoughMoneyTitle = "金币不足";
    /// <summary>
    /// MoneyPopup uses this body whatever title it is given, so the wording has to suit each popup
    /// built there.
    /// </summary>
    public const string kNotEnoughMoneyBody = "看一段短视频，免费领取金币";
    public const string kExtraMoneyLabel = "免费领取";
    public const string kExtraMoneyEarned = "领取成功！";
    public const string kClothUnlockTitle = "新衣服解锁啦！";
    public const string kClothUnlockConfirm = "太好了";
    /// <summary>
    /// Four cells fit the 800-wide row: 4 × 160 plus 3 gaps of 24 is 712. Five would need 896,
    /// wider than the row and the 880-wide card.
    /// </summary>
    public const int kClothUnlockCells = 4;

    /// <summary>A full-screen dim that catches touches and a card on it that pops in.</summary>
    internal static (GameObject panel, GameObject card) Popup(GameObject root, string name, Vector2 cardSize)
    {
        var panel = UiKit.Stretch(root, name).GameObject;
        UiKit.Fill(panel, UIStyle.Dim);
        var card = UiKit.Card(panel, "Card", Center, cardSize).GameObject;
        // The card alone is the scale target: scaling the panel would shrink the dim with it and
        // uncover the screen's edges during the pop.
        Panel(panel, popup: true).scaleTarget = card.Transform;
        Hidden(panel);
        return (panel, card);
    }

    /// <summary>
    /// Binds the buttons to this view's own methods and keeps the three returned parts, so the view
    /// can swap the video button for the earned display.
    /// </summary>
    static void BuildMoneyPanel(GameObject root, CustomGameView view)
    {
        var popup = MoneyPopup(root, "NotEnoughMoneyPanel", kNotEnoughMoneyTitle, view.AskExtraMoney, view.CloseMoneyPanel);
        view._extraMoneyButton = popup.Video;
        view._extraMoneyReward = popup.Earned;
        view._notEnoughMoneyPanel = popup.Panel;
    }

    /// <summary>The parts of a money popup: the popup, its video button and its reward-earned display.</summary>
    public readonly record struct MoneyPopupParts(GameObject Panel, GameObject Video, GameObject Earned);

    /// <summary>A popup offering coins for a video: a big coin, the title, the purple video button (the earned
    /// display takes its place after a video) and a close button.</summary>
    public static MoneyPopupParts MoneyPopup(GameObject root, string name, string title, Action onVideo, Action onClose)
    {
        var (panel, card) = Popup(root, name, new Vector2(820f, 800f));
        UiKit.Icon(card, "Coin", IconKind.Coin, Top, 200f, new Vector2(0f, -60f));
        UiKit.Label(card, "Title", title, UIStyle.TitleSize, UIStyle.TextMain, Center, new Vector2(720f, 110f), new Vector2(0f, 70f)).Bold = true;
        UiKit.Label(card, "Body", kNotEnoughMoneyBody, UIStyle.BodySize, UIStyle.TextMuted, Center, new Vector2(720f, 70f), new Vector2(0f, -30f));

        var video = UiKit.Node(card, "ExtraMoneyButton", Bottom, new Vector2(560f, 150f), new Vector2(0f, 130f)).GameObject;
        // The 75 is half the button's height of 150, as the check's 50 below is half its 100;
        // change a size and its half together.
        var background = UiKit.Fill(video, UIStyle.Video, 75f);
        background.ShadowColor = UIStyle.CardShadow;
        background.ShadowOffset = new Vector2(0f, -8f);
        var button = video.AddComponent<Button>();
        button.TargetGraphic = background;
        UiKit.Icon(video, "Play", IconKind.Play, new Vector2(0f, 0.5f), 90f, new Vector2(85f, 0f));
        var label = UiKit.Label(video, "Label", kExtraMoneyLabel, UIStyle.ButtonTextSize, Color.White, Center, new Vector2(320f, 120f), new Vector2(35f, 0f));
        label.Bold = true;
        button.OnClick += onVideo;
        Panel(video);

        // Takes the same anchor, size and offset as the video button, so one replaces the other
        // without the card shifting. Move or resize both together.
        var earned = UiKit.Node(card, "ExtraMoneyReward", Bottom, new Vector2(560f, 150f), new Vector2(0f, 130f)).GameObject;
        var check = UiKit.Fill(UiKit.Node(earned, "Check", new Vector2(0f, 0.5f), new Vector2(100f), new Vector2(90f, 0f)).GameObject, UIStyle.RatingPerfect, 50f);
        check.RaycastTarget = false;
        Icon(check.GameObject, "Icon", InLevelIcon.Check, Center, 64f);
        UiKit.Label(earned, "Label", kExtraMoneyEarned, UIStyle.ButtonTextSize, UIStyle.RatingPerfect, Center, new Vector2(360f, 120f), new Vector2(40f, 0f)).Bold = true;
        // The display only informs, so it lets touches through, and it starts hidden because the
        // video button holds the slot first.
        Panel(earned, blocksTouches: false);
        Hidden(earned);

        // Anchored to the card's top right corner; the negative offsets bring it 28 units inward
        // on both axes.
        RoundButton(card, "CloseButton", InLevelIcon.Close, new Vector2(1f, 1f), new Vector2(-28f, -28f), 96f).OnClick += onClose;
        return new MoneyPopupParts(panel, video, earned);
    }

    static void BuildClothUnlock(GameObject root, CustomGameView view)
    {
        var (panel, card) = Popup(root, "ClothUnlock", new Vector2(880f, 760f));
        var unlock = panel.AddComponent<ClothUnlockView>();
        UiKit.Icon(card, "Gift", IconKind.GiftBox, Top, 150f, new Vector2(0f, -40f));
        UiKit.Label(card, "Title", kClothUnlockTitle, UIStyle.TitleSize, UIStyle.TextMain, Center, new Vector2(800f, 110f), new Vector2(0f, 120f)).Bold = true;
        var row = UiKit.Node(card, "Cells", Center, new Vector2(800f, 170f), new Vector2(0f, -40f)).GameObject;
        var layout = row.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 24f;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        // The two arrays run in parallel: index i is the same cell, once as its object and once as
        // its component.
        var cells = new GameObject[kClothUnlockCells];
        var giftCells = new ExtraGiftCell[kClothUnlockCells];
        for (var i = 0; i < cells.Length; i++)
        {
            giftCells[i] = ExtraGiftCell.Build(row, "Cell" + i, 160f);
            // Repeats the 160 the cell was built with, so the layout group reserves the cell's
            // real width.
            giftCells[i].GameObject.AddComponent<LayoutElement>().PreferredWidth = 160f;
            cells[i] = giftCells[i].GameObject;
        }
        unlock._cells = cells;
        unlock._giftCells = giftCells;
        // Confirming calls Hide on the component created above, without passing through the view.
        UiKit.Pill(card, "ConfirmButton", kClothUnlockConfirm, Bottom, new Vector2(440f, 130f), new Vector2(0f, 60f)).OnClick += unlock.Hide;
        view._clothUnlock = unlock;
    }

    /// <summary>A coin flight over everything: coins burst from <paramref name="from"/> (the screen's middle by
    /// default) and fly to the counter's coin.</summary>
    public static CoinsTranslateAnim CoinFlight(GameObject root, string name, Transform counterCoin, Vector2 from = default)
    {
        var layer = UiKit.Stretch(root, name).GameObject;
        var anim = layer.AddComponent<CoinsTranslateAnim>();
        // Since the anchor is the layer's centre, from is an offset from the middle, and the
        // default zero vector starts the burst there.
        var template = UiKit.Icon(layer, "CoinTemplate", IconKind.Coin, Center, 90f, from);
        // The template is only a pattern for the flying coins; left active, it would show as a
        // still coin at the starting point.
        template.GameObject.SetActive(false);
        anim._coinImage = template.GameObject;
        anim._endTargetPos = UiKit.Node(layer, "Target", Center, new Vector2(10f));
        anim._endPos = counterCoin;
        return anim;
    }
}
