namespace Seamline.Engine.Graphics;

/// <summary>
/// Base of everything that draws a mesh: material slots (slot i draws sub-mesh i), per-renderer property blocks,
/// a sorting order and world bounds. A renderer draws while it is enabled on an active object and its object's
/// layer is in the camera's culling mask.
/// </summary>
public abstract class Renderer : Component
{
    static readonly Material s_defaultMaterial = new(ShaderLibrary.Lit) { Name = "Default" };

    Material[] _materials = [];
    bool _instanced;
    MaterialPropertyBlock? _block;
    MaterialPropertyBlock?[] _slotBlocks = [];

    internal GraphicsWorld? RegisteredWorld;
    internal int RegistryIndex = -1;

    /// <summary>Drawn for slots without a material.</summary>
    public static Material DefaultMaterial => s_defaultMaterial;

    /// <summary>Order inside a render queue: lower draws first.</summary>
    public int SortingOrder { get; set; }

    public int MaterialCount => _materials.Length;

    // Materials --------------------------------------------------------------------------------------------
    public Material? SharedMaterial
    {
        get => _materials.Length > 0 ? _materials[0] : null;
        set
        {
            // A null slot draws with the default material.
            if (_materials.Length == 0) { if (value is not null) _materials = [value]; }
            else _materials[0] = value!;
        }
    }

