/*
 * Assembles the node tree of the milestone bar in code and hands back the MilestoneProgressView
 * that fills it. Build wires the view's fields to a marker row, an inactive marker template and
 * two icon images; the view later clones the template once per level and gives the icons their
 * sprites. The looks in StateLooks have the form MilestoneModel holds, and each marker asks the
 * model for them, so Build itself gives the template only a neutral look.
 */
using System.Numerics;
using Seamline.Engine;
using Seamline.Engine.Graphics;
using Seamline.Engine.UI;

/// <summary>
/// Builds the milestone bar under the menu's day label: the current world's icon on a disc, a dot per level of the
/// world on a track (passed pink, current gold and larger, upcoming pale), and the next world's icon.
/// </summary>
public static class MilestoneBarBuilder
{
    public const string kName = "MilestoneProgress";
    const float kMarkerSide = 46f;

    static readonly Vector2 Top = new(0.5f, 1f);
    static readonly Vector2 Center = new(0.5f);

    /// <summary>How a marker looks in each state.</summary>
    public static MilestoneStateParameters[] StateLooks() =>
    [
        new() { state = MilestoneItemState.Passed, itemParameters = new() { color = UIStyle.Primary, scale = Vector2.One } },
        new() { state = MilestoneItemState.Current, itemParameters = new() { color = UIStyle.Coin, scale = new Vector2(1.4f) } },
        new() { state = MilestoneItemState.Upcoming, itemParameters = new() { color = UIStyle.Card, scale = Vector2.One } },
    ];

    /// <summary>The world icon a stage world shows on the bar, by world order.</summary>
    public static readonly IconKind[] kWorldIcons = [IconKind.Camera, IconKind.Flower];

    public static MilestoneProgressView Build(GameObject root)
    {
        // The last argument is half the height, 110 / 2 = 55, so the ends are fully round; the
        // track, discs and markers keep the same ratio.
        var bar = UiKit.Fill(UiKit.Node(root, kName, Top, new Vector2(500f, 110f), new Vector2(0f, -340f)).GameObject, new Color(1f, 1f, 1f, 0.55f), 55f);
        bar.RaycastTarget = false;
        var view = bar.GameObject.AddComponent<MilestoneProgressView>();

        var track = UiKit.Fill(UiKit.Node(bar.GameObject, "Track", Center, new Vector2(260f, 10f)).GameObject, UIStyle.BackdropBottom, 5f);
        track.RaycastTarget = false;
        // Made after the track so that the markers draw over it.
        var markers = UiKit.Node(bar.GameObject, "Markers", Center, new Vector2(280f, 80f)).GameObject;
        var layout = markers.AddComponent<HorizontalLayoutGroup>();
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        // With 46 wide markers the pitch is 90, so three span 226. The current marker's 1.4 scale
        // draws it about 64 wide, and the gap absorbs the extra 18.
        layout.Spacing = 44f;
        view._markersParent = markers.Transform;

        view.currentWorldIcon = WorldDisc(bar.GameObject, "CurrentWorld", new Vector2(0f, 0.5f), new Vector2(5f, 0f));
        view.nextWorldIcon = WorldDisc(bar.GameObject, "NextWorld", new Vector2(1f, 0.5f), new Vector2(-5f, 0f));

        var template = UiKit.Fill(UiKit.Node(bar.GameObject, "MarkerTemplate", Center, new Vector2(kMarkerSide)).GameObject, UIStyle.Card, kMarkerSide * 0.5f);
        template.RaycastTarget = false;
        template.OutlineWidth = 4f;
        template.OutlineColor = UIStyle.Primary;
        template.GameObject.AddComponent<LayoutElement>().PreferredWidth = kMarkerSide;
        var marker = template.GameObject.AddComponent<MilestoneItemView>();
        marker.milestoneImage = template;
        // The template stays hidden; the view activates each clone.
        template.GameObject.SetActive(false);
        view._markerTemplate = marker;
        return view;
    }

    /// <summary>
    /// Returns the inner icon, not the disc. The view raises the icon's parent to the front, so the
    /// icon must stay a direct child of its disc.
    /// </summary>
    static Image WorldDisc(GameObject bar, string name, Vector2 anchor, Vector2 position)
    {
        var disc = UiKit.Fill(UiKit.Node(bar, name, anchor, new Vector2(100f), position).GameObject, UIStyle.Card, 50f);
        disc.RaycastTarget = false;
        disc.ShadowColor = UIStyle.CardShadow;
        disc.ShadowOffset = new Vector2(0f, -6f);
        var icon = UiKit.Fill(UiKit.Node(disc.GameObject, "Icon", Center, new Vector2(72f)).GameObject, Color.White);
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        return icon;
    }
}
