using Seamline.Engine;
using Seamline.Engine.UI;

/// <summary>One tab of the accessory panel: the group's icon, a normal and a selected look, a lock and an arrow.</summary>
public class ItemGroupUI : Component
{
    /// <summary>A tab's group was chosen, and whether the panel preselected it.</summary>
    public static event Action<Character.ItemSelectionData, bool>? OnItemGroupSelected;

    public Image[] _iconHolders = [];
    public GameObject? _defaultGroup;
    public GameObject? _selectedGroup;
    public GameObject? lockImg;
    public GameObject? arrowImg;

    Character.ItemSelectionData? _data;
    bool _unlock;
    Button? _button;
    Action? _select;

    /// <summary>Forgets the run: <see cref="RunReset"/> calls it when the engine starts a new one.</summary>
    internal static void ResetRun() => OnItemGroupSelected = null;

    public Character.ItemSelectionData? data => _data;

    /// <summary>Setting it hides the lock when true and shows it when false.</summary>
    public bool unlock
    {
        get => _unlock;
        set
        {
            _unlock = value;
            lockImg?.SetActive(!value);
        }
    }

    public bool IsSelectedLook => _selectedGroup is not null && _selectedGroup.ActiveSelf;

    protected override void Awake()
    {
        _button = GetComponent<Button>();
        if (_button is null) return;
        _select ??= Select;
        _button.OnClick += _select;
    }

    // A tab copied from the template must not keep the template's click binding.
    protected override void OnCloned(Component original) => _select = null;

    public void Setup(Character.ItemSelectionData p_data, bool p_preselect)
    {
        for (var i = 0; i < _iconHolders.Length; i++) _iconHolders[i].Sprite = p_data.icon;
        if (p_preselect && _iconHolders.Length > 0) OnItemGroupSelected?.Invoke(p_data, true);
        SetLook(selected: false);
        _data = p_data;
        if (p_preselect)
        {
            unlock = true;
            arrowImg?.SetActive(false);
            SetLook(selected: true);
        }
        else
        {
            arrowImg?.SetActive(true);
            unlock = true;
        }
    }

    /// <summary>The tab's click: the group opens on the panel and on the character.</summary>
    public void Select()
    {
        if (_data is null) return;
        unlock = true;
        OnItemGroupSelected?.Invoke(_data, false);
        SetLook(selected: true);
        CustomGameManager.Current?.OnAccessorySwitched();
        PELManager.Instance?.ShowADIfOpen(PelAdPosition.kActivityFail);
    }

    public void Deselect() => SetLook(selected: false);

    void SetLook(bool selected)
    {
        _defaultGroup?.SetActive(!selected);
        _selectedGroup?.SetActive(selected);
    }
}
