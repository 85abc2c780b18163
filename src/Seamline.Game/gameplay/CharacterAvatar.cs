using Seamline.Engine;
using Seamline.Engine.Graphics;

/// <summary>
/// Which face, skin, eyes and hair the character wears: one head and one hair object per avatar on a shared body,
/// and per avatar the skin, face, eye and eyebrow materials. On the avatar's object, below the character.
/// </summary>
public class CharacterAvatar : Component
{
    /// <summary>Material slot of the head that carries the eyebrows.</summary>
    public const int kEyebrowSlot = 3;
    public const string kMakeupProperty = "_AltTex";

    public SkinnedMeshRenderer? _body;
    public SkinnedMeshRenderer[] _heads = [];
    public SkinnedMeshRenderer[] _eyes = [];
    public SkinnedMeshRenderer[] _hairs = [];
    public Material[] _skinMaterials = [];
    public Material[] _skinNakedMaterials = [];
    public Material[] _headMaterials = [];
    public Material[] _eyeMaterials = [];
    public Material[] _eyebrowMaterials = [];
    public bool _hideHairs;

    protected int _currentIndex;

    public SkinnedMeshRenderer? body => _body;
    public SkinnedMeshRenderer? head => (uint)_currentIndex < (uint)_heads.Length ? _heads[_currentIndex] : null;
    public int currentIndex => _currentIndex;
    public int avatarCount => _heads.Length;

    /// <summary>Puts on avatar <paramref name="p_index"/>: its head, hair and materials. An index without an avatar
    /// is refused with a warning and the current avatar stays.</summary>
    public void SwitchAvatar(int p_index)
    {
        if ((uint)p_index >= (uint)_heads.Length)
        {
            if (_heads.Length > 0) Log.Warning($"CharacterAvatar: there is no avatar {p_index} (the character has {_heads.Length}); avatar {_currentIndex} stays.");
            return;
        }
        if ((uint)_currentIndex < (uint)_heads.Length) _heads[_currentIndex].GameObject.SetActive(false);
        var newHead = _heads[p_index];
        newHead.GameObject.SetActive(true);
        if (_body is not null && Has(_skinMaterials, p_index))
        {
            _body.SetSharedMaterial(0, _skinMaterials[p_index]);
            _body.SetSharedMaterial(1, _skinMaterials[p_index]);
        }
        if (Has(_headMaterials, p_index)) newHead.SetSharedMaterial(0, _headMaterials[p_index]);
        if (Has(_eyebrowMaterials, p_index)) newHead.SetSharedMaterial(kEyebrowSlot, _eyebrowMaterials[p_index]);
        if (!_hideHairs)
            for (var i = 0; i < _hairs.Length; i++) _hairs[i].GameObject.SetActive(i == p_index);
        if (Has(_eyeMaterials, p_index))
            for (var i = 0; i < _eyes.Length; i++) _eyes[i].SharedMaterial = _eyeMaterials[p_index];
        _currentIndex = p_index;
    }

    /// <summary>1 = the bare skin, anything else the dressed skin.</summary>
    public void SetSkinType(int p_index)
    {
        if (_body is null) return;
        var materials = p_index == 1 ? _skinNakedMaterials : _skinMaterials;
        if (!Has(materials, _currentIndex)) return;
        _body.SetSharedMaterial(0, materials[_currentIndex]);
        _body.SetSharedMaterial(1, materials[_currentIndex]);
    }

    public void SetHairVisibility(bool p_visible)
    {
        for (var i = 0; i < _hairs.Length; i++) _hairs[i].GameObject.SetActive(p_visible && i == _currentIndex);
    }

    /// <summary>Every expression of the current head back to 0.</summary>
    public void ResetPose()
    {
        if (head is not { } face) return;
        for (var i = 0; i < face.BlendShapeCount; i++) face.SetBlendShapeWeight(i, 0f);
    }

    public void SetMakeup(Texture? p_texture)
    {
        if (head is not { } face) return;
        var block = new MaterialPropertyBlock();
        block.SetTexture(kMakeupProperty, p_texture);
        face.SetPropertyBlock(block);
    }

    static bool Has(Material[] materials, int index) => (uint)index < (uint)materials.Length;
}
