/*
 * Creates the gesture-teaching overlays once, while the view is being built, and stores each panel
 * in a field of the CustomGameView. BuildHints is the entry point; Build calls it after the
 * accessory and photograph panels and before the popups, so hints draw above the former and below
 * the latter. Single-page hints go through Hint, which joins Hand and HintCard and then starts the
 * panel hidden, while the first adjust assembles two pages from the same pieces. Positions are
 * plain numbers from the bottom centre, chosen against the gauge and the accessory sheet, so
 * moving those parts means moving the hands too.
 */
using System.Numerics;
using Seamline.Engine;
using Seamline.Engine.UI;

/// <summary>The hints of the in-level view: a card with the instruction and an animated hand showing the gesture.
/// Hints never catch touches: the player acts through them.</summary>
public static partial class GameViewBuilder
{
    public const string kFirstAdjustPage0 = "按住圆点，沿着白线拖到目标圈";
    public const string kFirstAdjustPage1 = "在目标圈里松手，衣服就合身啦";
    public const string kAdjustHint = "拖动圆点，调整衣服的版型";
    public const string kResizeHint = "按住屏幕让衣服变大，到绿色标记时松手";
    public const string kSmoothHint = "按住熨斗来回移动，熨平褶皱";
    public const string kRotationHint = "左右滑动，转动角色";
    public const string kZoomHint = "滚动滚轮或双指捏合，放大细节";
    public const string kItemTextureHint = "选一件喜欢的单品";
    public const string kItemGroupHint = "点这里换一个类别";
    public const string kItemFinishHint = "搭配好了就点这里！";

    static readonly Color HintDim = new(0.16f, 0.08f, 0.14f, 0.18f);
    static readonly Color HintCardColor = new(0.227f, 0.153f, 0.251f, 0.86f);
    const float kHandSize = 150f;

    static void BuildHints(GameObject root, CustomGameView view)
    {
        BuildFirstAdjustOnboarding(root, view);
        view._adjustOnboarding = Hint(root, "AdjustOnboarding", kAdjustHint, 560f, HintGesture.Drag, new Vector2(90f, 1080f), new Vector2(0f, -200f));
        view._resizeOnboarding = Hint(root, "ResizeOnboarding", kResizeHint, 560f, HintGesture.Tap, new Vector2(0f, 960f), default);
        view._smoothOnboarding = Hint(root, "SmoothOnboarding", kSmoothHint, 560f, HintGesture.Swipe, new Vector2(0f, 980f), new Vector2(150f, 0f));
        view._rotationOnboarding = Hint(root, "RotationOnboarding", kRotationHint, 640f, HintGesture.Swipe, new Vector2(0f, 860f), new Vector2(180f, 0f));
        view._zoomOnboarding = Hint(root, "ZoomOnboarding", kZoomHint, 640f, HintGesture.Pinch, new Vector2(0f, 860f), default);
        // These three tips must land on parts of the sheet, whose top edge is 520 above the
        // screen's bottom (530 high, lifted by −10). Tabs and finish button span 380 to 492, so a
        // tip at 400 touches them; x −300 falls on the second tab (−360 to −248). The tip at
        // (−430, 90) rests on the lower cell of the grid's first column.
        view._itemTextureOnboarding = Hint(root, "ItemTextureOnboarding", kItemTextureHint, 640f, HintGesture.Tap, new Vector2(-430f, 90f), default);
        view._itemGroupOnboarding = Hint(root, "ItemGroupOnboarding", kItemGroupHint, 640f, HintGesture.Tap, new Vector2(-300f, 400f), default);
        view._itemFinishOnboarding = Hint(root, "ItemFinishOnboarding", kItemFinishHint, 640f, HintGesture.Tap, new Vector2(360f, 400f), default);
    }

    /// <summary>The first level's first adjust: a light dim (the panel's own image) and one page per step.</summary>
    static void BuildFirstAdjustOnboarding(GameObject root, CustomGameView view)
    {
        var panel = UiKit.Stretch(root, "FirstAdjustOnboarding").GameObject;
        var dim = UiKit.Fill(panel, HintDim);
        dim.RaycastTarget = false;
        var page0 = UiKit.Stretch(panel, "Page0").GameObject;
        HintCard(page0, kFirstAdjustPage0, 520f);
        // Starts at 1080 and travels −200, so the drag ends at 880, exactly where the hand of the
        // second page taps.
        Hand(page0, HintGesture.Drag, new Vector2(90f, 1080f), new Vector2(0f, -200f));
        var page1 = UiKit.Stretch(panel, "Page1").GameObject;
        HintCard(page1, kFirstAdjustPage1, 520f);
        Hand(page1, HintGesture.Tap, new Vector2(90f, 880f), default);
        // The panel's fader shows or hides the whole panel and knows nothing of pages, so page one
        // must start inactive or both cards would overlap.
        page1.SetActive(false);
        Panel(panel, blocksTouches: false);
        Hidden(panel);
        view._firstAdjustOnboarding = panel;
        view._firstAdjustOnboardingBackground = dim;
    }

    /// <summary>A hint panel: child 0 is its hand (at <paramref name="handAt"/>, from the bottom centre), then its card.</summary>
    static GameObject Hint(GameObject root, string name, string text, float cardHeight, HintGesture gesture, Vector2 handAt, Vector2 travel)
    {
        var panel = UiKit.Stretch(root, name).GameObject;
        Hand(panel, gesture, handAt, travel);
        HintCard(panel, text, cardHeight);
        Panel(panel, blocksTouches: false);
        // FadingPanel takes an active object for a shown one until it is first driven; left
        // active, the first Show would return without fading in.
        Hidden(panel);
        return panel;
    }

    /// <summary>
    /// Also used by the end photograph with a width of 700. The label keeps 20 units free on each
    /// side (880 gives 840), and the radius of 60 is half the height, which rounds the ends fully.
    /// </summary>
    internal static void HintCard(GameObject parent, string text, float height, float width = 880f)
    {
        var card = UiKit.Fill(UiKit.Node(parent, "Card", Bottom, new Vector2(width, 120f), new Vector2(0f, height)).GameObject, HintCardColor, 60f);
        card.RaycastTarget = false;
        var label = UiKit.Label(card.GameObject, "Label", text, UIStyle.BodySize, Color.White, Center, new Vector2(width - 40f, 110f));
        label.Bold = true;
    }

    /// <summary>The hand, placed by its fingertip.</summary>
    static void Hand(GameObject parent, HintGesture gesture, Vector2 tipAt, Vector2 travel)
    {
        var rect = UiKit.Node(parent, "Hand", Bottom, new Vector2(kHandSize), tipAt);
        // The pivot sits on the fingertip in the picture, near its top, so tipAt names the point
        // being touched. A different hand picture needs a new pivot.
        rect.Pivot = new Vector2(0.46f, 0.94f);
        var image = rect.GameObject.AddComponent<Image>();
        image.Sprite = InLevelIcons.Get(InLevelIcon.Hand);
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        var hand = rect.GameObject.AddComponent<HintHand>();
        hand.gesture = gesture;
        hand.travel = travel;
    }
}
