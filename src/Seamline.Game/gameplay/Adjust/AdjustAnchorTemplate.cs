using System.Numerics;
using Seamline.Engine;
using Seamline.Engine.UI;
using Seamline.Engine.Animation;
using Seamline.Engine.Graphics;
using Seamline.Engine.Physics;

/// <summary>
/// The scene's "Anchor" template that every adjust objective copies: a ring the player drags ("AnchorRing", with
/// the hint graphic as its first child and a grab collider on the "Anchor" layer as its second), the marker on
/// the target ("AnchorTarget"), a guide line ("AnchorGuide") and the validate animation above them. They
/// start hidden; the copies show them. All of it is drawn on top of the cloth.
/// </summary>
public static class AdjustAnchorTemplate
{
    public const string kTemplateName = "Anchor";
    public const string kRingName = "AnchorRing";
    public const string kTargetName = "AnchorTarget";
    /// <summary>The guide line from S to E, shown with the target.</summary>
    public const string kGuideName = "AnchorGuide";
    public const string kHintName = "Hint";
    public const string kGrabName = "Grab";
    public const string kAnchorLayerName = "Anchor";
    public const string kValidateTrigger = "validate";
    public const string kIdleState = "Idle";
    public const string kValidateState = "Validate";
    public const float kValidateDuration = 0.4f;

    /// <summary>Diameter of the ring in world units (at scale 1).</summary>
    public const float kRingSize = 0.15f;
    /// <summary>Radius of the grab sphere in world units: larger than the ring, fingers are wide.</summary>
    public const float kGrabRadius = 0.1f;
    /// <summary>Length of the guide sprite at scale 1; objectives stretch it to their line.</summary>
    public const float kGuideLength = 1f;

    const int kCell = 128;
    static AnchorSprites? s_sprites;
    static AnimatorController? s_controller;

    sealed record AnchorSprites(Sprite Ring, Sprite Target, Sprite Hint, Sprite Guide, Material Overlay);

    /// <summary>The layer of the anchors' colliders, named on first use.</summary>
    public static int AnchorLayer
    {
        get
        {
            var layer = LayerMask.NameToLayer(kAnchorLayerName);
            if (layer >= 0) return layer;
            for (var i = 8; i < LayerMask.LayerCount; i++)
            {
                if (LayerMask.LayerToName(i).Length > 0) continue;
                LayerMask.Define(i, kAnchorLayerName);
                return i;
            }
            throw new InvalidOperationException("Every layer already has a name; none is left for the adjust anchors.");
        }
    }

    public static int AnchorMask => 1 << AnchorLayer;

    /// <summary>Builds the template under <paramref name="parent"/> (or at the scene root).</summary>
    public static GameObject Build(Transform? parent = null)
    {
        var sprites = s_sprites ??= DrawSprites();
        var root = parent is null ? new GameObject(kTemplateName) : new GameObject(kTemplateName, parent);

        var ring = new GameObject(kRingName, root.Transform);
        AddSprite(ring, sprites.Ring, sprites.Overlay, 10);
        ring.AddComponent<BoxCollider>().Size = new Vector3(kRingSize, kRingSize, 0.01f);
        var hint = new GameObject(kHintName, ring.Transform);
        AddSprite(hint, sprites.Hint, sprites.Overlay, 9);
        var grab = new GameObject(kGrabName, ring.Transform) { Layer = AnchorLayer };
        grab.AddComponent<SphereCollider>().Radius = kGrabRadius;
        ring.SetActive(false);

        var target = new GameObject(kTargetName, root.Transform);
        AddSprite(target, sprites.Target, sprites.Overlay, 9);
        target.SetActive(false);

        var guide = new GameObject(kGuideName, root.Transform);
        AddSprite(guide, sprites.Guide, sprites.Overlay, 8);
        guide.SetActive(false);

        // Off in the template and its copies until an objective is done.
        var animator = root.AddComponent<Animator>();
        animator.Controller = s_controller ??= BuildController();
        animator.Enabled = false;
        return root;
    }

    /// <summary>Idle until "validate"; then the ring pops and shrinks away, the target with it, and both hide.</summary>
    static AnimatorController BuildController()
    {
        var t = kValidateDuration;
        var validate = new AnimationClip(kValidateState, t)
            .Scale(kRingName, 0f, 1f).Scale(kRingName, t * 0.4f, 1.5f).Scale(kRingName, t, 0.01f)
            .Scale(kTargetName, 0f, 1f).Scale(kTargetName, t * 0.4f, 1.3f).Scale(kTargetName, t, 0.01f)
            .Active(kRingName, t, false).Active(kTargetName, t, false).Active(kGuideName, t * 0.5f, false);
        var controller = new AnimatorController("Anchor");
        controller.AddTrigger(kValidateTrigger);
        controller.AddState(kIdleState).WriteDefaults = false;
        controller.AddState(kValidateState, validate);
        controller.AddAnyStateTransition(kValidateState).IfTrigger(kValidateTrigger).Duration(0f);
        return controller;
    }

