using System.Numerics;
using BaseTemplate.Behaviours;
using Seamline.Engine;
using Seamline.Engine.Animation;
using Seamline.Engine.Graphics;
using Seamline.Engine.Storage;
using Seamline.Engine.Tweening;

/// <summary>
/// Knows every item of the game and whether it is unlocked (the integer under its label followed by "_unlocked"
/// is 1), answers the cheapest-item questions, finds items by name, dresses the shop's preview character with one
/// item at a time and moves the shop camera to the framing of a category.
/// </summary>
public class InventoryManager : Singleton<InventoryManager>
{
    public const string kUnlockedSuffix = "_unlocked";
    public const string kShoesType = "Shoes";
    public const string kPoseType = "Pose";
    const float kCrossFade = 0.5f;

    /// <summary>A shop camera framing: the category it frames and where the camera goes.</summary>
    public sealed record CameraPosition(string name, Vector3 position);

    public CharacterAvatar? _avatar;
    public Animator? _clothAnimator;
    public Transform? _camera;
    public ItemObject[] winscreenUnlockableObjects = [];
    public ItemObject[] galleryObjects = [];
    public AccessoryGroupScriptable[] accessoryGroups = [];
    public GameObject? _defaultShoes;
    public Texture? _noMakeupTexture;
    public CameraPosition[] _cameraPositions = [];
    /// <summary>The preview's garments, for garment items.</summary>
    public PreviewWardrobe? _wardrobe;

    readonly List<GameObject> _accessoryObjects = new();
    Vector3 _avatarDefaultPosition;
    bool _applied;
    Animator? _avatarAnimator;
    Material? _defaultClothMaterial;
    Color _defaultClothColor = Color.White;

    /// <summary>The shop camera's framings of this game, nearer the feet for shoes and the face for hats and glasses.</summary>
    public static readonly CameraPosition[] kDefaultCameraPositions =
    [
        new("Shoes", new Vector3(0f, 0.35f, -2.2f)),
        new("Belts", new Vector3(0f, 1.0f, -2.2f)),
        new("Jewels", new Vector3(0f, 1.35f, -1.8f)),
        new("Hats", new Vector3(0f, 1.65f, -1.7f)),
        new("Glasses", new Vector3(0f, 1.7f, -1.4f)),
        new("Bags", new Vector3(0f, 1.0f, -2.6f)),
        new(AccessoryCatalog.kPrintCategory, new Vector3(0f, 1.1f, -3f)),
        new(GarmentPalettes.kCategory, new Vector3(0f, 1.1f, -3f)),
        new("Poses", new Vector3(0f, 1.0f, -3.6f)),
        new(GarmentItems.kCategory, new Vector3(0f, 1.05f, -3.2f)),
        new(AvatarItems.kCategory, new Vector3(0f, 1.55f, -1.5f)),
    ];

    /// <summary>An in-app item is unlocked when its product is owned; every other item by its stored unlock key. The
    /// key also counts for an in-app item, since the store here keeps no purchases across runs and a bought item
    /// must not lock again after a restart.</summary>
    public static bool ItemIsUnlocked(ItemObject item) =>
        (item.buyingType == BuyingType.IAP && item.iapitem is { Owned: true }) || Prefs.GetInt(item.label + kUnlockedSuffix, 0) == 1;

    /// <summary>Nothing ever locks an item again.</summary>
    public static void UnlockItem(ItemObject item) => Prefs.SetInt(item.label + kUnlockedSuffix, 1);

    /// <summary>This game's catalogue: every item (accessories, prints, colours, garments, avatars), every accessory
    /// group, the camera framings, and the win-screen prizes (the items otherwise won by a video, cheapest first; an
    /// avatar is won in the avatar strip, not on the win screen).</summary>
    public void UseCatalog()
    {
        galleryObjects = [.. AccessoryCatalog.Items, .. GarmentItems.Items, .. AvatarItems.Items];
        var groups = AccessoryCatalog.GroupNames;
        accessoryGroups = new AccessoryGroupScriptable[groups.Count];
        for (var i = 0; i < groups.Count; i++) accessoryGroups[i] = AccessoryCatalog.Group(groups[i]);
        _cameraPositions = kDefaultCameraPositions;
        var prizes = new List<ItemObject>();
        foreach (var item in galleryObjects)
            if (item.buyingType == BuyingType.RV && item.galleryCategory != AvatarItems.kCategory) prizes.Add(item);
        prizes.Sort(static (a, b) => a.price.CompareTo(b.price));
        winscreenUnlockableObjects = prizes.ToArray();
    }

