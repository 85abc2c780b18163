using System.Numerics;
using Seamline.Engine.Graphics;

namespace Seamline.Engine.UI;

public enum ButtonStyle
{
    /// <summary>Pink pill, white label (play, continue, buy).</summary>
    Primary,
    /// <summary>White pill with a pink outline and pink label.</summary>
    Secondary,
    /// <summary>Violet pill for rewarded videos.</summary>
    Video,
}

/// <summary>The one interface kit of the engine, the platform layer and the game, in the look of <see cref="UIStyle"/>.
/// Pieces placed with an anchor sit at that point of their parent; the others are centred in their parent when they
/// have a size and fill it when they have none.</summary>
public static class UiKit
{
    static readonly Vector2 s_centre = new(0.5f);

    /// <summary>A root canvas on a new scene object (or under <paramref name="parent"/>).</summary>
    public static Canvas Canvas(string name = "Canvas", int sortOrder = 0, GameObject? parent = null)
    {
        var go = parent is null ? new GameObject(name) : new GameObject(name, parent.Transform);
        var canvas = go.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>A new interface object under <paramref name="parent"/>, anchored at <paramref name="anchor"/>.</summary>
    public static RectTransform Node(GameObject parent, string name, Vector2 anchor, Vector2 size, Vector2 position = default)
    {
        var go = new GameObject(name, parent.Transform);
        var rect = RectTransform.Of(go);
        rect.SetAnchorPoint(anchor, size, anchor, position);
        return rect;
    }

    /// <summary>A new interface object centred in its parent with a size, or filling it without one.</summary>
    public static RectTransform Node(Component parent, string name, Vector2? size = null)
    {
        ArgumentNullException.ThrowIfNull(parent);
        return size is { } s ? Node(parent.GameObject, name, s_centre, s) : Stretch(parent.GameObject, name);
    }

    /// <summary>A new interface object that fills its parent.</summary>
    public static RectTransform Stretch(GameObject parent, string name)
    {
        var go = new GameObject(name, parent.Transform);
        var rect = RectTransform.Of(go);
        rect.SetStretch();
        return rect;
    }

    /// <summary>Places <paramref name="element"/> at <paramref name="anchor"/> of its parent (pivot there too).</summary>
    public static T Place<T>(T element, Vector2 anchor, Vector2 size, Vector2 position) where T : Component
    {
        RectTransform.Of(element.GameObject).SetAnchorPoint(anchor, size, anchor, position);
        return element;
    }

    /// <summary>The object's fade group, added on first use.</summary>
    public static CanvasGroup Group(GameObject go) => go.GetComponent<CanvasGroup>() ?? go.AddComponent<CanvasGroup>();

    /// <summary>Makes <paramref name="view"/> a clamped scroll view of one direction over a new "Content" child that
    /// starts at the view's left (<paramref name="horizontal"/>) or top, spans it across and is <paramref name="length"/>
    /// long. <paramref name="mask"/> clips the content to the view; <paramref name="catchDrags"/> lays a clear fill
    /// under it, so drags between the cells scroll too.</summary>
    public static (ScrollRect scroll, RectTransform content) Scroll(GameObject view, bool horizontal, float length, bool mask = true, bool catchDrags = true)
    {
        ArgumentNullException.ThrowIfNull(view);
        if (mask) view.AddComponent<RectMask2D>();
        if (catchDrags) Fill(view, Color.Clear).RaycastTarget = true;
        var content = RectTransform.Of(new GameObject("Content", view.Transform));
        content.AnchorMin = horizontal ? Vector2.Zero : new Vector2(0f, 1f);
        content.AnchorMax = horizontal ? new Vector2(0f, 1f) : Vector2.One;
        content.Pivot = horizontal ? new Vector2(0f, 0.5f) : new Vector2(0.5f, 1f);
        content.SizeDelta = horizontal ? new Vector2(length, 0f) : new Vector2(0f, length);
        content.AnchoredPosition = Vector2.Zero;
        var scroll = view.AddComponent<ScrollRect>();
        scroll.Viewport = RectTransform.Of(view);
        scroll.Content = content;
        scroll.Horizontal = horizontal;
        scroll.Vertical = !horizontal;
        scroll.MovementType = ScrollMovementType.Clamped;
        return (scroll, content);
    }

    public static Image Fill(GameObject go, Color color, float radius = 0f)
    {
        var image = go.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = radius;
        return image;
    }

    static Image Shadowed(Image image, float drop)
    {
        image.ShadowColor = UIStyle.CardShadow;
        image.ShadowOffset = new Vector2(0f, -drop);
        return image;
    }

    /// <summary>A white card with rounded corners and a soft shadow below.</summary>
    public static Image Card(GameObject parent, string name, Vector2 anchor, Vector2 size, Vector2 position = default) =>
        Shadowed(Fill(Node(parent, name, anchor, size, position).GameObject, UIStyle.Card, UIStyle.CardRadius), UIStyle.CardShadowDrop);

    /// <summary>A white card with rounded corners and a soft shadow.</summary>
    public static Image Panel(Component parent, string name, Vector2? size = null, Color? color = null,
        float cornerRadius = UIStyle.CardRadius, bool shadow = true)
    {
        var image = Fill(Node(parent, name, size).GameObject, color ?? UIStyle.Card, cornerRadius);
        return shadow ? Shadowed(image, UIStyle.CardShadowDrop) : image;
    }

    /// <summary>A full-size dimmer behind a popup; it catches the pointer so nothing below reacts.</summary>
    public static Image Dim(Component parent, string name = "Dim") => Fill(Node(parent, name).GameObject, UIStyle.Dim);

    public static Image Image(Component parent, string name, Sprite? sprite = null, Vector2? size = null, Color? color = null)
    {
        var image = Fill(Node(parent, name, size).GameObject, color ?? Color.White);
        image.Sprite = sprite;
        if (sprite is not null && size is null) image.PreserveAspect = true;
        return image;
    }

    static Text Words(GameObject go, string value, float fontSize, Color color, TextAnchor alignment)
    {
        var text = go.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Color = color;
        text.Alignment = alignment;
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>A label; it does not catch the pointer unless asked (clicks fall through to what is behind it).</summary>
    public static Text Text(Component parent, string name, string value, float fontSize = UIStyle.BodySize, Color? color = null,
        TextAnchor alignment = TextAnchor.MiddleCenter, Vector2? size = null, bool raycastTarget = false)
    {
        var text = Words(Node(parent, name, size).GameObject, value, fontSize, color ?? UIStyle.TextMain, alignment);
        text.RaycastTarget = raycastTarget;
        return text;
    }

    /// <summary>A label at <paramref name="anchor"/> of its parent; clicks fall through it.</summary>
    public static Text Label(GameObject parent, string name, string text, float fontSize, Color color,
        Vector2 anchor, Vector2 size, Vector2 position = default, TextAnchor alignment = TextAnchor.MiddleCenter) =>
        Words(Node(parent, name, anchor, size, position).GameObject, text, fontSize, color, alignment);

    static Button Pressable(GameObject go, Image background)
    {
        var button = go.AddComponent<Button>();
        button.TargetGraphic = background;
        return button;
    }

    /// <summary>A flat pill button with a centred label (child "Label"), centred in its parent.</summary>
    public static Button Button(Component parent, string name, string label, Vector2? size = null,
        ButtonStyle style = ButtonStyle.Primary, Action? onClick = null)
    {
        var rt = Node(parent, name, size ?? new Vector2(UIStyle.ButtonWidth, UIStyle.ButtonHeight));
        var go = rt.GameObject;
        var image = Fill(go, UIStyle.Primary, UIStyle.PillRadius);
        var button = Pressable(go, image);
        button.PressedScale = UIStyle.PressedScale;
        var textColor = Color.White;
        switch (style)
        {
            case ButtonStyle.Primary:
                button.PressedTint = UIStyle.PrimaryPressedTint;
                break;
            case ButtonStyle.Secondary:
                image.Color = Color.White;
                image.OutlineWidth = UIStyle.SecondaryOutline;
                image.OutlineColor = UIStyle.Primary;
                textColor = UIStyle.Primary;
                break;
            case ButtonStyle.Video:
                image.Color = UIStyle.Video;
                break;
        }
        var text = Text(rt, "Label", label, UIStyle.ButtonTextSize, textColor);
        text.WordWrap = false;
        if (onClick is not null) button.OnClick += onClick;
        return button;
    }

    /// <summary>A raised pill button at <paramref name="anchor"/>: primary (pink, white text) or secondary (white, pink
    /// outline and text).</summary>
    public static Button Pill(GameObject parent, string name, string text, Vector2 anchor, Vector2 size, Vector2 position = default,
        bool primary = true, float fontSize = UIStyle.ButtonTextSize)
    {
        var go = Node(parent, name, anchor, size, position).GameObject;
        var background = Shadowed(Fill(go, primary ? UIStyle.Primary : UIStyle.Card, size.Y * 0.5f), 8f);
        if (!primary)
        {
            background.OutlineWidth = UIStyle.SecondaryOutline;
            background.OutlineColor = UIStyle.Primary;
        }
        var button = Pressable(go, background);
        var label = Label(go, "Label", text, fontSize, primary ? Color.White : UIStyle.Primary, s_centre, size);
        label.Bold = true;
        return button;
    }

    /// <summary>A purple video pill: the play triangle at its left, then the label.</summary>
    public static (Button button, Text label) VideoPill(GameObject parent, string name, string text, Vector2 anchor, Vector2 size, Vector2 position = default)
    {
        var button = Pill(parent, name, text, anchor, size, position);
        var background = button.GetComponent<Image>()!;
        background.Color = UIStyle.Video;
        var label = button.Transform.GetChild(0).GameObject.GetComponent<Text>()!;
        RectTransform.Of(label.GameObject).AnchoredPosition = new Vector2(20f, 0f);
        var play = Icon(button.GameObject, "Play", IconKind.Play, new Vector2(0f, 0.5f), size.Y * 0.45f, new Vector2(size.Y * 0.4f, 0f));
        play.Color = Color.White;
        return (button, label);
    }

    /// <summary>A round white button carrying one of the drawn icons.</summary>
    public static Button IconButton(GameObject parent, string name, IconKind icon, Vector2 anchor, float diameter, Vector2 position = default) =>
        IconButton(parent, name, IconSprites.Shared.Get(icon), anchor, diameter, position);

    /// <summary>A round white button carrying <paramref name="icon"/>.</summary>
    public static Button IconButton(GameObject parent, string name, Sprite icon, Vector2 anchor, float diameter, Vector2 position = default)
    {
        var go = Node(parent, name, anchor, new Vector2(diameter), position).GameObject;
        var button = Pressable(go, Shadowed(Fill(go, UIStyle.Card, diameter * 0.5f), 8f));
        Icon(go, "Icon", icon, s_centre, diameter * 0.62f);
        return button;
    }

    /// <summary>A round close control with a drawn cross.</summary>
    public static Button CloseCross(Component parent, Vector2 anchor, Vector2 position, float size, Action onClick)
    {
        var circle = Image(parent, "Close", color: Color.FromHex("#F3EAF0"));
        Place(circle, anchor, new Vector2(size, size), position);
        circle.CornerRadius = size / 2f;
        for (var i = 0; i < 2; i++)
        {
            var stroke = Image(circle, i == 0 ? "Stroke1" : "Stroke2", size: new Vector2(size * 0.5f, size * 0.09f), color: UIStyle.TextMuted);
            stroke.Transform.LocalRotation = MathUtil.Euler(0f, 0f, i == 0 ? 45f : -45f);
            stroke.CornerRadius = size * 0.045f;
            stroke.RaycastTarget = false;
        }
        var button = Pressable(circle.GameObject, circle);
        button.PressedScale = UIStyle.PressedScale;
        button.OnClick += onClick;
        return button;
    }

    /// <summary>One of the drawn icons; clicks fall through it.</summary>
    public static Image Icon(GameObject parent, string name, IconKind icon, Vector2 anchor, float size, Vector2 position = default) =>
        Icon(parent, name, IconSprites.Shared.Get(icon), anchor, size, position);

    /// <summary>An icon picture kept to its proportions; clicks fall through it.</summary>
    public static Image Icon(GameObject parent, string name, Sprite icon, Vector2 anchor, float size, Vector2 position = default)
    {
        var image = Node(parent, name, anchor, new Vector2(size), position).GameObject.AddComponent<Image>();
        image.Sprite = icon;
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A check box (rounded square with a pink mark while on) and an optional label to its right.</summary>
    public static Toggle Toggle(Component parent, string name, string? label = null, bool isOn = false, Action<bool>? onValueChanged = null)
    {
        var rt = Node(parent, name, new Vector2(label is null ? 96f : 520f, 96f));
        var box = Node(rt, "Background", new Vector2(96f, 96f));
        box.SetAnchorPoint(new Vector2(0f, 0.5f), new Vector2(96f, 96f), new Vector2(0f, 0.5f));
        var background = box.GameObject.AddComponent<Image>();
        background.CornerRadius = UIStyle.CellRadius;
        background.OutlineWidth = UIStyle.SecondaryOutline;
        background.OutlineColor = UIStyle.Primary;
        var mark = Node(box, "Checkmark", new Vector2(60f, 60f)).GameObject.AddComponent<Image>();
        mark.Color = UIStyle.Primary;
        mark.CornerRadius = 16f;
        mark.RaycastTarget = false;

        var toggle = rt.GameObject.AddComponent<Toggle>();
        toggle.TargetGraphic = background;
        toggle.Graphic = mark;
        toggle.SetIsOnWithoutNotify(isOn);
        if (label is not null)
        {
            var text = Text(rt, "Label", label, UIStyle.BodySize, UIStyle.TextMain, TextAnchor.MiddleLeft);
            text.RectTransform.SetStretch(left: 120f);
        }
        if (onValueChanged is not null) toggle.OnValueChanged += onValueChanged;
        return toggle;
    }

    /// <summary>A scroll view: the root catches drags, child "Viewport" clips, grandchild "Content" grows with
    /// its children along the scrolling axis (add a layout group to it).</summary>
    public static ScrollRect ScrollView(Component parent, string name, bool horizontal = false, bool vertical = true, Vector2? size = null)
    {
        var rt = Node(parent, name, size);
        Fill(rt.GameObject, Color.Clear); // invisible, still catches the pointer between cells
        var viewport = Node(rt, "Viewport");
        viewport.GameObject.AddComponent<RectMask2D>();
        var content = Node(viewport, "Content");
        var fitter = content.GameObject.AddComponent<ContentSizeFitter>();
        if (vertical)
        {
            content.AnchorMin = new Vector2(0f, 1f);
            content.AnchorMax = new Vector2(horizontal ? 0f : 1f, 1f);
            content.Pivot = new Vector2(horizontal ? 0f : 0.5f, 1f);
            content.SizeDelta = Vector2.Zero;
            content.AnchoredPosition = Vector2.Zero;
            fitter.VerticalFit = FitMode.PreferredSize;
        }
        if (horizontal)
        {
            if (!vertical) { content.AnchorMin = Vector2.Zero; content.AnchorMax = new Vector2(0f, 1f); content.Pivot = new Vector2(0f, 0.5f); }
            content.SizeDelta = Vector2.Zero;
            content.AnchoredPosition = Vector2.Zero;
            fitter.HorizontalFit = FitMode.PreferredSize;
        }
        var scroll = rt.GameObject.AddComponent<ScrollRect>();
        scroll.Viewport = viewport;
        scroll.Content = content;
        scroll.Horizontal = horizontal;
        scroll.Vertical = vertical;
        return scroll;
    }

    /// <summary>The pink stage backdrop as a vertical gradient of bands (top colour to bottom colour).</summary>
    public static void Backdrop(GameObject parent, int bands = 24)
    {
        var root = Stretch(parent, "Backdrop").GameObject;
        for (var i = 0; i < bands; i++)
        {
            var band = Stretch(root, "Band" + i);
            var bottom = (float)i / bands;
            var top = (float)(i + 1) / bands;
            band.AnchorMin = new Vector2(0f, bottom);
            band.AnchorMax = new Vector2(1f, top);
            band.OffsetMin = new Vector2(0f, -1f);
            band.OffsetMax = new Vector2(0f, 1f);
            var t = 1f - (bottom + top) * 0.5f;
            Fill(band.GameObject, Color.Lerp(UIStyle.BackdropTop, UIStyle.BackdropBottom, t)).RaycastTarget = false;
        }
    }
}
