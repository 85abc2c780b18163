/*
 * Builds a whole scene in code: a lit 3D stage and, over it, a canvas interface. Register hands
 * Build to the scene list, and Build runs the stage half, then the interface half; neither half
 * needs anything from the other. Later motion comes from components and looping tweens started
 * here, not from an update method of this class. On the stage, the knot's Bobber is passed to the
 * shadow so the two move together. In the interface, the counter text made by BuildCounter is
 * passed to BuildButton, whose click handler rewrites it. The tap count is the value kept in the
 * preferences.
 */
using System.Globalization;
using System.Numerics;
using Seamline.Engine;
using Seamline.Engine.Audio;
using Seamline.Engine.Graphics;
using Seamline.Engine.Storage;
using Seamline.Engine.Tweening;
using Seamline.Engine.UI;

namespace Seamline.Desktop.Content.Demo;

/// <summary>The engine demo, built with the engine alone: a lit torus knot that turns, floats and breathes (a
/// blend shape) over a round pastel stage with a soft contact shadow and a glow, under a gradient backdrop; and an
/// interface with a Chinese title, a coin counter, and a card that fades and pops in holding an icon strip that
/// scrolls inside a clip, a progress ring, and a pink button that bumps a tap counter (kept in the preferences)
/// with a sound. Every part of the host's renderer draws something here.</summary>
public static class DemoScene
{
    public const string ScenePath = "scenes/demo";
    public const string Title = "你好，裁缝！第1天";
    public const string Subtitle = "Seamline engine demo";
    public const string TaskText = "今天的任务：让裙子更合身。";
    public const string ButtonText = "点我 Tap!";
    /// <summary>
    /// Texts lists this pattern unformatted, so the digits of a live count reach the font atlas
    /// through its separate "0123456789" entry.
    /// </summary>
    public const string CounterFormat = "点击次数：{0}";
    public const string CoinText = "1250";
    /// <summary>
    /// BuildCounter and BuildButton both read this key, so the text shown and the count behind the
    /// button start equal. Renaming it makes a saved count start again from 0.
    /// </summary>
    public const string TapsKey = "DEMO_TAPS";

    /// <summary>Every text the demo shows, for the font atlas's first build.</summary>
    public static readonly string[] Texts = [Title, Subtitle, TaskText, ButtonText, CounterFormat, CoinText, "0123456789"];

    /// <summary>
    /// The length sets the row's width and the distance of its loop in BuildIconStrip, so icons can
    /// be added or removed here alone.
    /// </summary>
    private static readonly IconKind[] s_stripIcons =
        [IconKind.Heart, IconKind.Shirt, IconKind.Shoes, IconKind.Belt, IconKind.Gem, IconKind.Bag, IconKind.GiftBox];

    /// <summary>
    /// Shorter than the icon list and reused in turn: icon 4 takes colour 0 again.
    /// </summary>
    private static readonly Color[] s_cellColors =
        [Color.FromHex("#FFE1EC"), Color.FromHex("#EDE5FF"), Color.FromHex("#FFEBDD"), Color.FromHex("#E0F5EC")];

    /// <summary>Registers the demo as scene 0 of <paramref name="scenes"/>.</summary>
    public static void Register(SceneList scenes) => scenes.Add(0, ScenePath, Build);

    public static void Build(Scene scene)
    {
        BuildStage();
        BuildInterface();
    }

    public static string CounterText(int taps) => string.Format(CultureInfo.InvariantCulture, CounterFormat, taps);

    /// <summary>Key from the upper front-left, a cool fill from the right, a pink-tinted sky and floor bounce and a
    /// light rim: balanced so that pastel colours keep their hue where the light is strongest.</summary>
    public static SceneLightingValues Lighting => new()
    {
        KeyDirection = new Vector3(0.55f, -0.75f, 0.65f),
        KeyColor = new Color(0.5f, 0.48f, 0.46f),
        FillDirection = new Vector3(-0.8f, -0.1f, 0.45f),
        FillColor = new Color(0.16f, 0.16f, 0.21f),
        AmbientSky = new Color(0.56f, 0.54f, 0.6f),
        AmbientGround = new Color(0.5f, 0.43f, 0.47f),
        RimColor = new Color(0.3f, 0.27f, 0.3f),
        RimPower = 3f,
    };

