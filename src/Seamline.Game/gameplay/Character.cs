using System.Collections;
using BaseTemplate.Utils;
using Seamline.Engine;
using Seamline.Engine.Graphics;

/// <summary>
/// The dressed character of a level: it owns the level's ordered gameplays, plays the intro, walks the sequence
/// and runs the ending (the pose and the end-photograph panel).
/// So far only the sequence itself exists: the garment tools, the avatar, the animators, the curtain, the chat
/// and the rating feedback arrive with the character work. Until a gameplay's tool exists, a step of a tool
/// kind is passed on the next frame, so that a level reaches its ending and the end chain through the real flow.
/// </summary>
public class Character : Component
{
    /// <summary>One step of the level's sequence.</summary>
    public sealed class Gameplay
    {
        public GameplayAction action;
        public SkinnedMeshRenderer[] meshesToShow;
        public SkinnedMeshRenderer[] meshesToHide;

        public Gameplay(GameplayAction p_action, SkinnedMeshRenderer[] p_meshesToShow, SkinnedMeshRenderer[] p_meshesToHide)
        {
            action = p_action;
            meshesToShow = p_meshesToShow;
            meshesToHide = p_meshesToHide;
        }
    }

    /// <summary>One accessory group offered in the accessory step.</summary>
    public sealed class ItemSelectionData
    {
        public string group = "";
        public Sprite? icon;
        public SkinnedMeshRenderer? relatedMesh;
        public int materialIndex;
    }

    public const string kAvatarIndexPrefs = "AvatarIndex";

    public string _levelTitle = "";
    public string _levelTitleKeyword = "";
    public Gameplay[] _gameplays = [];
    public ItemSelectionData[] _items = [];
    public CustomMainMenuView? _menuView;
    public CustomGameView? _gameView;
    public CustomSuccessView? _successView;

    protected int _gameplayIndex = -1;
    protected int _actionIndex;
    protected bool _updating;
    protected bool _waiting;
    protected bool _isPosing;

    /// <summary>Raised when the player validates the accessory step.</summary>
    public event Action? OnAllObjectivesDone;

    Action? _endingStep2, _endingStep3;

    public bool isAvailable => !_waiting && _gameplayIndex < _gameplays.Length;
    public Gameplay currentGameplay => _gameplays[Math.Clamp(_gameplayIndex, 0, _gameplays.Length - 1)];
    public bool isPosing => _isPosing;
    public int gameplayIndex => _gameplayIndex;

    protected override void Awake()
    {
        _menuView ??= SceneExtensions.FindInScene<CustomMainMenuView>();
        _gameView ??= SceneExtensions.FindInScene<CustomGameView>();
        _successView ??= SceneExtensions.FindInScene<CustomSuccessView>();
    }

    /// <summary>First frame: the level's texts go to the menu and the in-level view.</summary>
    protected override void Start()
    {
        _menuView?.InitWorldText(_levelTitle);
        _gameView?.InitWorldTexts(_levelTitle, _levelTitleKeyword);
    }

    /// <summary>The level scene is ready. Nothing to apply yet: the saved avatar, the body trimming and the
    /// idle pose come with the avatar and the animators.</summary>
    public void StartReal() { }

    /// <summary>The player started the level: the intro runs, then the first gameplay begins.</summary>
    public void StartLevel() => StartCoroutine(Intro());

    IEnumerator Intro()
    {
        _menuView?.HideCharacterSelectionButton();
        Manager?.HandleRealLevelStart();
        yield return new WaitForSeconds(0.5f);
        yield return new WaitForSeconds(0.5f);
        yield return WaitForEndOfFrame.Instance;
        yield return new WaitForSeconds(1f);
        HandleNextGameplay();
        Manager?.UnlockGame();
    }

    static CustomGameManager? Manager => CustomGameManager.Current;

    public void Unlock() => _waiting = false;

    /// <summary>Ends the current gameplay and starts the next, or the ending after the last.</summary>
    public void HandleNextGameplay()
    {
        var count = _gameplays.Length;
        if (_gameplayIndex >= 0 && _gameplayIndex <= count - 2) Manager?.OnGameplayEnd();
        _gameplayIndex++;
        if (_gameplayIndex == count)
        {
            LaunchEnding();
            return;
        }
        if (_gameplayIndex > count) return;

        _actionIndex = 0;
        var gameplay = _gameplays[_gameplayIndex];
        SetMeshesActive(gameplay.meshesToShow, true);
        SetMeshesActive(gameplay.meshesToHide, false);
        if (gameplay.action is GameplayAction.Cut or GameplayAction.Empty) return; // no operation advances these
        if (!StartGameplay(gameplay.action)) StartCoroutine(PassGameplay(gameplay.action));
    }

    /// <summary>A step whose tool does not exist yet is passed on the next frame, as if the player had done it.</summary>
    IEnumerator PassGameplay(GameplayAction action)
    {
        yield return null;
        if (action == GameplayAction.Accessory) OnAllObjectivesDone?.Invoke();
        HandleNextGameplay();
    }

    /// <summary>Sets up the tool of a gameplay; false when this kind of step has no tool to wait for.</summary>
    protected virtual bool StartGameplay(GameplayAction action) => false;

    static void SetMeshesActive(SkinnedMeshRenderer[] meshes, bool active)
    {
        for (var i = 0; i < meshes.Length; i++)
            if (IsAlive(meshes[i])) meshes[i].GameObject.SetActive(active);
    }

    /// <summary>The ending: after 0.5 s the character poses and the end-photograph panel opens.</summary>
    public void LaunchEnding()
    {
        _waiting = true;
        _endingStep2 ??= EndingStep2;
        Invoke(_endingStep2, 0.5f);
    }

    void EndingStep2()
    {
        _endingStep3 ??= EndingStep3;
        if (CustomAds.HasISBeforeWinScreen())
        {
            Manager?.PrepareEndCapture();
            Invoke(_endingStep3, 0.1f);
        }
        else EndingStep3();
    }

    void EndingStep3()
    {
        _isPosing = true;
        _gameView?.ShowEndScreenshot();
    }
}
