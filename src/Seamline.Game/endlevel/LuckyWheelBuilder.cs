/*
 * Lays out the lucky wheel and fills the fields LuckyWheelView works through; the spin, the claim
 * and the grants happen there. Build sets the gift table first, because BuildWheel takes its slot
 * count from it, then adds the buttons and the popup and hides the canvas group. Slot texts and
 * icons are placeholders until the view's Start writes the gifts into them. OpenFromMenu later
 * shows the finished view through its Instance.
 */
using System.Numerics;
using Seamline.Engine;
using Seamline.Engine.Graphics;
using Seamline.Engine.UI;

/// <summary>
/// Builds the lucky wheel of a level scene on its own canvas, closed: the title, the coins, the wheel with one
/// slot per gift of the table (name and icon on its wedge), the pointer and the glow of the won wedge, the spin
/// and claim buttons, the notice shown while no video can be watched, and the popup of granted items.
/// </summary>
[OpenableScreen("wheel", kButtonName)]
public static class LuckyWheelBuilder
{
    public const string kButtonName = "LuckyWheelButton";
    public const string kTitle = "幸运转盘";
    public const string kMenuLabel = "转盘";
    public const string kSpinLabel = "开始抽奖";
    public const string kClaimLabel = "看视频领取";
    public const string kTipsText = "暂无视频，请稍后再来";
    public const string kCloseButtonName = "LuckyWheelClose";
    public const string kSpinButtonName = "LuckyWheelSpin";
    public const string kClaimButtonName = "LuckyWheelClaim";
    public const int kSortOrder = 16;
    /// <summary>
    /// Diameter of the wheel; the shadow, slot radius, glow and pointer position derive from it,
    /// while slot and font sizes are fixed.
    /// </summary>
    const float kWheelSize = 840f;
    static readonly Vector2 Center = new(0.5f);
    /// <summary>
    /// Common centre of the wheel and its glow, which must coincide because the view turns the glow
    /// to lie on the won wedge.
    /// </summary>
    static readonly Vector2 WheelAt = new(0f, 30f);

    /// <summary>
    /// Without a table passed in, the stored one is loaded.
    /// </summary>
    public static LuckyWheelView Build(PelLuckyWheelData? data = null)
    {
        var root = UiKit.Canvas("LuckyWheelCanvas", kSortOrder).GameObject;
        var group = UiKit.Group(root);
        UiKit.Backdrop(root);
        var view = root.AddComponent<LuckyWheelView>();
        view._canvasGroup = group;
        view._data = data ?? PelLuckyWheelData.Load();

        var title = UiKit.Label(root, "Title", kTitle, UIStyle.DayLabelSize, Color.White, new Vector2(0.5f, 1f), new Vector2(800f, 140f), new Vector2(0f, -210f));
        title.Bold = true;
        title.OutlineWidth = 4f;
        title.OutlineColor = UIStyle.Primary;
        GameViewBuilder.CoinCounter(root, withPlus: false, atLeft: true);
        // OnClose does nothing while the wheel is turning, so the button can stay visible during a
        // spin.
        ShopBuilder.RoundButton(root, kCloseButtonName, InLevelIcon.Close, new Vector2(1f, 1f), new Vector2(-40f, -130f)).OnClick += view.OnClose;

        BuildWheel(root, view);
        BuildButtons(root, view);
        view.giftPop = LoginGiftPopup.Build(root);
        // Inactive while the wheel is closed; the view's Show and Close switch it on and off.
        var limit = new GameObject("PushLimit", root.Transform);
        limit.AddComponent<PelPushItemLimit>();
        limit.SetActive(false);
        view.pushLimit = limit;
        CellLook.SetShown(group, false);
        return view;
    }

