using System.Numerics;
using Seamline.Engine;
using Seamline.Engine.Graphics;
using Seamline.Engine.UI;

/// <summary>
/// Builds the live chat on the in-level view: a see-through panel at the lower left of the screen and a fixed set of
/// message bubbles that enter from the left edge. Its two emoji emitters ride on the main camera, so that their
/// emoji rise along the right edge of the screen (clear of the character) from the chat's baseline. The chat
/// starts hidden and never takes a touch, so the player reaches the character through it.
/// </summary>
public static class ChatPanelBuilder
{
    public const string kPanelName = "Chat";

    /// <summary>Message objects the panel owns: more than the lines shown, since a new one is taken before the
    /// oldest retires.</summary>
    public const int kMessageObjects = kLines + 2;
    public const int kLines = 5;

    public const float kBubbleWidth = 560f;
    public const float kBubbleHeight = 104f;
    public const float kLineGap = 16f;
    public const float kLineOffset = kBubbleHeight + kLineGap;
    public const float kNameSize = 32f;
    public const float kTextSize = 40f;

    static readonly Vector2 BottomLeft = new(0f, 0f);
    static readonly Vector2 TopLeft = new(0f, 1f);
    static readonly Vector2 PanelSize = new(600f, kLines * kLineOffset);
    /// <summary>Above the bottom hints and the size gauge, below the story card.</summary>
    static readonly Vector2 PanelPosition = new(24f, 660f);
    /// <summary>Where the emoji start, in the main camera's space: two units ahead, right of the character, level
    /// with the bottom of the chat (the level camera's 36° view is about ±0.36 wide and ±0.65 high there).</summary>
    public static readonly Vector3 kEmojiPosition = new(0.2f, -0.18f, 2f);
    static readonly Color BubbleColor = Color.White.WithAlpha(0.92f);
    static readonly Color BubbleShadow = new(0f, 0f, 0f, 0.12f);

    /// <summary>Adds the chat under <paramref name="viewRoot"/>, behind the view's other pieces; its emoji emitters go
    /// on the scene's main camera (none when the scene has no camera yet).</summary>
    public static Chat Build(GameObject viewRoot)
    {
        var panel = UiKit.Node(viewRoot, kPanelName, BottomLeft, PanelSize, PanelPosition);
        panel.Pivot = BottomLeft;
        var go = panel.GameObject;
        go.Transform.SetAsFirstSibling();

        var group = UiKit.Group(go);
        group.Alpha = 0f;
        group.Interactable = false;
        group.BlocksRaycasts = false;
        var chat = go.AddComponent<Chat>();
        chat._messageMaxCount = kLines;

        for (var i = 0; i < kMessageObjects; i++) MessageCell(go, i);

        if (MainCamera(viewRoot.Scene) is { } camera)
        {
            chat._emojiPositiveEmitter = EmojiEmitter.Create(camera, positive: true, kEmojiPosition);
            chat._emojiNegativeEmitter = EmojiEmitter.Create(camera, positive: false, kEmojiPosition);
        }
        return chat;
    }

    static ChatMessage MessageCell(GameObject panel, int index)
    {
        var rect = UiKit.Node(panel, "Message" + index, BottomLeft, new Vector2(kBubbleWidth, kBubbleHeight));
        rect.Pivot = BottomLeft;
        var bubble = UiKit.Fill(rect.GameObject, BubbleColor, 24f);
        bubble.ShadowColor = BubbleShadow;
        bubble.ShadowOffset = new Vector2(0f, -6f);
        bubble.RaycastTarget = false;

        var message = rect.GameObject.AddComponent<ChatMessage>();
        message._startPosition = new Vector2(-(kBubbleWidth + 80f), 0f);
        message._endPosition = Vector2.Zero;
        message._lineOffset = kLineOffset;
        message._animationDuration = 0.25f;
        message._maxWidth = kBubbleWidth;
        message._name = Line(rect.GameObject, "Name", kNameSize, -12f, 40f);
        message._name.Bold = true;
        message._text = Line(rect.GameObject, "Text", kTextSize, -52f, 46f);
        message._text.Color = UIStyle.TextMain;
        return message;
    }

    static Text Line(GameObject bubble, string name, float size, float top, float height)
    {
        var width = kBubbleWidth - 2f * ChatMessage.kPaddingX;
        var label = UiKit.Label(bubble, name, "", size, UIStyle.TextMain, TopLeft, new Vector2(width, height),
            new Vector2(ChatMessage.kPaddingX, top), TextAnchor.MiddleLeft);
        RectTransform.Of(label.GameObject).Pivot = TopLeft;
        label.WordWrap = false;
        label.RichText = false; // viewer texts are shown as written
        return label;
    }

    /// <summary>The camera of <paramref name="scene"/> tagged as the main one; looked up by its tag because, while a
    /// scene is being built, its cameras have not been enabled yet and so are not listed as the main camera.</summary>
    static Transform? MainCamera(Scene scene)
    {
        var roots = scene.RootObjects;
        for (var r = 0; r < roots.Count; r++)
        {
            var cameras = roots[r].GetComponentsInChildren<Camera>();
            for (var i = 0; i < cameras.Length; i++)
                if (cameras[i].GameObject.CompareTag(Camera.MainCameraTag)) return cameras[i].Transform;
        }
        return null;
    }
}