    private static void BuildStage()
    {
        // This is shared state outside the scene's objects, so it replaces whatever lighting was
        // current before.
        SceneLighting.Current = Lighting;

        var cameraObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 32f;
        camera.NearClipPlane = 0.5f;
        camera.FarClipPlane = 60f;
        // Matches the colour at the backdrop's lower edge, so any view left uncovered below the
        // quad blends with it.
        camera.ClearColor = UIStyle.BackdropBottom;
        cameraObject.Transform.Position = new Vector3(0f, 2.55f, -8.4f);
        // Must follow the position, because the direction is worked out from it: 2.25 down over
        // 8.4 forward, a pitch of about 15 degrees.
        cameraObject.Transform.LookAt(new Vector3(0f, 0.3f, 0f));

        var backdrop = MeshObject("Backdrop", DemoMeshes.GradientQuad(30f, 11f, UIStyle.BackdropTop, UIStyle.BackdropBottom),
            new Material(ShaderLibrary.Unlit) { Name = "Backdrop" });
        backdrop.Transform.Position = new Vector3(0f, 0.6f, 7f);
        backdrop.Transform.LocalRotation = MathUtil.Euler(-12f, 0f, 0f);

        var stage = MeshObject("Stage", DemoMeshes.Stage(), new Material(ShaderLibrary.Lit) { Name = "Stage", Color = UIStyle.Floor });
        stage.Transform.Position = Vector3.Zero;

        // Stands between the knot at z = 0 and the backdrop at z = 7, so the additive light
        // brightens the backdrop around the knot's outline.
        var glow = SpriteObject("Glow", DemoArt.SoftSpot(128, new Color(1f, 1f, 1f, 0.5f), 1.6f),
            new Material(ShaderLibrary.Sprite) { Name = "Glow", BlendMode = MaterialBlendMode.Additive, Cull = CullMode.Off });
        glow.Transform.Position = new Vector3(0f, 1.25f, 2.5f);
        glow.Transform.LocalScale = new Vector3(4.4f);

        var knotObject = new GameObject("Knot");
        // Set before Bobber's Start, which takes this as the rest position; its default amplitude
        // of 0.08 then swings y between 0.97 and 1.13.
        knotObject.Transform.Position = new Vector3(0f, 1.05f, 0f);
        var bobber = knotObject.AddComponent<Bobber>();
        // A child object takes the turning while the parent takes the bobbing, so each transform
        // has one component writing to it.
        var spinObject = new GameObject("Spin", knotObject.Transform);
        spinObject.AddComponent<Spinner>();
        var knot = spinObject.AddComponent<SkinnedMeshRenderer>();
        knot.SharedMesh = DemoMeshes.TorusKnot();
        var knotMaterial = new Material(ShaderLibrary.Lit) { Name = "Knot" };
        knotMaterial.SetFloat("_Glossiness", 0.7f);
        knot.SharedMaterial = knotMaterial;
        // Index 0 is the mesh's one blend shape, so the mesh has to be assigned first. The weight
        // goes from 0 to 100 in 1.3 s and back again, a breath of 2.6 s.
        Tween.To(() => knot.GetBlendShapeWeight(0), w => knot.SetBlendShapeWeight(0, w), 100f, 1.3f)
            .SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetTarget(knot);

        var shadow = SpriteObject("ContactShadow", DemoArt.SoftSpot(128, new Color(0.36f, 0.12f, 0.28f, 0.42f), 1.4f), null);
        // Just above the stage's top at y = 0, so the two flat surfaces do not fight for the same
        // depth.
        shadow.Transform.Position = new Vector3(0f, 0.012f, 0f);
        shadow.Transform.LocalRotation = MathUtil.Euler(90f, 0f, 0f);
        // ContactShadow's Start takes this as the full size, so it must be set by then. At the top
        // of the bob the scale is 1.9 × 0.86, about 1.63.
        shadow.Transform.LocalScale = new Vector3(1.9f);
        var contact = shadow.AddComponent<ContactShadow>();
        contact.Caster = bobber;
        contact.Sprite = shadow.GetComponent<SpriteRenderer>();
    }

    private static void BuildInterface()
    {
        var canvas = UiKit.Canvas("Interface");

        var title = UiKit.Text(canvas, "Title", Title, 88f, UIStyle.TextMain);
        title.Bold = true;
        title.WordWrap = false;
        // Measured from the canvas top, the title covers 180 to 290 and the subtitle starts at
        // 300, so a taller title needs the subtitle moved too.
        Place(title.RectTransform, new Vector2(0.5f, 1f), new Vector2(1000f, 110f), new Vector2(0f, -180f));

        var subtitle = UiKit.Text(canvas, "Subtitle", Subtitle, UIStyle.BodySize, UIStyle.TextMuted);
        Place(subtitle.RectTransform, new Vector2(0.5f, 1f), new Vector2(1000f, 60f), new Vector2(0f, -300f));

        BuildCoins(canvas);
        BuildCard(canvas);
    }

