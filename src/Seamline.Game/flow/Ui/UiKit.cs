/*
 * Creates styled interface objects so that screens can be assembled in code with one look. Node
 * and Stretch make the bare object, Fill and Label put an image or a text on it, and cards, pills
 * and icon buttons are composed from these, with colours taken from GameStyle. Nothing is
 * remembered between calls: each piece is returned as its main component, and the caller wires up
 * clicks or changes details on that. Child order matters in one place, because VideoPill looks up
 * the label that Pill created.
 */
using System.Numerics;
using Seamline.Engine;
using Seamline.Engine.Graphics;
using Seamline.Engine.UI;

/// <summary>Builds interface pieces in the game's look: pill buttons, white cards, labels, icons.</summary>
public static class UiKit
{
    /// <summary>A new interface object under <paramref name="parent"/>, anchored at <paramref name="anchor"/>.</summary>
    public static RectTransform Node(GameObject parent, string name, Vector2 anchor, Vector2 size, Vector2 position = default)
    {
        var go = new GameObject(name, parent.Transform);
        var rect = RectTransform.Of(go);
        rect.SetAnchorPoint(anchor, size, anchor, position);
        return rect;
    }

    /// <summary>A new interface object that fills its parent.</summary>
    public static RectTransform Stretch(GameObject parent, string name)
    {
        var go = new GameObject(name, parent.Transform);
        var rect = RectTransform.Of(go);
        rect.SetStretch();
        return rect;
    }

