using Seamline.Engine;
using Seamline.Engine.Graphics;

/// <summary>One avatar of the selection strip: its picture and the item that stands for it.</summary>
public sealed class AvatarStruct
{
    public Sprite? thumbnail;
    public ItemObject item = new();
}

/// <summary>
/// The avatar selection strip of the main menu: one cell per avatar, copied from the panel's template cell when the
/// menu first shows, refreshed each time the selection opens, after each choice and when video availability changes.
/// </summary>
public class AvatarManagerUI : Component
{
    public AvatarStruct[] _avatars = [];
    /// <summary>Holds the cells; one template cell at start.</summary>
    public Transform? _avatarPanel;

    readonly List<AvatarUI> _cells = [];
    Action<int>? _avatarSelected;
    Action<bool>? _availability;

    public int Count => _avatars.Length;
    public IReadOnlyList<AvatarUI> cells => _cells;

    protected override void OnEnable()
    {
        AvatarUI.OnAvatarSelected += _avatarSelected ??= _ => UpdateSetup();
        CustomAds.OnRVAvailability += _availability ??= _ => UpdateSetup();
    }

    protected override void OnDisable()
    {
        AvatarUI.OnAvatarSelected -= _avatarSelected;
        CustomAds.OnRVAvailability -= _availability;
    }

    /// <summary>Makes one cell per avatar from the template and sets each up.</summary>
    public void Setup()
    {
        if (_avatarPanel is null || _avatarPanel.ChildCount == 0 || _avatars.Length == 0) return;
        var template = _avatarPanel.GetChild(0).GameObject;
        while (_avatarPanel.ChildCount < _avatars.Length) Instantiate(template, _avatarPanel);
        _cells.Clear();
        for (var i = 0; i < _avatarPanel.ChildCount && _cells.Count < _avatars.Length; i++)
            if (_avatarPanel.GetChild(i).GameObject.GetComponent<AvatarUI>() is { } cell) _cells.Add(cell);
        EnsurePictures();
        var adready = VideoReady();
        for (var p = 0; p < _cells.Count; p++) _cells[p].Setup(p, _avatars[p].thumbnail ??= _avatars[p].item.thumbnail, _avatars[p].item, adready);
    }

    /// <summary>The looks' portraits, taken on the shop's preview character the first time a strip or the shop needs them.</summary>
    static void EnsurePictures()
    {
        if (AvatarItems.HaveAllPictures || InventoryManager.Instance is not { } preview) return;
        // The preview character comes out for the pictures only, when the shop has not shown it yet.
        var shown = preview._avatar?.GameObject.ActiveSelf ?? false;
        if (!shown) preview.SetupCharacter();
        using (var camera = CharacterThumbnails.OpenAlone(preview))
            if (camera is not null) AvatarItems.TakeMissingPictures(camera);
        if (!shown) preview.Hide();
    }

    /// <summary>Each avatar's picture, in avatar order.</summary>
    public Sprite?[] Pictures()
    {
        var pictures = new Sprite?[_avatars.Length];
        for (var i = 0; i < pictures.Length; i++) pictures[i] = _avatars[i].thumbnail ?? _avatars[i].item.thumbnail;
        return pictures;
    }

    public void UpdateSetup()
    {
        var adready = VideoReady();
        for (var i = 0; i < _cells.Count; i++) _cells[i].UpdateSetup(adready);
    }

    static bool VideoReady() => PELManager.Instance?.IsADReady(PelAdPosition.kSkinVideo, true) ?? false;

    /// <summary>True when the item of every avatar is unlocked.</summary>
    public bool AreAllItemsUnlocked()
    {
        for (var i = 0; i < _avatars.Length; i++)
            if (!InventoryManager.ItemIsUnlocked(_avatars[i].item)) return false;
        return true;
    }
}