    protected override void Start()
    {
        Hide();
        _accessoryObjects.Clear();
        var first = _clothAnimator is { } cloth && cloth.Transform.ChildCount > 0
            ? cloth.Transform.GetChild(0).GameObject.GetComponentInChildren<SkinnedMeshRenderer>(includeInactive: true)
            : null;
        _defaultClothMaterial = first?.GetSharedMaterial(0);
        _defaultClothColor = _defaultClothMaterial?.Color ?? Color.White;
    }

    // Queries ------------------------------------------------------------------------------------------------------

    public int GetFirstWinScreenLockedItemIndex()
    {
        for (var i = 0; i < winscreenUnlockableObjects.Length; i++)
            if (!ItemIsUnlocked(winscreenUnlockableObjects[i])) return i;
        return -1;
    }

    /// <summary>The cheapest locked coin item with a price; the first of equal prices.</summary>
    public ItemObject? GetCheapestItem()
    {
        ItemObject? best = null;
        foreach (var item in galleryObjects)
            if (IsCandidate(item) && (best is null || item.price < best.price)) best = item;
        return best;
    }

    /// <summary>One of the cheapest locked coin items of <paramref name="p_type"/>, drawn at random among equal prices.</summary>
    public ItemObject? GetCheapestItemByType(string p_type)
    {
        var lowest = int.MaxValue;
        foreach (var item in galleryObjects)
            if (item.itemType == p_type && IsCandidate(item)) lowest = Math.Min(lowest, item.price);
        if (lowest == int.MaxValue) return null;
        var cheapest = new List<ItemObject>();
        foreach (var item in galleryObjects)
            if (item.itemType == p_type && IsCandidate(item) && item.price == lowest) cheapest.Add(item);
        return cheapest[EngineRandom.Range(0, cheapest.Count)];
    }

    static bool IsCandidate(ItemObject item) => !ItemIsUnlocked(item) && item.buyingType == BuyingType.Currency && item.price > 0;

    public ItemObject? GetItemByName(string itemName)
    {
        foreach (var item in galleryObjects)
            if (item.label == itemName) return item;
        Log.Info("InventoryManager : cant find item with name : " + itemName);
        return null;
    }

    public ItemObject? GetDefaultItem(string itemType)
    {
        foreach (var item in galleryObjects)
            if (item.itemType == itemType && item.price == 0 && item.buyingType == BuyingType.Currency) return item;
        return null;
    }

    // Preview character -----------------------------------------------------------------------------------------------

    public void SetupCharacter()
    {
        _avatar?.GameObject.SetActive(true);
        _clothAnimator?.GameObject.SetActive(true);
        _avatar?.SwitchAvatar(Prefs.GetInt(Character.kAvatarIndexPrefs, 0));
    }

    /// <summary>A look tried on in the shop gives way to the player's own.</summary>
    void ShowSavedAvatar()
    {
        if (_avatar is null) return;
        var saved = Prefs.GetInt(Character.kAvatarIndexPrefs, 0);
        if (_avatar.currentIndex != saved) _avatar.SwitchAvatar(saved);
    }

    public void Hide()
    {
        _avatar?.GameObject.SetActive(false);
        _clothAnimator?.GameObject.SetActive(false);
    }

    /// <summary>Undresses the preview: default garment material and colour, no accessory (default shoes when asked),
    /// no make-up, back at its place.</summary>
    public void CleanAccessories(bool p_putDefaultShoes)
    {
        if (_clothAnimator is not null)
        {
            var block = new MaterialPropertyBlock();
            block.SetColor(ShaderProperty.Color, _defaultClothColor);
            foreach (var mesh in _clothAnimator.GetComponentsInChildren<SkinnedMeshRenderer>(includeInactive: true))
                for (var j = 0; j < mesh.MaterialCount; j++)
                {
                    if (_defaultClothMaterial is not null) mesh.SetSharedMaterial(j, _defaultClothMaterial);
                    mesh.SetPropertyBlock(block, j);
                }
        }
        foreach (var shown in _accessoryObjects) shown.SetActive(false);
        if (p_putDefaultShoes) _defaultShoes?.SetActive(true);
        _accessoryObjects.Clear();
        _avatar?.SetMakeup(_noMakeupTexture);
        _wardrobe?.TakeOff();
        ShowSavedAvatar();
        RememberPreview();
        PlacePreview(_avatarDefaultPosition);
    }

    /// <summary>The preview's own place and animator, taken before anything moves it.</summary>
    void RememberPreview()
    {
        if (_applied || _avatar is null) return;
        _applied = true;
        _avatarDefaultPosition = _avatar.Transform.Position;
        _avatarAnimator = _avatar.GetComponent<Animator>();
    }

    public void SelectItem(ItemObject item, bool logGAEvent) => ApplyItem(item);

