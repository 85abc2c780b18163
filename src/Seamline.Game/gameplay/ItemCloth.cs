using Seamline.Engine;
using Seamline.Engine.Graphics;

/// <summary>
/// The colour mechanism of an item's own garment mesh (a garment shown in the shop or on a preview character):
/// its materials become copies named "… uncolored" at creation, the start colour is applied on the first frame
/// as a picked colour would be, and a second slot takes the colour at a factor when it is another slot.
/// </summary>
public class ItemCloth : Component
{
    const string kCopySuffix = " uncolored";

    public int _materialIndex;
    public int _additionalMaterialIndex;
    public float _additionalColorFactor = 1f;
    public PaletteColorScriptable? _startColor;
    protected MaterialPropertyBlock? _block;
    protected MaterialPropertyBlock? _additionalBlock;
    public SkinnedMeshRenderer? _renderer;

    /// <summary>The garment mesh: the set renderer, else the one on this object.</summary>
    public SkinnedMeshRenderer? relatedMesh => _renderer ??= GetComponent<SkinnedMeshRenderer>();

    public PaletteColorScriptable? startColor => _startColor;

    SkinnedMeshRenderer? _copiedFor;

    protected override void Awake() => EnsureOwnMaterials();

    protected override void Start()
    {
        EnsureOwnMaterials();
        if (_startColor is not null) SetColor(_startColor);
    }

    /// <summary>Every material of the mesh becomes its own copy named "… uncolored", once per renderer.</summary>
    void EnsureOwnMaterials()
    {
        if (relatedMesh is not { } renderer || ReferenceEquals(_copiedFor, renderer)) return;
        ClothColorBlock.CopyMaterials(renderer, static name => name + kCopySuffix);
        _copiedFor = renderer;
    }

    /// <summary>Applies a palette colour; the start colour is forgotten from then on.</summary>
    public void SetColor(PaletteColorScriptable p_color)
    {
        var renderer = relatedMesh;
        if (renderer is null || p_color is null) return;
        _block ??= new MaterialPropertyBlock();
        UpdateBlock(_block, p_color, 1f);
        renderer.SetPropertyBlock(_block, _materialIndex);
        if (_additionalMaterialIndex != _materialIndex)
        {
            _additionalBlock ??= new MaterialPropertyBlock();
            UpdateBlock(_additionalBlock, p_color, _additionalColorFactor);
            renderer.SetPropertyBlock(_additionalBlock, _additionalMaterialIndex);
        }
        _startColor = null;
    }

    public void UpdateBlock(MaterialPropertyBlock p_block, PaletteColorScriptable? p_color, float p_factor) =>
        ClothColorBlock.Fill(p_block, p_color, p_factor, relatedMesh?.GetSharedMaterial(0));
}