    static void AddSprite(GameObject go, Sprite sprite, Material material, int order)
    {
        var renderer = go.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.SharedMaterial = material;
        renderer.SortingOrder = order;
    }

    static AnchorSprites DrawSprites()
    {
        var overlay = new Material(SpriteRenderer.DefaultSpriteMaterial)
        {
            Name = "Anchor Overlay",
            DepthTest = false,
            RenderQueue = ShaderLibrary.OverlayQueue,
        };
        var ppu = kCell / kRingSize;
        return new AnchorSprites(
            Sprite.Create(DrawRing(), new Vector2(0.5f), ppu),
            Sprite.Create(DrawTarget(), new Vector2(0.5f), ppu),
            Sprite.Create(DrawHint(), new Vector2(0.5f), ppu / kHaloScale),
            Sprite.Create(DrawGuide(), new Vector2(0.5f), kGuideHeight / kGuideLength),
            overlay);
    }

    static readonly Color kShadow = new(0.23f, 0.15f, 0.25f, 0.35f);
    static readonly Color kPink = UIStyle.Primary;

    /// <summary>A white ring with a soft shadow and a chevron on its top: tinted green when snapped on E.</summary>
    static Texture2D DrawRing()
    {
        var canvas = NewCanvas("Anchor Ring");
        var c = new Vector2(kCell * 0.5f);
        canvas.StrokeCircle(c, 44f, 22f, kShadow);
        canvas.StrokeCircle(c, 44f, 16f, Color.White);
        canvas.FillCircle(c, 14f, new Color(1f, 1f, 1f, 0.85f));
        canvas.DrawLine(new Vector2(52f, 100f), new Vector2(64f, 112f), 7f, Color.White);
        canvas.DrawLine(new Vector2(76f, 100f), new Vector2(64f, 112f), 7f, Color.White);
        canvas.Apply();
        return canvas.Texture;
    }

    /// <summary>A hollow marker with four ticks: where the point belongs.</summary>
    static Texture2D DrawTarget()
    {
        var canvas = NewCanvas("Anchor Target");
        var c = new Vector2(kCell * 0.5f);
        canvas.StrokeCircle(c, 34f, 14f, kShadow);
        canvas.StrokeCircle(c, 34f, 9f, Color.White);
        for (var i = 0; i < 4; i++)
        {
            var a = i * MathF.PI * 0.5f;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            canvas.DrawLine(c + d * 44f, c + d * 58f, 8f, Color.White);
        }
        canvas.FillCircle(c, 7f, Color.White);
        canvas.Apply();
        return canvas.Texture;
    }

    /// <summary>How much larger than the ring its halo is.</summary>
    const float kHaloScale = 1.6f;

    /// <summary>A soft pink halo behind the ring: the anchor to grab glows (the view's hint hand does the pointing).</summary>
    static Texture2D DrawHint()
    {
        var canvas = NewCanvas("Anchor Hint");
        var c = new Vector2(kCell * 0.5f);
        for (var i = 0; i < 6; i++)
            canvas.FillCircle(c, 60f - i * 4f, kPink with { A = 0.1f + i * 0.04f });
        canvas.StrokeCircle(c, 40f, 6f, kPink with { A = 0.85f });
        canvas.Apply();
        return canvas.Texture;
    }

    const int kGuideWidth = 16, kGuideHeight = 256;

    /// <summary>A white line with a pink core along the sprite's up axis, stretched by each objective from S to E
    /// (a solid line stretches without squashing, however short the objective's line is).</summary>
    static Texture2D DrawGuide()
    {
        var canvas = new ShapeCanvas(new Texture2D(kGuideWidth, kGuideHeight) { Name = "Anchor Guide" });
        canvas.Clear(Color.Clear);
        var bottom = new Vector2(kGuideWidth * 0.5f, 0f);
        var top = new Vector2(kGuideWidth * 0.5f, kGuideHeight);
        canvas.DrawLine(bottom, top, 15f, kShadow);
        canvas.DrawLine(bottom, top, 11f, Color.White);
        canvas.DrawLine(bottom, top, 4f, kPink);
        canvas.Apply();
        return canvas.Texture;
    }

    static ShapeCanvas NewCanvas(string name)
    {
        var texture = new Texture2D(kCell, kCell) { Name = name };
        var canvas = new ShapeCanvas(texture);
        canvas.Clear(Color.Clear);
        return canvas;
    }
}
