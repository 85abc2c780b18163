using System.Numerics;
using BaseTemplate.Utils;
using Seamline.Engine;
using Seamline.Engine.Animation;
using Seamline.Engine.Graphics;

/// <summary>
/// The dressed character of a level, on the root of its object tree. It owns the level's ordered gameplays, plays
/// the intro, starts each gameplay in turn, reacts to the results the garment tools report and runs the ending
/// (the pose and the end-photograph panel). The sequence is in Character.Sequence.cs, the face in
/// Character.Face.cs, the hidden shortcut in Character.Shortcut.cs, the avatar in Character.Avatar.cs and the
/// input bridges of the tools in Character.Adjust.cs, Character.Resize.cs and Character.Smooth.cs.
/// </summary>
public partial class Character : Component
{
    /// <summary>One step of the level's sequence.</summary>
    public sealed class Gameplay
    {
        public GameplayAction action;
        public SkinnedMeshRenderer[] meshesToShow;
        public SkinnedMeshRenderer[] meshesToHide;

        public Gameplay(GameplayAction p_action, SkinnedMeshRenderer[] p_meshesToShow, SkinnedMeshRenderer[] p_meshesToHide)
        {
            ArgumentNullException.ThrowIfNull(p_meshesToShow);
            ArgumentNullException.ThrowIfNull(p_meshesToHide);
            action = p_action;
            meshesToShow = p_meshesToShow;
            meshesToHide = p_meshesToHide;
        }
    }

    /// <summary>One accessory group offered in the accessory step (the accessory panel builds its tab from it);
    /// compared by value, all eight fields.</summary>
    public sealed record ItemSelectionData
    {
        public string group = "";
        public Sprite? icon;
        public SkinnedMeshRenderer? relatedMesh;
        public int materialIndex;
        public AccessoryGroupScriptable? accessoryGroup;
        public AccessoryGroupScriptable? textures;
        public PaletteScriptable? palette;
        public CharacterClothColor? clothColor;

        public ItemSelectionData Copy() => this with { };
    }

    public const string kAvatarIndexPrefs = "AvatarIndex";
    public const string kShoesAccessoryGroupLowerName = "shoes";
    public const string kNoneName = AccessoryCatalog.kNoneSuffix;
    public const string kAccessoryHeadSkin = "Head";
    public const string kFeetBlendShapeName = "Feets";
    public const string kBagAccessoryGroupName = "Bags";

    /// <summary>Name of the adjust anchors' template object, hidden when the accessory step starts.</summary>
    public const string kAnchorTemplateName = "Anchor";

    // Settings (scene data) -------------------------------------------------------------------------------------
    public string _levelTitle = "";
    public string _levelTitleKeyword = "";
    public Gameplay[] _gameplays = [];
    public Animator? _clothAnimator;
    public GameObject? _introFirstCamera;
    public GameObject? _gameCamera;
    public Animator? _drape;
    public GameObject? _iron;
    public ModificationStatus? _status;
    public MeshDataScriptable? _startMeshData;
    public MeshDataScriptable? _accessoryMeshData;
    /// <summary>Without <see cref="_accessoryMeshData"/>: trim the body under the garments worn when the accessory step starts.</summary>
    public bool _trimUnderGarments;
    public ItemSelectionData[] _items = [];
    public CustomMainMenuView? _menuView;
    public CustomGameView? _gameView;
    public CustomSuccessView? _successView;

    // Run-time state ----------------------------------------------------------------------------------------------
    protected int _gameplayIndex = -1;
    protected int _actionIndex;
    protected Vector3 _ironTarget;
    protected Vector3 _ironTargetAngles;
    protected Vector3 _paintTarget;
    protected bool _updating;
    protected bool _waiting;
    protected bool _toolActive;
    protected GameObject? _ironFX;
    protected bool _isFirstPassed;
    protected bool _isPosing;
    protected int _previousReactionIndex = -1;
    protected Mesh? _defaultBodyMesh;
    protected ItemSelectionData _selectedItem = new();
    protected int _cheatIndex;
    protected CharacterAvatar? _avatar;
    protected CharacterClothSmooth[] _clothesToSmooth = [];
    protected CharacterClothResize[] _clothesToResize = [];
    protected CharacterClothAdjust[] _clothesToAdjust = [];
    protected CharacterClothColor[] _clothesToColor = [];
    protected Animator? _avatarAnimator;
    protected Chat? _chat;