    /// <summary>Dresses the preview with one item: its accessory objects and body shapes, the height of shoes, a
    /// print or make-up, a colour over every garment, a garment alone or another avatar's look; a pose plays its
    /// animation.</summary>
    public void ApplyItem(ItemObject item)
    {
        CleanAccessories(item.itemType != kShoesType);
        if (GarmentItems.GarmentOf(item) is { } garment) _wardrobe?.Wear(garment);
        if (item.itemType == AvatarItems.kItemType && AvatarItems.IndexOf(item) is var look and >= 0) _avatar?.SwitchAvatar(look);
        var state = item.itemType == kPoseType ? item.label : CharacterAnimators.Idle;
        FadeTo(_avatarAnimator, state);
        FadeTo(_clothAnimator, state);

        AccessoryScriptable? used = null;
        foreach (var group in accessoryGroups)
            foreach (var accessory in group.accessories)
            {
                if (accessory.itemObject != item) continue;
                ApplyMatch(group, accessory);
                used = accessory;
                break;
            }
        if (used is not null)
        {
            var raise = used.name.ToLowerInvariant().Contains(Character.kShoesAccessoryGroupLowerName, StringComparison.Ordinal) ? used.extraOffsetY : 0f;
            PlacePreview(_avatarDefaultPosition + new Vector3(0f, raise, 0f));
            var first = used.accessoryMaterials.Length > 0 ? used.accessoryMaterials[0] : null;
            if (item.itemType.ToLowerInvariant().Contains("texture", StringComparison.Ordinal))
            {
                if (first is { materials.Length: > 0 } && _clothAnimator is not null)
                    foreach (var mesh in _clothAnimator.GetComponentsInChildren<SkinnedMeshRenderer>(includeInactive: true))
                        mesh.SetSharedMaterial(0, first.materials[0]);
            }
            else if (first is { skinName: Character.kAccessoryHeadSkin })
            {
                _avatar?.SetMakeup(first.texture);
            }
        }
        if (item.itemType.ToLowerInvariant().Contains("color", StringComparison.Ordinal) && _clothAnimator is not null)
        {
            var block = new MaterialPropertyBlock();
            block.SetColor(ShaderProperty.Color, item.color);
            foreach (var mesh in _clothAnimator.GetComponentsInChildren<SkinnedMeshRenderer>(includeInactive: true))
                for (var j = 0; j < mesh.MaterialCount; j++) mesh.SetPropertyBlock(block, j);
        }
    }

    /// <summary>A fade into the idle the animator already rests in would only restart the breath (and redraw the
    /// shop's still preview for nothing).</summary>
    static void FadeTo(Animator? animator, string state)
    {
        if (animator is null) return;
        if (state == CharacterAnimators.Idle && !animator.IsInTransition(0) && animator.GetCurrentAnimatorStateInfo(0).IsName(state)) return;
        animator.CrossFade(state, kCrossFade);
    }

        void ApplyMatch(AccessoryGroupScriptable group, AccessoryScriptable accessory)
    {
        if (accessory.parentName.Length > 0 && _avatarAnimator?.Transform.Find(group.groupName) is { } holder)
        {
            for (var i = 0; i < holder.ChildCount; i++)
            {
                var child = holder.GetChild(i);
                var chosen = child.GameObject.Name == accessory.parentName;
                child.GameObject.SetActive(chosen);
                if (!chosen) continue;
                _accessoryObjects.Add(child.GameObject);
                AccessoryDressing.ShowParts(child, accessory, _accessoryObjects);
            }
        }
        var body = _avatar?.body;
        if (body is not null)
        {
            foreach (var index in accessory.blendshapeIndexesToActivate) body.SetBlendShapeWeight(index, 100f);
            foreach (var index in accessory.blendshapeIndexesToDeactivate) body.SetBlendShapeWeight(index, 0f);
        }
        if ((accessory.blendshapeIndexesToActivate.Length > 0 || accessory.blendshapeIndexesToDeactivate.Length > 0) && _clothAnimator is not null)
        {
            var weight = accessory.blendshapeIndexesToActivate.Length > 0 ? 100f : 0f;
            foreach (var mesh in _clothAnimator.GetComponentsInChildren<SkinnedMeshRenderer>(includeInactive: true))
                if (mesh.BlendShapeCount > 0) mesh.SetBlendShapeWeight(0, weight);
        }
    }

    void PlacePreview(Vector3 position)
    {
        if (_avatar is not null) _avatar.Transform.Position = position;
        if (_clothAnimator is not null) _clothAnimator.Transform.Position = position;
    }

    /// <summary>Moves the shop camera to the framing of <paramref name="p_category"/> over a second.</summary>
    public void UpdateCameraPosition(string p_category)
    {
        if (_camera is null) return;
        foreach (var framing in _cameraPositions)
        {
            if (framing.name != p_category) continue;
            // In its parent's space: the shop's camera stands on the shop's own stage.
            _camera.TweenLocalMove(framing.position, 1f);
            return;
        }
    }
}