    /// <summary>A copy of the slot array; setting it copies too.</summary>
    public Material[] SharedMaterials
    {
        get => (Material[])_materials.Clone();
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            _materials = (Material[])value.Clone();
            _instanced = false;
        }
    }

    public Material? GetSharedMaterial(int slot) => (uint)slot < (uint)_materials.Length ? _materials[slot] : null;

    public void SetSharedMaterial(int slot, Material material)
    {
        if (slot < 0) throw new ArgumentOutOfRangeException(nameof(slot), $"Renderer '{Name}': material slot {slot} does not exist.");
        if (slot >= _materials.Length) Array.Resize(ref _materials, slot + 1);
        _materials[slot] = material;
    }

    /// <summary>This renderer's own materials: on first access every shared material is replaced by a copy named
    /// "… (Instance)", so edits touch no other renderer. Later accesses return the same copies.</summary>
    public Material[] Materials
    {
        get
        {
            if (!_instanced)
            {
                for (var i = 0; i < _materials.Length; i++)
                    if (_materials[i] is { } m) _materials[i] = new Material(m) { Name = m.Name + " (Instance)" };
                _instanced = true;
            }
            return (Material[])_materials.Clone();
        }
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            _materials = (Material[])value.Clone();
            _instanced = true;
        }
    }

    /// <summary>Slot 0 of <see cref="Materials"/> (instanced on first access).</summary>
    public Material? Material
    {
        get => _materials.Length == 0 ? null : Materials[0];
        set
        {
            if (value is null) { _materials = []; return; }
            SharedMaterial = value;
            _instanced = true;
        }
    }

    // Property blocks -------------------------------------------------------------------------------------
    /// <summary>Copies <paramref name="block"/> as the overrides of every slot (null removes them).</summary>
    public void SetPropertyBlock(MaterialPropertyBlock? block)
    {
        if (block is null || block.IsEmpty) { _block = null; return; }
        (_block ??= new MaterialPropertyBlock()).CopyFrom(block);
    }

    /// <summary>Copies <paramref name="block"/> as the overrides of one slot; they win over the whole-renderer block.</summary>
    public void SetPropertyBlock(MaterialPropertyBlock? block, int materialIndex)
    {
        if (materialIndex < 0) throw new ArgumentOutOfRangeException(nameof(materialIndex), $"Renderer '{Name}': material slot {materialIndex} does not exist.");
        if (block is null || block.IsEmpty)
        {
            if (materialIndex < _slotBlocks.Length) _slotBlocks[materialIndex] = null;
            return;
        }
        if (materialIndex >= _slotBlocks.Length) Array.Resize(ref _slotBlocks, materialIndex + 1);
        (_slotBlocks[materialIndex] ??= new MaterialPropertyBlock()).CopyFrom(block);
    }

    /// <summary>Fills <paramref name="destination"/> with the whole-renderer overrides (empty when none).</summary>
    public void GetPropertyBlock(MaterialPropertyBlock destination)
    {
        destination.Clear();
        if (_block is not null) destination.CopyFrom(_block);
    }

    public void GetPropertyBlock(MaterialPropertyBlock destination, int materialIndex)
    {
        destination.Clear();
        if ((uint)materialIndex < (uint)_slotBlocks.Length && _slotBlocks[materialIndex] is { } b) destination.CopyFrom(b);
    }

    public bool HasPropertyBlock()
    {
        if (_block is not null) return true;
        for (var i = 0; i < _slotBlocks.Length; i++) if (_slotBlocks[i] is not null) return true;
        return false;
    }

    internal MaterialPropertyBlock? RendererBlock => _block;
    internal MaterialPropertyBlock? SlotBlock(int slot) => (uint)slot < (uint)_slotBlocks.Length ? _slotBlocks[slot] : null;

    /// <summary>The colour this renderer draws slot <paramref name="slot"/> with: the slot block's "_Color", else the
    /// renderer block's, else the material's, times the renderer's own tint.</summary>
    public Color GetEffectiveColor(int slot) => ResolveColor(slot, ShaderProperty.Color, Color.White) * Tint;

    internal Color ResolveColor(int slot, int id, Color fallback)
    {
        if (SlotBlock(slot) is { } sb && sb.Set.TryGetColor(id, out var c)) return c;
        if (_block is not null && _block.Set.TryGetColor(id, out c)) return c;
        var m = GetSharedMaterial(slot) ?? s_defaultMaterial;
        return m.Properties.TryGetColor(id, out c) ? c : fallback;
    }

    // Drawing --------------------------------------------------------------------------------------------
    /// <summary>World box of what this renderer draws.</summary>
    public Bounds Bounds => LocalBounds.Transformed(Transform.LocalToWorld);

    /// <summary>Box of the drawn mesh in this object's local space.</summary>
    public abstract Bounds LocalBounds { get; }

    /// <summary>True when this renderer is drawing and its layer is in <paramref name="cullingMask"/>.</summary>
    public bool IsVisibleToMask(int cullingMask) => RegisteredWorld is not null && (cullingMask & (1 << (GameObject.Layer & 31))) != 0;

    /// <summary>The mesh to draw now (deformed for skinned renderers), or null for nothing.</summary>
    internal abstract Mesh? PrepareDrawMesh();

    /// <summary>Multiplies the resolved "_Color" (sprite tint).</summary>
    internal virtual Color Tint => Color.White;

    /// <summary>Texture used when no block sets "_MainTex" (a sprite's texture), else the material's.</summary>
    internal virtual Texture? TextureOverride => null;

    internal Texture? ResolveMainTexture(int slot)
    {
        var id = ShaderProperty.MainTex;
        if (SlotBlock(slot) is { } sb && sb.Set.TryGetTexture(id, out var t)) return t;
        if (_block is not null && _block.Set.TryGetTexture(id, out t)) return t;
        if (TextureOverride is { } over) return over;
        var m = GetSharedMaterial(slot) ?? s_defaultMaterial;
        return m.Properties.TryGetTexture(id, out t) ? t : null;
    }

    protected internal sealed override void OnEnable() => GraphicsWorld.Current.Register(this);

    protected internal sealed override void OnDisable() => RegisteredWorld?.Unregister(this);

    protected internal override void OnCloned(Component original)
    {
        RegisteredWorld = null;
        RegistryIndex = -1;
        _materials = (Material[])_materials.Clone();
        if (_block is not null) { var b = new MaterialPropertyBlock(); b.CopyFrom(_block); _block = b; }
        var slots = new MaterialPropertyBlock?[_slotBlocks.Length];
        for (var i = 0; i < slots.Length; i++)
            if (_slotBlocks[i] is { } sb) { var b = new MaterialPropertyBlock(); b.CopyFrom(sb); slots[i] = b; }
        _slotBlocks = slots;
    }
}