    /// <summary>
    /// Needs view._data to be set. Makes exactly one child of the slots node per gift, because the
    /// view logs an error and fills no slot when the counts differ.
    /// </summary>
    static void BuildWheel(GameObject root, LuckyWheelView view)
    {
        var slots = view._data!.allGiftData.Count;
        // A corner radius of half the size makes the 880 square a circle, 20 wider than the wheel
        // all round and 14 lower. It hangs on the root, so it does not turn with the wheel.
        var stand = UiKit.Fill(UiKit.Node(root, "WheelShadow", Center, new Vector2(kWheelSize + 40f), WheelAt + new Vector2(0f, -14f)).GameObject,
            UIStyle.CardShadow, (kWheelSize + 40f) * 0.5f);
        stand.RaycastTarget = false;
        var face = UiKit.Node(root, "Wheel", Center, new Vector2(kWheelSize), WheelAt);
        var faceImage = face.GameObject.AddComponent<Image>();
        faceImage.Sprite = EndLevelArt.LuckyWheel(slots);
        faceImage.RaycastTarget = false;
        view.wheel = face.Transform;

        // A child of the wheel face, so the slots turn with it.
        var items = UiKit.Stretch(face.GameObject, "Slots").GameObject;
        for (var i = 0; i < slots; i++)
        {
            // The wedge's direction in degrees, anticlockwise from the right, gives a point 840 *
            // 0.31 = 260.4 from the centre. At 90 degrees the slot stands at (0, 260.4) unrotated;
            // at 0 it stands at (260.4, 0), turned by -90.
            var angle = EndLevelArt.LuckyWedgeAngle(i, slots);
            var a = angle * MathF.PI / 180f;
            var slot = UiKit.Node(items, "Slot" + i, Center, new Vector2(200f, 260f), new Vector2(MathF.Cos(a), MathF.Sin(a)) * kWheelSize * 0.31f);
            // Each slot stands on its wedge with its top outward, so it reads upright when it reaches the pointer.
            slot.Transform.LocalRotation = MathUtil.Euler(0f, 0f, angle - 90f);
            // The view finds this label and the icon by the exact names "Text" and "icon"; under
            // another name they would silently keep their placeholders. Long gift names stay on
            // one line and shrink from 40 down to 24.
            var text = UiKit.Label(slot.GameObject, "Text", "", 40f, UIStyle.TextMain, new Vector2(0.5f, 1f), new Vector2(200f, 60f), new Vector2(0f, -10f));
            text.Bold = true;
            text.WordWrap = false;
            text.BestFit = true;
            text.MaxFontSize = 40f;
            text.MinFontSize = 24f;
            UiKit.Icon(slot.GameObject, "icon", IconKind.Coin, new Vector2(0.5f, 0f), 120f, new Vector2(0f, 60f));
        }
        view.itemRoot = items.Transform;

        // Not a child of the wheel, so it does not follow the spin; SpinEnded adds the wheel's
        // angle when it places the glow, then activates it.
        var light = UiKit.Node(root, "Light", Center, new Vector2(kWheelSize), WheelAt);
        var lightImage = light.GameObject.AddComponent<Image>();
        lightImage.Sprite = EndLevelArt.LuckyLight(slots);
        lightImage.RaycastTarget = false;
        light.GameObject.SetActive(false);
        view.light = light.GameObject;

        // Fixed at the top while the wheel turns beneath. Its centre is at 30 + 420 + 20 = 470 and
        // the rim at 450, so with a height of 160 it reaches 60 into the wheel.
        var pointer = UiKit.Node(root, "Pointer", Center, new Vector2(128f, 160f), WheelAt + new Vector2(0f, kWheelSize * 0.5f + 20f)).GameObject.AddComponent<Image>();
        pointer.Sprite = EndLevelArt.LuckyPointer;
        pointer.RaycastTarget = false;
    }

    /// <summary>
    /// The spin pill, claim pill and notice occupy the same place, so the view shows one at a time:
    /// spin or notice on opening, nothing during a turn, claim after it.
    /// </summary>
    static void BuildButtons(GameObject root, LuckyWheelView view)
    {
        var bottom = new Vector2(0.5f, 0f);
        var spin = UiKit.Pill(root, kSpinButtonName, kSpinLabel, bottom, new Vector2(560f, 150f), new Vector2(0f, 330f));
        spin.OnClick += view.OnStartClick;
        view.beginBtn = spin.GameObject;

        var (button, _) = UiKit.VideoPill(root, kClaimButtonName, kClaimLabel, bottom, new Vector2(560f, 150f), new Vector2(0f, 330f));
        var claim = button.GameObject;
        button.OnClick += view.OnVideoClick;
        // Stays hidden until a spin has ended, as there is no slot to claim before that.
        claim.SetActive(false);
        view.videoBtn = claim;

        var tips = UiKit.Card(root, "Tips", bottom, new Vector2(700f, 120f), new Vector2(0f, 345f)).GameObject;
        UiKit.Label(tips, "Text", kTipsText, UIStyle.BodySize, UIStyle.TextMuted, Center, new Vector2(660f, 100f));
        // SetButtons shows the notice in place of the spin button when no video is ready.
        tips.SetActive(false);
        view.tips = tips;
    }

    /// <summary>The main menu's wheel button.</summary>
    public static void OpenFromMenu() => LuckyWheelView.Instance?.Show();
}
