using Seamline.Engine;
using Seamline.Engine.Graphics;

/// <summary>Showing one chosen accessory object's parts, shared by the character and the shop's preview: every part
/// hidden, then the parts the accessory names shown, and each re-skinned mesh shown with new copies of its materials.</summary>
public static class AccessoryDressing
{
    /// <summary>Dresses <paramref name="chosen"/> (the shown object) for <paramref name="accessory"/>; every object it
    /// shows is added to <paramref name="shown"/> when given.</summary>
    public static void ShowParts(Transform chosen, AccessoryScriptable accessory, List<GameObject>? shown = null)
    {
        for (var i = 0; i < chosen.ChildCount; i++) chosen.GetChild(i).GameObject.SetActive(false);
        for (var i = 0; i < accessory.childNames.Length; i++)
        {
            if (chosen.Find(accessory.childNames[i]) is not { } part) continue;
            part.GameObject.SetActive(true);
            shown?.Add(part.GameObject);
        }
        for (var i = 0; i < accessory.accessoryMaterials.Length; i++)
        {
            var entry = accessory.accessoryMaterials[i];
            var target = entry.skinName.Length == 0 ? chosen : chosen.Find(entry.skinName);
            if (target?.GameObject.GetComponent<SkinnedMeshRenderer>() is not { } renderer) continue;
            renderer.GameObject.SetActive(true);
            shown?.Add(renderer.GameObject);
            if (entry.materials.Length == 0) continue;
            var slots = Math.Min(renderer.MaterialCount, entry.materials.Length);
            for (var j = 0; j < slots; j++) renderer.SetSharedMaterial(j, new Material(entry.materials[j]));
        }
    }
}
