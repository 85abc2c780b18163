using System.Numerics;
using Seamline.Engine;
using Seamline.Engine.Graphics;
using Seamline.Engine.UI;

/// <summary>
/// Picture-in-picture of the face: a face camera renders into a texture that an interface image shows. While a
/// level is played the bubble is fully shown whenever <see cref="_referencePoint"/> (the face) has left the main
/// camera's view, and hidden otherwise; outside play it is hidden. The face camera only renders while the bubble
/// shows, so a hidden bubble costs nothing.
/// </summary>
public sealed class FaceBubble : Component
{
    // Settings (scene data) -------------------------------------------------------------------------------------
    public Camera? _camera;
    public Vector3 _position;
    public Vector3 _referencePoint;

    CanvasGroup? _group;

    public bool isShown => _group is not null && _group.Alpha > 0f;

    protected override void Awake()
    {
        _group = GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();
        _group.BlocksRaycasts = false;
        _group.Interactable = false;
    }

    protected override void Start()
    {
        if (_camera is null) return;
        var t = _camera.Transform;
        t.SetParent(null);
        t.Position = _position;
        t.EulerAngles = Vector3.Zero;
        t.LocalScale = Vector3.One;
    }

    protected override void Update()
    {
        var show = CustomGameManager.isGameOn && IsOutOfView(_referencePoint);
        if (_group is not null) _group.Alpha = show ? 1f : 0f;
        if (_camera is not null && IsAlive(_camera) && _camera.Enabled != show) _camera.Enabled = show;
    }

    static bool IsOutOfView(Vector3 point)
    {
        var main = Camera.Main;
        if (main is null) return false;
        var v = main.WorldToViewportPoint(point);
        return v.X < 0f || v.X > 1f || v.Y < 0f || v.Y > 1f;
    }

    protected override void OnDestroy()
    {
        if (_camera is not null && IsAlive(_camera) && _camera.Transform.Parent is null) Destroy(_camera.GameObject);
    }

    /// <summary>A round bubble of <paramref name="size"/> canvas units in the top-right corner of
    /// <paramref name="parent"/>, with its face camera at <paramref name="facePosition"/> looking along +Z.</summary>
    public static FaceBubble Create(Component parent, Vector3 facePosition, Vector3 referencePoint, float size = 300f)
    {
        var card = UiKit.Panel(parent, "FaceBubble", new Vector2(size), Color.White, UIStyle.CardRadius);
        card.RaycastTarget = false;
        RectTransform.Of(card.GameObject).SetAnchorPoint(new Vector2(1f, 1f), new Vector2(size), new Vector2(1f, 1f), new Vector2(-36f, -240f));

        var picture = parent.GameObject.Scene.Own(new RenderTexture(256, 256) { Name = "FaceBubble" });
        var raw = new GameObject("Picture", card.Transform).AddComponent<RawImage>();
        RectTransform.Of(raw.GameObject).SetStretch(14f, 14f, 14f, 14f);
        raw.Texture = picture;
        raw.RaycastTarget = false;
        var frame = UiKit.Image(card, "Frame", BubbleFrame.Sprite);
        frame.PreserveAspect = false;
        frame.RaycastTarget = false;

        var cameraObject = new GameObject("FaceCamera", card.Transform);
        var camera = cameraObject.AddComponent<Camera>();
        camera.TargetTexture = picture;
        camera.FieldOfView = 24f;
        camera.NearClipPlane = 0.05f;
        camera.FarClipPlane = 20f;
        camera.ClearColor = UIStyle.BackdropTop;
        camera.Enabled = false;

        var group = card.GameObject.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        var bubble = card.GameObject.AddComponent<FaceBubble>();
        bubble._camera = camera;
        bubble._position = facePosition;
        bubble._referencePoint = referencePoint;
        return bubble;
    }
}

/// <summary>The bubble's frame: a white rounded card with a round window ringed in the primary pink.</summary>
internal static class BubbleFrame
{
    const int kSize = 256;
    static Sprite? s_sprite;

    public static Sprite Sprite => s_sprite ??= Draw();

    static Sprite Draw()
    {
        var texture = new Texture2D(kSize, kSize, TextureFormat.RGBA32, mipChain: true) { Name = "FaceBubbleFrame" };
        var canvas = new ShapeCanvas(texture);
        canvas.Clear(Color.Clear);
        var centre = new Vector2(kSize / 2f);
        var hole = kSize * 0.41f;
        var card = new ShapePath().AddRoundedRect(new PixelRect(0, 0, kSize, kSize), 30f).AddCircle(centre, hole);
        canvas.Fill(card, Color.White, FillRule.EvenOdd);
        canvas.StrokeCircle(centre, hole, 7f, UIStyle.Primary);
        canvas.Apply();
        return Sprite.Create(texture, new Vector2(0.5f, 0.5f), kSize);
    }
}