    private static void BuildCoins(Canvas canvas)
    {
        var pill = UiKit.Panel(canvas, "Coins", new Vector2(320f, 100f), UIStyle.Card.WithAlpha(0.88f), UIStyle.PillRadius, shadow: false);
        Place(pill.RectTransform, new Vector2(1f, 1f), new Vector2(320f, 100f), new Vector2(-40f, -50f));
        var coin = UiKit.Image(pill, "Coin", IconSprites.Shared[IconKind.Coin], new Vector2(84f, 84f));
        Place(coin.RectTransform, new Vector2(0f, 0.5f), new Vector2(84f, 84f), new Vector2(12f, 0f));
        var amount = UiKit.Text(pill, "Amount", CoinText, 56f, UIStyle.TextMain);
        amount.Bold = true;
        // The coin ends at 12 + 84 = 96, so the amount starts 8 units after it.
        Place(amount.RectTransform, new Vector2(0f, 0.5f), new Vector2(200f, 80f), new Vector2(104f, 0f));
    }

    private static void BuildCard(Canvas canvas)
    {
        var card = UiKit.Panel(canvas, "Card", new Vector2(920f, 580f));
        Place(card.RectTransform, new Vector2(0.5f, 0f), new Vector2(920f, 580f), new Vector2(0f, 76f));
        var group = card.GameObject.AddComponent<CanvasGroup>();
        // The start values are set at once because both tweens wait 0.15 s; without them the
        // finished card would show during the delay.
        group.Alpha = 0f;
        group.TweenFade(1f, 0.45f).SetDelay(0.15f);
        card.Transform.LocalScale = new Vector3(UIStyle.PopupScaleFrom);
        card.Transform.TweenScale(1f, UIStyle.PopupSeconds + 0.1f).SetDelay(0.15f).SetEase(Ease.OutBack);

        var task = UiKit.Text(card, "Task", TaskText, UIStyle.BodySize, UIStyle.TextMain);
        Place(task.RectTransform, new Vector2(0.5f, 1f), new Vector2(840f, 64f), new Vector2(0f, -44f));

        BuildIconStrip(card);
        var counter = BuildCounter(card);
        BuildButton(card, counter);
    }

    // Icons on soft circles sliding by inside a clip; two copies of the row make the loop seamless.
    private static void BuildIconStrip(Image card)
    {
        // The pitch from one icon to the next: a 104-wide bubble with 10 units free on either
        // side.
        const float cell = 124f;
        var strip = UiKit.Node(card, "Strip", new Vector2(820f, 120f));
        Place(strip, new Vector2(0.5f, 1f), new Vector2(820f, 120f), new Vector2(0f, -130f));
        strip.GameObject.AddComponent<RectMask2D>();

        var row = UiKit.Node(strip, "Row", new Vector2(cell * s_stripIcons.Length * 2, 120f));
        Place(row, new Vector2(0f, 0.5f), new Vector2(cell * s_stripIcons.Length * 2, 120f), Vector2.Zero);
        for (var copy = 0; copy < 2; copy++)
        {
            for (var i = 0; i < s_stripIcons.Length; i++)
            {
                var slot = copy * s_stripIcons.Length + i;
                // The colour follows i, not slot: with 7 icons and 4 colours, slot 7 would take
                // colour 3 where icon 0 has colour 0, and the loop's jump would show.
                var bubble = UiKit.Panel(row, "Cell", new Vector2(104f, 104f), s_cellColors[i % s_cellColors.Length], UIStyle.PillRadius, shadow: false);
                Place(bubble.RectTransform, new Vector2(0f, 0.5f), new Vector2(104f, 104f), new Vector2(slot * cell + 10f, 0f));
                UiKit.Image(bubble, "Icon", IconSprites.Shared[s_stripIcons[i]], new Vector2(70f, 70f));
            }
        }

        // One copy is 7 × 124 = 868 units, wider than the 820 clip. After moving that far, the
        // second copy stands exactly where the first began, so the restart cannot be seen. Linear
        // easing keeps the speed equal on both sides of the jump.
        row.TweenAnchorPos(new Vector2(-cell * s_stripIcons.Length, 0f), 11f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart);
    }

