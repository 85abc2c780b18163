using Seamline.Engine;
using Seamline.Engine.Graphics;
using Seamline.Platform.Outline;

/// <summary>
/// The colourable garment of the character. At creation every material of the garment becomes its own copy; on
/// the first frame it takes its start colour; when the player picks a colour in the accessory step it takes that
/// one. Colours go in through per-renderer property blocks (one slot, optionally a second slot at a factor, and
/// the same slot of further meshes of the garment). While its colour group is open the garment has an outline.
/// Each frame the garment's queue follows its place in the hierarchy, so overlapping garments draw in a fixed order.
/// </summary>
public class CharacterClothColor : Component
{
    public SkinnedMeshRenderer? _renderer;
    public SkinnedMeshRenderer[]? _additionalRenderers;
    public int _materialIndex;
    public int _additionalMaterialIndex;
    public float _additionalColorFactor = 1f;
    public PaletteColorScriptable? _startColor;
    public CharacterClothSmooth? _clothSmooth;
    protected MaterialPropertyBlock? _block;
    protected MaterialPropertyBlock? _additionalBlock;
    protected MeshOutline? _outline;

    /// <summary>The main colour of the start colour (clear when there is none).</summary>
    public Color startColor => _startColor?.mainColor ?? Color.Clear;
    public SkinnedMeshRenderer? mainRenderer => _renderer;
    public int materialIndex => _materialIndex;
    public int additionalMaterialIndex => _additionalMaterialIndex;
    public MeshOutline? outline => _outline;

    SkinnedMeshRenderer? _copiedFor;

    protected override void Awake() => EnsureOwnMaterials();

    /// <summary>Every material of the garment becomes its own copy (names kept), once per renderer.</summary>
    void EnsureOwnMaterials()
    {
        if (_renderer is null || ReferenceEquals(_copiedFor, _renderer)) return;
        ClothColorBlock.CopyMaterials(_renderer);
        _copiedFor = _renderer;
    }

    /// <summary>The start colour, through a block of its own (it is not kept in <c>_block</c>); the wrinkle layer
    /// takes it too.</summary>
    protected override void Start()
    {
        EnsureOwnMaterials();
        if (_startColor is null || _renderer is null) return;
        var block = new MaterialPropertyBlock();
        UpdateBlock(block, _startColor, 1f);
        _renderer.SetPropertyBlock(block, _materialIndex);
        if (_additionalMaterialIndex > 0)
        {
            _additionalBlock ??= new MaterialPropertyBlock();
            UpdateBlock(_additionalBlock, _startColor, _additionalColorFactor);
            _renderer.SetPropertyBlock(_additionalBlock, _additionalMaterialIndex);
        }
        // Further meshes take the colour in the slot SetColor paints, so the start looks as picking it would.
        ApplyToAdditional(block, _materialIndex);
        _clothSmooth?.SetBlock(block);
    }

    /// <summary>Draw order of overlapping garments: later in the hierarchy draws later.</summary>
    protected override void Update()
    {
        if (_renderer?.GetSharedMaterial(0) is { } material)
            material.RenderQueue = ShaderLibrary.GeometryQueue + _renderer.Transform.SiblingIndex;
    }

    /// <summary>Applies a palette colour picked by the player.</summary>
    public void SetColor(PaletteColorScriptable p_color)
    {
        if (_renderer is null || p_color is null) return;
        _block ??= new MaterialPropertyBlock();
        UpdateBlock(_block, p_color, 1f);
        _renderer.SetPropertyBlock(_block, _materialIndex);
        if (_additionalMaterialIndex > 0)
        {
            _additionalBlock ??= new MaterialPropertyBlock();
            UpdateBlock(_additionalBlock, p_color, _additionalColorFactor);
            _renderer.SetPropertyBlock(_additionalBlock, _additionalMaterialIndex);
        }
        ApplyToAdditional(_block, _materialIndex);
    }

    /// <summary>Its colour group opened: global outline on, the garment outlined.</summary>
    public void Activate()
    {
        MeshOutline.GlobalEnabled = true;
        ShowOutline();
    }

    public void ShowOutline()
    {
        if (_renderer is null) return;
        _outline ??= CharacterClothSmooth.OutlineOn(_renderer);
        _outline.Enabled = true;
    }

    /// <summary>Another group opened: no outline, global outline off.</summary>
    public void HideOutline()
    {
        if (_outline is not null) _outline.Enabled = false;
        MeshOutline.GlobalEnabled = false;
    }

    public void SetOutline(bool p_enable)
    {
        if (_outline is not null) _outline.Enabled = p_enable;
    }

    public void SetupBlock(MaterialPropertyBlock p_block) => _block = p_block;

    public void SetupAdditionalBlock(MaterialPropertyBlock p_block) => _additionalBlock = p_block;

    public void Hide() => GameObject.SetActive(false);

    /// <summary>Fills <paramref name="p_block"/> from a palette colour at <paramref name="p_factor"/>.</summary>
    public void UpdateBlock(MaterialPropertyBlock p_block, PaletteColorScriptable? p_color, float p_factor) =>
        ClothColorBlock.Fill(p_block, p_color, p_factor, _renderer?.GetSharedMaterial(0));

    void ApplyToAdditional(MaterialPropertyBlock block, int slot)
    {
        if (_additionalRenderers is null) return;
        for (var i = 0; i < _additionalRenderers.Length; i++)
            if (_additionalRenderers[i] is { } renderer && IsAlive(renderer)) renderer.SetPropertyBlock(block, slot);
    }
}