    /// <summary>A full-screen canvas with its own group; the level's views each sit on one.</summary>
    public static Canvas Canvas(string name, int sortOrder, GameObject? parent = null)
    {
        // Without a parent the canvas object stands on its own in the scene, which is how
        // SaveNotice gets one that it can keep across scene loads.
        var go = parent is null ? new GameObject(name) : new GameObject(name, parent.Transform);
        // No CanvasGroup is added here; a caller that wants to fade the canvas or stop its input
        // calls Group on the object, as SaveNotice does.
        var canvas = go.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>
    /// Reuses a group already on the object, so repeated calls give the same component instead of
    /// stacking a second one.
    /// </summary>
    public static CanvasGroup Group(GameObject go) => go.GetComponent<CanvasGroup>() ?? go.AddComponent<CanvasGroup>();

    /// <summary>
    /// Adds a new Image on each call without looking for an existing one, so change a colour later
    /// through the returned image, not by filling again. A radius of half the height gives fully
    /// round ends.
    /// </summary>
    public static Image Fill(GameObject go, Color color, float radius = 0f)
    {
        var image = go.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = radius;
        return image;
    }

    /// <summary>A white card with rounded corners and a soft shadow below.</summary>
    public static Image Card(GameObject parent, string name, Vector2 anchor, Vector2 size, Vector2 position = default)
    {
        var image = Fill(Node(parent, name, anchor, size, position).GameObject, GameStyle.Card, GameStyle.CardRadius);
        image.ShadowColor = GameStyle.CardShadow;
        // The offset is negative because y grows upwards, so the shadow falls below the card.
        image.ShadowOffset = new Vector2(0f, -GameStyle.ShadowDrop);
        return image;
    }

    public static Text Label(GameObject parent, string name, string text, float fontSize, Color color,
        Vector2 anchor, Vector2 size, Vector2 position = default, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var go = Node(parent, name, anchor, size, position).GameObject;
        var label = go.AddComponent<Text>();
        label.Value = text;
        label.FontSize = fontSize;
        label.Color = color;
        label.Alignment = alignment;
        // Text lets presses through, so a tap on a button's caption reaches the button's own
        // graphic behind it.
        label.RaycastTarget = false;
        return label;
    }

    /// <summary>A pill button: primary (pink, white text) or secondary (white, pink outline and text).</summary>
    public static Button Pill(GameObject parent, string name, string text, Vector2 anchor, Vector2 size, Vector2 position = default,
        bool primary = true, float fontSize = GameStyle.ButtonTextSize)
    {
        var go = Node(parent, name, anchor, size, position).GameObject;
        // Half the height as radius makes the ends semicircles: a pill 120 high gets a radius of
        // 60.
        var background = Fill(go, primary ? GameStyle.Primary : GameStyle.Card, size.Y * 0.5f);
        background.ShadowColor = GameStyle.CardShadow;
        background.ShadowOffset = new Vector2(0f, -8f);
        if (!primary)
        {
            background.OutlineWidth = 3f;
            background.OutlineColor = GameStyle.Primary;
        }
        var button = go.AddComponent<Button>();
        button.TargetGraphic = background;
        // Must remain the first child created on the pill, since VideoPill fetches it with
        // GetChild(0).
        var label = Label(go, "Label", text, fontSize, primary ? Color.White : GameStyle.Primary, new Vector2(0.5f), size);
        label.Bold = true;
        return button;
    }

    /// <summary>A purple video pill: the play triangle at its left, then the label.</summary>
    public static (Button button, Text label) VideoPill(GameObject parent, string name, string text, Vector2 anchor, Vector2 size, Vector2 position = default)
    {
        // Starts from a primary pill, so the text is already white and there is no outline; only
        // the background colour is replaced.
        var button = Pill(parent, name, text, anchor, size, position);
        var background = button.GetComponent<Image>()!;
        background.Color = GameStyle.Video;
        var label = button.Transform.GetChild(0).GameObject.GetComponent<Text>()!;
        // Shifts the centred label 20 to the right to make room for the triangle.
        RectTransform.Of(label.GameObject).AnchoredPosition = new Vector2(20f, 0f);
        // Size and offset follow the height: a pill 120 high gets an icon box of 54, placed 48 in
        // from the left edge.
        var play = Icon(button.GameObject, "Play", IconKind.Play, new Vector2(0f, 0.5f), size.Y * 0.45f, new Vector2(size.Y * 0.4f, 0f));
        play.Color = Color.White;
        return (button, label);
    }

    /// <summary>A round white button carrying one of the game's icons.</summary>
    public static Button IconButton(GameObject parent, string name, IconKind icon, Vector2 anchor, float diameter, Vector2 position = default)
    {
        var go = Node(parent, name, anchor, new Vector2(diameter), position).GameObject;
        var background = Fill(go, GameStyle.Card, diameter * 0.5f);
        background.ShadowColor = GameStyle.CardShadow;
        background.ShadowOffset = new Vector2(0f, -8f);
        var button = go.AddComponent<Button>();
        button.TargetGraphic = background;
        // A square fits inside a circle up to about 0.707 of its diameter, so at 0.62 even the
        // corners of the icon box stay within the round button.
        Icon(go, "Icon", icon, new Vector2(0.5f), diameter * 0.62f);
        return button;
    }

    public static Image Icon(GameObject parent, string name, IconKind icon, Vector2 anchor, float size, Vector2 position = default)
    {
        // Skips Fill and sets no colour, so a caller that wants a tint applies it to the returned
        // image, as VideoPill does.
        var image = Node(parent, name, anchor, new Vector2(size), position).GameObject.AddComponent<Image>();
        image.Sprite = IconSprites.Shared.Get(icon);
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>The pink stage backdrop as a vertical gradient of bands (top colour to bottom colour).</summary>
    public static void Backdrop(GameObject parent, int bands = 24)
    {
        var root = Stretch(parent, "Backdrop").GameObject;
        // Bands are stacked from the bottom up. With zero bands the loop does not run, and only
        // the empty root is created.
        for (var i = 0; i < bands; i++)
        {
            var band = Stretch(root, "Band" + i);
            var bottom = (float)i / bands;
            var top = (float)(i + 1) / bands;
            band.AnchorMin = new Vector2(0f, bottom);
            band.AnchorMax = new Vector2(1f, top);
            // Each band reaches 1 unit past its lower and upper edge, so neighbours overlap and no
            // thin gap shows between them.
            band.OffsetMin = new Vector2(0f, -1f);
            band.OffsetMax = new Vector2(0f, 1f);
            // Takes the colour at the band's middle, flipped because band 0 is at the bottom. With
            // 24 bands, band 0 gets t = 0.979, almost the bottom colour, and band 23 gets 0.021,
            // almost the top colour.
            var t = 1f - (bottom + top) * 0.5f;
            Fill(band.GameObject, Color.Lerp(GameStyle.BackdropTop, GameStyle.BackdropBottom, t)).RaycastTarget = false;
        }
    }
}