    private static Text BuildCounter(Image card)
    {
        var ringTexture = Ring(128, 0.7f);
        var ringSprite = Sprite.Create(ringTexture, new Vector2(0.5f, 0.5f));

        var track = UiKit.Image(card, "RingTrack", ringSprite, new Vector2(92f, 92f), Color.FromHex("#FFE1EC"));
        // The ring's middle is 270 + 46 = 316 below the card's top, the height given to the
        // counter, and its right edge at -204 leaves 4 units before the text.
        Place(track.RectTransform, new Vector2(0.5f, 1f), new Vector2(92f, 92f), new Vector2(-250f, -270f));
        var ring = UiKit.Image(track, "Ring", ringSprite, null, UIStyle.Primary);
        ring.PreserveAspect = false;
        ring.Type = ImageType.Filled;
        ring.FillMethod = FillMethod.Radial360;
        ring.FillOrigin = (int)Origin360.Top;
        ring.FillAmount = 0f;
        // Runs on time alone and does not show the tap count.
        ring.TweenFill(1f, 2.4f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);

        var taps = Prefs.GetInt(TapsKey, 0);
        var counter = UiKit.Text(card, "Counter", CounterText(taps), 52f, UIStyle.TextMain, TextAnchor.MiddleLeft);
        counter.Bold = true;
        // Pivot at the left edge: the punch on a tap grows the number away from the ring.
        counter.RectTransform.SetAnchorPoint(new Vector2(0.5f, 1f), new Vector2(460f, 92f), new Vector2(0f, 0.5f), new Vector2(-200f, -316f));
        return counter;
    }

    private static void BuildButton(Image card, Text counter)
    {
        var sound = new GameObject("Sound").AddComponent<AudioSource>();
        var pop = DemoArt.Pop(AudioSettings.OutputSampleRate);
        // The click handler captures this local and counts on from it. The preferences are written
        // on each tap but not read again, so a change made to the key elsewhere is overwritten by
        // the next tap.
        var taps = Prefs.GetInt(TapsKey, 0);

        var button = UiKit.Button(card, "Tap", ButtonText, new Vector2(560f, 132f));
        Place(button.GetComponent<RectTransform>()!, new Vector2(0.5f, 0f), new Vector2(560f, 132f), new Vector2(0f, 44f));
        button.OnClick += () =>
        {
            taps++;
            Prefs.SetInt(TapsKey, taps);
            counter.Value = CounterText(taps);
            // Ends a punch still running from a tap under 0.35 s ago, so the new one starts from
            // the resting scale and quick taps do not build on a half-swollen one.
            Tween.CompleteAll(counter.Transform);
            counter.Transform.TweenPunchScale(new Vector3(0.22f), 0.35f, 6);
            sound.PlayOneShot(pop);
        };
    }

    /// <summary>A smooth-edged white ring: inner radius <paramref name="inner"/> of the outer one.</summary>
    private static Texture2D Ring(int size, float inner)
    {
        var texture = new Texture2D(size, size) { Name = "Ring" };
        var pixels = texture.GetPixelData();
        var half = size * 0.5f;
        // A fade 1.5 pixels wide, in units of the outer radius: about 0.023 for a size of 128.
        var edge = 1.5f / half;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                // The added 0.5 samples pixel centres, which keeps the ring symmetric: for 128
                // pixels, x runs from -0.992 to 0.992.
                var dx = (x + 0.5f - half) / half;
                var dy = (y + 0.5f - half) / half;
                var d = MathF.Sqrt(dx * dx + dy * dy);
                // One ramp falls to 0 at the outer edge, the other rises from 0 at the inner one.
                // With inner 0.7, d = 0.85 gives 1 × 1, fully opaque, while d = 0.5 or d = 1.2
                // gives 0.
                var a = Math.Clamp((1f - d) / edge, 0f, 1f) * Math.Clamp((d - inner) / edge, 0f, 1f);
                // The colour stays white so that each image's own tint decides what is seen; the
                // track and the fill share this texture.
                pixels[y * size + x] = new Color32(255, 255, 255, (byte)(a * 255f));
            }
        }

        texture.Apply();
        return texture;
    }

    /// <summary>
    /// The anchor serves as the pivot too, so a position is the offset between matching edges:
    /// anchor (1, 1) with (-40, -50) puts the top right corner 40 in and 50 down from the parent's.
    /// </summary>
    private static void Place(RectTransform rect, Vector2 anchor, Vector2 size, Vector2 position) =>
        rect.SetAnchorPoint(anchor, size, anchor, position);

    private static GameObject MeshObject(string name, Mesh mesh, Material material)
    {
        var go = new GameObject(name);
        go.AddComponent<MeshFilter>().SharedMesh = mesh;
        go.AddComponent<MeshRenderer>().SharedMaterial = material;
        return go;
    }

    private static GameObject SpriteObject(string name, Texture2D texture, Material? material)
    {
        var go = new GameObject(name);
        var sprite = go.AddComponent<SpriteRenderer>();
        // Pixels per unit equal the texture's width, so the sprite is one unit wide at any
        // resolution and the caller's scale is its size in the world.
        sprite.Sprite = Sprite.Create(texture, new Vector2(0.5f, 0.5f), texture.Width);
        // With null the renderer keeps the material it already has, as the contact shadow does.
        if (material is not null) sprite.SharedMaterial = material;
        return go;
    }
}