    // Events ------------------------------------------------------------------------------------------------------
    /// <summary>Every objective of one adjusted garment is done; true for the last garment of the adjust gameplay.</summary>
    public event Action<bool>? OnClothObjectivesDone;

    /// <summary>The player validated the accessory step.</summary>
    public event Action? OnAllObjectivesDone;

    /// <summary>A gameplay ended and another follows (the level flow is told at the same moment).</summary>
    public event Action? OnGameplayEnded;

    // Read-only views ---------------------------------------------------------------------------------------------
    public bool isAvailable => !_waiting && _gameplayIndex < _gameplays.Length;
    public Gameplay currentGameplay => _gameplays[Math.Clamp(_gameplayIndex, 0, Math.Max(0, _gameplays.Length - 1))];
    public bool isPosing => _isPosing;
    public SkinnedMeshRenderer? mainRenderer => _avatar?.body;
    public SkinnedMeshRenderer? head => _avatar?.head;
    public CharacterClothSmooth[] clothesToSmooth => _clothesToSmooth;
    public CharacterClothResize[] clothesToResize => _clothesToResize;
    public CharacterClothAdjust[] clothesToAdjust => _clothesToAdjust;
    public string ldName => _clothAnimator?.GameObject.Name ?? "";
    public Animator? startAvatarAnimator => _avatarAnimator ??= _avatar?.GetComponent<Animator>();

    public int gameplayIndex => _gameplayIndex;
    public int actionIndex => _actionIndex;
    public bool isWaiting => _waiting;
    public bool isUpdating => _updating;
    public int cheatIndex => _cheatIndex;
    public CharacterAvatar? avatar => _avatar;

    Action<int>? _avatarSelectedHandler;
    Action<bool>? _avatarSelectionDoneHandler;
    Action<Vector3>? _smoothDoneHandler;
    Action<int, Vector3>? _adjustWrongHandler;
    Action<Vector3>? _adjustDoneHandler;
    Action? _adjustAllDoneHandler;
    Action<AccessoryScriptable, string, bool>? _accessoryHandler;
    Action<PaletteColorScriptable, bool>? _colorHandler;
    Action<ItemSelectionData, bool>? _groupHandler;
    Action? _allItemsHandler;
    Action<bool>? _popupHandler;
    Action<EndScreenshot.AvatarPose>? _poseHandler;
    Action? _backHandler;

    // Lifecycle ---------------------------------------------------------------------------------------------------

    protected override void Awake()
    {
        _menuView ??= SceneExtensions.FindInScene<CustomMainMenuView>();
        _gameView ??= SceneExtensions.FindInScene<CustomGameView>();
        _successView ??= SceneExtensions.FindInScene<CustomSuccessView>();
        _avatar = GetComponentInChildren<CharacterAvatar>(includeInactive: true);
        _avatar?.SwitchAvatar(SavedAvatarIndex);
    }

    protected override void OnEnable()
    {
        _avatarSelectedHandler ??= HandleAvatarSelected;
        _avatarSelectionDoneHandler ??= HandleAvatarSelectionDone;
        CustomMainMenuView.OnAvatarSelected += _avatarSelectedHandler;
        CustomMainMenuView.OnAvatarSelectionDone += _avatarSelectionDoneHandler;
        _clothesToAdjust = GetComponentsInChildren<CharacterClothAdjust>();
        _clothesToSmooth = GetComponentsInChildren<CharacterClothSmooth>();
        _clothesToResize = GetComponentsInChildren<CharacterClothResize>();
        _clothesToColor = GetComponentsInChildren<CharacterClothColor>();

        _smoothDoneHandler ??= HandleSmoothDone;
        _adjustWrongHandler ??= HandleAdjustObjectiveWrong;
        _adjustDoneHandler ??= HandleAdjustObjectiveDone;
        _adjustAllDoneHandler ??= HandleAdjustObjectivesDone;
        for (var i = 0; i < _clothesToSmooth.Length; i++) _clothesToSmooth[i].OnSmoothDone += _smoothDoneHandler;
        for (var i = 0; i < _clothesToAdjust.Length; i++)
        {
            _clothesToAdjust[i].OnObjectiveWrong += _adjustWrongHandler;
            _clothesToAdjust[i].OnObjectiveDone += _adjustDoneHandler;
            _clothesToAdjust[i].OnObjectivesDone += _adjustAllDoneHandler;
        }
        _accessoryHandler ??= HandleAccessorySelected;
        _colorHandler ??= HandleAccessoryColorSelected;
        _groupHandler ??= HandleGroupSelected;
        _allItemsHandler ??= HandleAllItemsValidated;
        _popupHandler ??= HandlePopupActivity;
        Accessory.OnAccessorySelected += _accessoryHandler;
        AccessoryColor.OnAccessoryColorSelected += _colorHandler;
        ItemGroupUI.OnItemGroupSelected += _groupHandler;
        ItemSelection.OnAllItemsValited += _allItemsHandler;
        CustomGameView.OnPopupActivity += _popupHandler;
        CustomCurrencyPanel.OnPopupActivity += _popupHandler;
        _poseHandler ??= pose => HandleEndPoseSelected(pose.name, pose.faceBlendshape);
        _backHandler ??= HandleBackClicked;
        EndScreenshotPose.OnEndPoseSelected += _poseHandler;
        EndScreenshot.OnBackClicked += _backHandler;
    }

