using System.Globalization;
using System.Numerics;
using Seamline.Engine;
using Seamline.Engine.Graphics;
using Seamline.Engine.Physics;
using Seamline.Engine.Tweening;
using Seamline.Platform.Outline;
using Seamline.Platform.Painting;

/// <summary>
/// One garment to iron, below the character. Its wrinkle layer (<see cref="_renderer"/>) carries the paintable
/// surface and paint mask that the iron paints; the scene binds the layer's change counter to
/// <see cref="HandleClearCompletion"/>, and once the share of wrinkles left is at or below
/// <see cref="_targetValue"/> percent the garment is smooth. This object's world position and angles are the
/// camera placement for ironing the garment.
/// </summary>
public class CharacterClothSmooth : Component
{
    /// <summary>Look of the outline on the garment while it is to be ironed.</summary>
    public static readonly Color kOutlineColor = Color.White;
    public const float kOutlineWidth = 4f;
    const float kCameraMoveDuration = 1f;

    /// <summary>The garment is smooth (raised once); the position is this object's.</summary>
    public event Action<Vector3>? OnSmoothDone;

    public SkinnedMeshRenderer? _renderer;
    public SkinnedMeshRenderer? _clothRenderer;
    public int _targetValue;
    /// <summary>The camera placement follows the garment's shape when its turn comes (no hand-placed camera).</summary>
    public bool _frameCurrentShape;
    protected bool _active;
    protected PaintableSurface? _paintable;
    protected MeshOutline? _outline;

    MeshCollider? _collider;

    public Vector3 point => Transform.Position;
    public bool isActive => _active;
    public MeshOutline? outline => _outline;
    public MeshCollider? bakedCollider => _collider;

    /// <summary>The wrinkle layer's paintable surface (looked up on <see cref="_renderer"/> at creation, or on
    /// first use when the renderer was set after it).</summary>
    public PaintableSurface? paintable => _paintable ??= _renderer?.GetComponent<PaintableSurface>();

    protected override void Awake() => _paintable = _renderer?.GetComponent<PaintableSurface>();

    /// <summary>At rest until its turn: no paint is taken and nothing is counted.</summary>
    protected override void Start()
    {
        if (_active || paintable is not { } surface) return;
        surface.Deactivate();
        if (PaintLayer is { } layer) layer.Enabled = false;
        surface.Enabled = false;
    }

    PaintableTexture? PaintLayer => _renderer?.GetComponent<PaintableTexture>();

    /// <summary>Moves the camera object onto this garment's placement over 1 s; returns this object's position. A
    /// framed (not hand-placed) garment is framed again first, in the shape an earlier step left it.</summary>
    public Vector3 SetupCamera(GameObject? p_camera)
    {
        if (_frameCurrentShape && _renderer is not null) Transform.Position = GarmentWrinkles.FramingOfShape(BakeCurrentShape(), _renderer.Transform);
        if (p_camera is not null && IsAlive(p_camera))
        {
            p_camera.Transform.TweenMove(Transform.Position, kCameraMoveDuration);
            p_camera.Transform.TweenRotate(Transform.EulerAngles, kCameraMoveDuration);
        }
        return Transform.Position;
    }

    /// <summary>The wrinkle layer takes paint from now on; rays meet it in the shape it has now (a baked copy in a
    /// mesh collider), so they land on the deformed cloth.</summary>
    public void Activate()
    {
        if (_renderer is null) return;
        if (paintable is { } surface)
        {
            surface.Enabled = true;
            if (PaintLayer is { } layer) layer.Enabled = true;
        }
        var baked = BakeCurrentShape();
        _collider ??= _renderer.GameObject.AddComponent<MeshCollider>();
        _collider.SharedMesh = baked;
        _collider.Enabled = true;
        paintable?.Activate();
        _active = true;
    }

    Mesh? _baked;

    /// <summary>The wrinkle layer in the garment's current shape (one mesh, reused).</summary>
    Mesh BakeCurrentShape()
    {
        _renderer!.GetComponent<WrinkleLayer>()?.FollowGarmentShape();
        _baked ??= new Mesh(_renderer.Name + " baked");
        _renderer.BakeMesh(_baked);
        return _baked;
    }

    /// <summary>Outline on the garment, the global outline switch on.</summary>
    public void ShowOutline()
    {
        if (_clothRenderer is null) return;
        _outline ??= OutlineOn(_clothRenderer);
        _outline.Enabled = true;
        MeshOutline.GlobalEnabled = true;
    }

    /// <summary>Popups hide the outline and bring it back; a garment already smooth stays without one.</summary>
    public void SetOutline(bool p_enable)
    {
        if (_outline is null) return;
        _outline.Enabled = p_enable && _active;
    }

    /// <summary>The wrinkle layer takes the garment's colour (when the block's main colour is not fully clear).</summary>
    public void SetBlock(MaterialPropertyBlock p_block)
    {
        if (p_block is null || _renderer is null) return;
        if (p_block.GetColor(ShaderProperty.Color).A > 0f) _renderer.SetPropertyBlock(p_block);
    }

    /// <summary>The change counter's report: the percentage of wrinkles left as whole-number text. At or below
    /// the target (0 included: a garment ironed in one sweep is smooth too) the garment is done; text that is
    /// not a whole number is refused with a warning and changes nothing.</summary>
    public void HandleClearCompletion(string p_string)
    {
        if (!_active) return;
        if (!int.TryParse(p_string, NumberStyles.Integer, CultureInfo.InvariantCulture, out var r))
        {
            Log.Warning($"Smoothing of '{Name}': the change counter reported \"{p_string}\", which is not a whole number; ignored.");
            return;
        }
        if (r < 0 || r > _targetValue) return;

        OnSmoothDone?.Invoke(Transform.Position);
        _active = false;
        if (paintable is { } surface) surface.Enabled = false;
        if (_collider is not null) _collider.Enabled = false;
        _renderer?.GameObject.SetActive(false);
        if (_outline is not null) _outline.Enabled = false;
        MeshOutline.GlobalEnabled = false;
        GameObject.SetActive(false);
    }

    /// <summary>Hides the wrinkle layer and this object.</summary>
    public void Hide()
    {
        _renderer?.GameObject.SetActive(false);
        GameObject.SetActive(false);
    }

    /// <summary>The outline component of <paramref name="renderer"/>'s object, added when it has none.</summary>
    internal static MeshOutline OutlineOn(Renderer renderer)
    {
        var outline = renderer.GetComponent<MeshOutline>();
        if (outline is not null) return outline;
        outline = renderer.GameObject.AddComponent<MeshOutline>();
        outline.Target = renderer;
        outline.Color = kOutlineColor;
        outline.Width = kOutlineWidth;
        return outline;
    }
}
