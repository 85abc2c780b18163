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

/// <summary>Builds interface pieces from code with the game's look as defaults. Elements with a size are centred
/// in their parent; without one they fill it.</summary>
public static class UIFactory
{
    /// <summary>A root canvas on a new scene object.</summary>
    public static Canvas Canvas(string name = "Canvas", int sortOrder = 0)
    {
        var go = new GameObject(name);
        var canvas = go.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    static RectTransform Create(Component parent, string name, Vector2? size)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var go = new GameObject(name, parent.Transform);
        var rt = go.AddComponent<RectTransform>();
        if (size is { } s) rt.SetAnchorPoint(new Vector2(0.5f), s);
        else rt.SetStretch();
        return rt;
    }

    /// <summary>An empty rectangle to group children.</summary>
    public static RectTransform Group(Component parent, string name, Vector2? size = null) => Create(parent, name, size);

    /// <summary>A white card with rounded corners and a soft shadow.</summary>
    public static Image Panel(Component parent, string name, Vector2? size = null, Color? color = null,
        float cornerRadius = UIStyle.CardRadius, bool shadow = true)
    {
        var image = Create(parent, name, size).GameObject.AddComponent<Image>();
        image.Color = color ?? UIStyle.Card;
        image.CornerRadius = cornerRadius;
        if (shadow)
        {
            image.ShadowColor = UIStyle.CardShadow;
            image.ShadowOffset = new Vector2(0f, -UIStyle.CardShadowDrop);
        }
        return image;
    }

    /// <summary>A full-size dimmer behind a popup; it catches the pointer so nothing below reacts.</summary>
    public static Image Dim(Component parent, string name = "Dim")
    {
        var image = Create(parent, name, null).GameObject.AddComponent<Image>();
        image.Color = UIStyle.Dim;
        return image;
    }

    public static Image Image(Component parent, string name, Sprite? sprite = null, Vector2? size = null, Color? color = null)
    {
        var image = Create(parent, name, size).GameObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color ?? Color.White;
        if (sprite is not null && size is null) image.PreserveAspect = true;
        return image;
    }

    /// <summary>A label; it does not catch the pointer unless asked (clicks fall through to what is behind it).</summary>
    public static Text Text(Component parent, string name, string value, float fontSize = UIStyle.BodySize, Color? color = null,
        TextAnchor alignment = TextAnchor.MiddleCenter, Vector2? size = null, bool raycastTarget = false)
    {
        var text = Create(parent, name, size).GameObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Color = color ?? UIStyle.TextMain;
        text.Alignment = alignment;
        text.RaycastTarget = raycastTarget;
        return text;
    }

    /// <summary>A pill button with a centred label (child "Label").</summary>
    public static Button Button(Component parent, string name, string label, Vector2? size = null,
        ButtonStyle style = ButtonStyle.Primary, Action? onClick = null)
    {
        var rt = Create(parent, name, size ?? new Vector2(UIStyle.ButtonWidth, UIStyle.ButtonHeight));
        var image = rt.GameObject.AddComponent<Image>();
        image.CornerRadius = UIStyle.PillRadius;
        var button = rt.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        button.PressedScale = UIStyle.PressedScale;
        var textColor = Color.White;
        switch (style)
        {
            case ButtonStyle.Primary:
                image.Color = UIStyle.Primary;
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

    /// <summary>A check box (rounded square with a pink mark while on) and an optional label to its right.</summary>
    public static Toggle Toggle(Component parent, string name, string? label = null, bool isOn = false, Action<bool>? onValueChanged = null)
    {
        var rt = Create(parent, name, new Vector2(label is null ? 96f : 520f, 96f));
        var box = Create(rt, "Background", new Vector2(96f, 96f));
        box.SetAnchorPoint(new Vector2(0f, 0.5f), new Vector2(96f, 96f), new Vector2(0f, 0.5f));
        var background = box.GameObject.AddComponent<Image>();
        background.CornerRadius = UIStyle.CellRadius;
        background.OutlineWidth = UIStyle.SecondaryOutline;
        background.OutlineColor = UIStyle.Primary;
        var mark = Create(box, "Checkmark", new Vector2(60f, 60f)).GameObject.AddComponent<Image>();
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
        var rt = Create(parent, name, size);
        var catcher = rt.GameObject.AddComponent<Image>();
        catcher.Color = Color.Clear; // invisible, still catches the pointer between cells
        var viewport = Create(rt, "Viewport", null);
        viewport.GameObject.AddComponent<RectMask2D>();
        var content = Create(viewport, "Content", null);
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
}
