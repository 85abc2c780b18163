using Seamline.Engine;
using Seamline.Engine.UI;

/// <summary>
/// The accessory panel of the accessory step: a row of group tabs and the next/finish button, which walks
/// through the tabs and, after the last, validates the step. So far the tabs and the button exist; the
/// accessory grid, the pattern and colour rows and the remembered choices come with the accessory panel work.
/// </summary>
public class ItemSelection : Component
{
    public const string kNextLabel = "下一步";
    public const string kFinishLabel = "完 成";

    /// <summary>The player validated the last tab.</summary>
    public static event Action? OnAllItemsValited;

    public static ItemSelection? Instance { get; private set; }

    public CanvasGroup? _itemListGroup;
    public Transform? _itemListContent;
    public Button? _finishButton;
    public Text? finishTxt;

    Character.ItemSelectionData[] _data = [];
    readonly List<ItemGroupUI> _itemGroups = new();
    Character.ItemSelectionData? _selectedItem;
    int curIndex;
    int maxIndex;
    Action? _validate;
    Action<Character.ItemSelectionData, bool>? _groupSelected;

    static ItemSelection() => Engine.Initialising += static _ =>
    {
        OnAllItemsValited = null;
        Instance = null;
    };

    public int currentIndex => curIndex;
    public int lastIndex => maxIndex;
    public Character.ItemSelectionData? selectedItem => _selectedItem;
    public IReadOnlyList<ItemGroupUI> itemGroups => _itemGroups;

    protected override void Awake()
    {
        Instance = this;
        if (_finishButton is null) return;
        _validate ??= Validate;
        _finishButton.OnClick += _validate;
    }

    protected override void OnEnable()
    {
        _groupSelected ??= HandleGroupSelected;
        ItemGroupUI.OnItemGroupSelected += _groupSelected;
    }

    protected override void OnDisable()
    {
        if (_groupSelected is not null) ItemGroupUI.OnItemGroupSelected -= _groupSelected;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>Builds one tab per group of the level; the first is preselected.</summary>
    public void Setup(Character.ItemSelectionData[] p_data)
    {
        _data = p_data;
        _itemGroups.Clear();
        curIndex = 0;
        maxIndex = p_data.Length - 1;
        if (_itemListContent is not null)
        {
            for (var i = 0; i < p_data.Length; i++)
            {
                var tab = TabAt(i);
                if (tab is null) break;
                tab.GameObject.SetActive(true);
                tab.Setup(p_data[i], i == curIndex);
                _itemGroups.Add(tab);
            }
            for (var i = p_data.Length; i < _itemListContent.ChildCount; i++) _itemListContent.GetChild(i).GameObject.SetActive(false);
        }
        SetFinishLabel(kNextLabel);
        if (_itemListGroup is not null)
        {
            _itemListGroup.Alpha = 1f;
            _itemListGroup.Interactable = true;
            _itemListGroup.BlocksRaycasts = true;
        }
    }

    ItemGroupUI? TabAt(int index)
    {
        var content = _itemListContent!;
        if (index < content.ChildCount) return content.GetChild(index).GameObject.GetComponent<ItemGroupUI>();
        if (content.ChildCount == 0) return null;
        var template = content.GetChild(0).GameObject;
        return Instantiate(template, content).GetComponent<ItemGroupUI>();
    }

    void HandleGroupSelected(Character.ItemSelectionData p_data, bool p_fromPreselection)
    {
        _selectedItem = p_data;
        var index = Array.IndexOf(_data, p_data);
        for (var i = 0; i < _itemGroups.Count; i++)
            if (i != index) _itemGroups[i].Deselect();
        if (index < 0) return;
        curIndex = index;
        SetFinishLabel(curIndex < maxIndex ? kNextLabel : kFinishLabel);
    }

    /// <summary>The next/finish button: opens the next tab, or validates the step after the last.</summary>
    public void Validate()
    {
        if (curIndex < maxIndex)
        {
            curIndex++;
            if (_itemListContent is not null && curIndex < _itemListContent.ChildCount)
                _itemListContent.GetChild(curIndex).GameObject.GetComponent<ItemGroupUI>()?.Select();
            if (curIndex >= maxIndex) SetFinishLabel(kFinishLabel);
            return;
        }
        OnAllItemsValited?.Invoke();
        FadingPanel.SetShown(GameObject, false);
        ChannelAdverts.ShowIfOpen(ChannelAdverts.kExtraWin);
    }

    void SetFinishLabel(string label)
    {
        if (finishTxt is not null) finishTxt.Value = label;
    }
}
