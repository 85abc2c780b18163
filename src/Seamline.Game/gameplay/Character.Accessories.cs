/*
 * Applies what the player picks in the accessory step to the avatar, its garments and the
 * character's own position. Opening a group stores its data in _selectedItem, and later colour and
 * accessory picks read that shared field, so the group has to be selected first. An accessory pick
 * runs four steps in order: group objects, body shapes, garment visibility, then the garment tied
 * to the group. Preselected choices change the same state but return before the onboarding,
 * reaction, haptic or manager calls that answer a real tap.
 */
using System.Numerics;
using Seamline.Engine;
using Seamline.Engine.Graphics;

/// <summary>The accessory step's choices applied to the character: the open group, the accessories and the colours.</summary>
public partial class Character
{
    /// <summary>The player (or the panel's preselection) opened a group.</summary>
    public void HandleGroupSelected(ItemSelectionData p_data, bool p_fromPreselection)
    {
        _selectedItem = p_data.Copy();
        if (p_fromPreselection) return;
        _gameView?.SetItemGroupOnboarding(false);
        Manager?.OnAccessorySwitched();
    }

    /// <summary>A colour of the open group's palette was picked.</summary>
    public void HandleAccessoryColorSelected(PaletteColorScriptable p_color, bool p_fromPreselection)
    {
        // A group without a cloth colour recolours nothing, yet a player's tap still gets its
        // reaction and haptic.
        _selectedItem.clothColor?.SetColor(p_color);
        if (p_fromPreselection) return;
        _gameView?.SetItemTextureOnboarding(false);
        PlayReactAnimation();
        HapticManager.PlayModificationHaptic();
    }

    /// <summary>An accessory of group <paramref name="p_groupName"/> was picked: its objects and materials, the body
    /// shapes it needs, the garments it shows or hides and the garment it re-skins.</summary>
    public void HandleAccessorySelected(AccessoryScriptable p_accessory, string p_groupName, bool p_fromPreselection)
    {
        ApplyAccessoryObjects(p_accessory, p_groupName);
        ApplyBodyShapes(p_accessory);
        ApplyGarmentMeshes(p_accessory);
        // Runs after the garment lists, so if the related garment is also named in
        // meshesToDeactivate, a pick other than "none" shows it again.
        ApplyRelatedGarment(p_accessory);
        if (p_fromPreselection) return;
        _gameView?.SetItemTextureOnboarding(false);
        PlayReactAnimation();
        HapticManager.PlayModificationHaptic();
    }

    void ApplyAccessoryObjects(AccessoryScriptable accessory, string groupName)
    {
        // An empty group name, a missing avatar or an unknown name all give null, and then no
        // group objects are touched.
        var group = groupName.Length > 0 ? _avatar?.Transform.Find(groupName) : null;
        if (accessory.parentName.Length > 0)
        {
            if (group is null) return;
            for (var i = 0; i < group.ChildCount; i++)
            {
                var child = group.GetChild(i);
                var chosen = child.GameObject.Name == accessory.parentName;
                child.GameObject.SetActive(chosen);
                if (chosen) AccessoryDressing.ShowParts(child, accessory);
            }
        }
        else if (group is not null)
        {
            // An accessory without a parentName has no object of its own, so the whole group is
            // hidden.
            for (var i = 0; i < group.ChildCount; i++) group.GetChild(i).GameObject.SetActive(false);
        }
    }

    void ApplyBodyShapes(AccessoryScriptable accessory)
    {
        var body = mainRenderer;
        if (body is not null)
        {
            for (var i = 0; i < accessory.blendshapeIndexesToActivate.Length; i++) body.SetBlendShapeWeight(accessory.blendshapeIndexesToActivate[i], 100f);
            // Runs second, so an index present in both lists ends at 0.
            for (var i = 0; i < accessory.blendshapeIndexesToDeactivate.Length; i++) body.SetBlendShapeWeight(accessory.blendshapeIndexesToDeactivate[i], 0f);
        }
        if (accessory.blendshapeIndexesToActivate.Length == 0 && accessory.blendshapeIndexesToDeactivate.Length == 0) return;
        if (_clothAnimator is null) return;
        // The garments' feet shape follows the body: any activated index gives 100, a
        // deactivate-only accessory gives 0, and one with neither list returned above, leaving the
        // garments as they were.
        var feet = accessory.blendshapeIndexesToActivate.Length > 0 ? 100f : 0f;
        var garments = _clothAnimator.GetComponentsInChildren<SkinnedMeshRenderer>();
        for (var i = 0; i < garments.Length; i++)
        {
            var index = garments[i].SharedMesh?.GetBlendShapeIndex(kFeetBlendShapeName) ?? -1;
            if (index >= 0) garments[i].SetBlendShapeWeight(index, feet);
        }
    }

    void ApplyGarmentMeshes(AccessoryScriptable accessory)
    {
        if (_clothAnimator is null) return;
        var root = _clothAnimator.Transform;
        for (var i = 0; i < root.ChildCount; i++)
        {
            var child = root.GetChild(i).GameObject;
            // Only direct children of the cloth root are matched, by exact name. A name in both
            // lists ends hidden, because the deactivate test comes second.
            if (Array.IndexOf(accessory.meshesToActivate, child.Name) >= 0)
            {
                if (accessory.materialsToPutOnMeshes.Length > 0 && child.GetComponent<SkinnedMeshRenderer>() is { } renderer)
                    renderer.SharedMaterials = accessory.materialsToPutOnMeshes;
                child.SetActive(true);
            }
            if (Array.IndexOf(accessory.meshesToDeactivate, child.Name) >= 0) child.SetActive(false);
        }
    }

    void ApplyRelatedGarment(AccessoryScriptable accessory)
    {
        var related = _selectedItem.relatedMesh;
        var isNone = accessory.name.Contains(kNoneName, StringComparison.Ordinal);
        if (related is null)
        {
            if (accessory.accessoryMaterials.Length > 0 && accessory.accessoryMaterials[0].skinName == kAccessoryHeadSkin)
                _avatar?.SetMakeup(accessory.accessoryMaterials[0].texture);
            // The position is set outright, not added to, so changing shoes never accumulates
            // height: an extraOffsetY of 0.05 puts the root at (0, 0.05, 0) whatever came before.
            if (accessory.name.ToLowerInvariant().Contains(kShoesAccessoryGroupLowerName, StringComparison.Ordinal))
                Transform.Position = new Vector3(0f, accessory.extraOffsetY, 0f);
            return;
        }
        if (!isNone)
        {
            related.GameObject.SetActive(true);
            var slot = _selectedItem.materialIndex;
            // Fills missing slots with the first material so that the target slot exists: with one
            // material and slot 2, slots 1 and 2 both receive it.
            if (related.MaterialCount < slot + 1 && related.GetSharedMaterial(0) is { } first)
                for (var j = related.MaterialCount; j <= slot; j++) related.SetSharedMaterial(j, first);
            if (accessory.accessoryMaterials.Length > 0)
            {
                var materials = accessory.accessoryMaterials[0].materials;
                for (var j = 0; j < materials.Length; j++) related.SetSharedMaterial(slot, new Material(materials[j]));
            }
        }
        else if (accessory.hideRelated)
        {
            related.GameObject.SetActive(false);
        }
    }
}