    protected override void OnDisable()
    {
        CustomMainMenuView.OnAvatarSelected -= _avatarSelectedHandler;
        CustomMainMenuView.OnAvatarSelectionDone -= _avatarSelectionDoneHandler;
        for (var i = 0; i < _clothesToSmooth.Length; i++) _clothesToSmooth[i].OnSmoothDone -= _smoothDoneHandler;
        for (var i = 0; i < _clothesToAdjust.Length; i++)
        {
            _clothesToAdjust[i].OnObjectiveWrong -= _adjustWrongHandler;
            _clothesToAdjust[i].OnObjectiveDone -= _adjustDoneHandler;
            _clothesToAdjust[i].OnObjectivesDone -= _adjustAllDoneHandler;
        }
        Accessory.OnAccessorySelected -= _accessoryHandler;
        AccessoryColor.OnAccessoryColorSelected -= _colorHandler;
        ItemGroupUI.OnItemGroupSelected -= _groupHandler;
        ItemSelection.OnAllItemsValited -= _allItemsHandler;
        CustomGameView.OnPopupActivity -= _popupHandler;
        CustomCurrencyPanel.OnPopupActivity -= _popupHandler;
        EndScreenshotPose.OnEndPoseSelected -= _poseHandler;
        EndScreenshot.OnBackClicked -= _backHandler;
    }

    /// <summary>First frame: the iron's steam, the hidden rating label, the chat and the level's texts.</summary>
    protected override void Start()
    {
        if (_iron is not null) _ironFX = FindChild(_iron.Transform, "Steam");
        _status?.GameObject.SetActive(false);
        _ironTargetAngles = new Vector3(180f, 0f, 180f);
        _chat = GameObject.FindObjectOfType<Chat>(includeInactive: true);
        _menuView?.InitWorldText(_levelTitle);
        _gameView?.InitWorldTexts(_levelTitle, _levelTitleKeyword);
        _gameView?.PointAdjustHints(_adjustHintLine ??= AdjustHintLine);
    }

    protected override void Update()
    {
        UpdateShortcut();
        FollowIronTarget();
    }

    /// <summary>The level scene is ready: the saved avatar, the start trimming and the idle pose.</summary>
    public void StartReal()
    {
        HandleAvatarSelected(SavedAvatarIndex);
        HandleAvatarSelectionDone(false);
        if (_startMeshData is not null && mainRenderer is { } body)
        {
            _defaultBodyMesh = body.SharedMesh;
            GenerateNewBodyMesh(_startMeshData);
        }
        startAvatarAnimator?.Play(CharacterAnimators.Idle, 0, 0f);
        _clothAnimator?.Play(CharacterAnimators.Idle, 0, 0f);
    }

    /// <summary>Clears the input lock (for scene bindings).</summary>
    public void Unlock() => _waiting = false;

    static GameObject? FindChild(Transform parent, string name)
    {
        for (var i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            if (child.GameObject.Name == name) return child.GameObject;
            var deeper = FindChild(child, name);
            if (deeper is not null) return deeper;
        }
        return null;
    }

    /// <summary>Sets a trigger on the avatar and cloth animators, and on the current head's animator when asked.</summary>
    void TriggerBody(string trigger, string? headTrigger)
    {
        startAvatarAnimator?.SetTrigger(trigger);
        _clothAnimator?.SetTrigger(trigger);
        if (headTrigger is not null) HeadAnimator?.SetTrigger(headTrigger);
    }

    Animator? HeadAnimator => head?.GetComponent<Animator>();

    static void CrossFade(Animator? animator, string state, float seconds) => animator?.CrossFadeInFixedTime(state, seconds, 0);
}
