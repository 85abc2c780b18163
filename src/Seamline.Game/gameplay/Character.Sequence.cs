using System.Collections;
using System.Numerics;
using BaseTemplate.Managers;
using Seamline.Engine;
using Seamline.Engine.Graphics;
using Seamline.Engine.Tweening;

/// <summary>The intro, the walk through the gameplays, the reactions to the tools' results, the accessory
/// validation and the ending.</summary>
public partial class Character
{
    static readonly Vector3 s_ironRestPosition = new(2f, 0f, 0f);
    static readonly Vector3 s_perfectOffset = new(0f, 0.125f, 0f);
    static readonly Vector3 s_accessoryStatusPosition = new(0f, 2.5f, -6.5f);

    Action? _endingStep2, _endingStep3, _activateIron, _showSmoothHint;
    const float kSmoothHintDelay = 1f;
    const string kShowSmoothHintCall = "ShowSmoothHint";

    static CustomGameManager? Manager => CustomGameManager.Current;
    static bool IsFirstLevel => GameManager.Instance is { } manager && manager.CurrentLevel == 0;

    // Intro ---------------------------------------------------------------------------------------------------

    /// <summary>The player started the level: curtain closes, the game camera shows, the curtain opens, the first
    /// gameplay begins.</summary>
    public void StartLevel() => StartCoroutine(Intro());

    IEnumerator Intro()
    {
        _menuView?.HideCharacterSelectionButton();
        Manager?.HandleRealLevelStart();
        _drape ??= FindDrape();
        _drape?.SetTrigger(CharacterAnimators.CloseTrigger);
        yield return new WaitForSeconds(0.5f);

        _gameCamera?.SetActive(true);
        if (_startMeshData is not null) ResetBodyMesh();
        yield return new WaitForSeconds(0.5f);

        startAvatarAnimator?.Rebind();
        _clothAnimator?.Rebind();
        yield return WaitForEndOfFrame.Instance;

        _drape?.SetTrigger(CharacterAnimators.OpenTrigger);
        yield return new WaitForSeconds(1f);

        _drape?.GameObject.SetActive(false);
        HandleNextGameplay();
        Manager?.UnlockGame();
    }

    /// <summary>The curtain of the stage the environment built, when the scene did not name one.</summary>
    static Seamline.Engine.Animation.Animator? FindDrape() =>
        GameObject.Find(Seamline.Content.StageBuilder.CurtainObjectName)?.GetComponent<Seamline.Engine.Animation.Animator>();

    // The sequence ---------------------------------------------------------------------------------------------

    /// <summary>Ends the current gameplay and starts the next one, or the ending after the last.</summary>
    public void HandleNextGameplay()
    {
        // A step the player cannot act on (a cut or empty step, a tool step without its tool) is passed at once,
        // so the loop runs until a step waits for the player or the ending starts.
        while (true)
        {
            var count = _gameplays.Length;
            if (_gameplayIndex >= 0 && _gameplayIndex <= count - 2)
            {
                Manager?.OnGameplayEnd();
                OnGameplayEnded?.Invoke();
            }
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
            if (StartGameplay(gameplay.action)) return;
        }
    }

    /// <summary>Sets up one gameplay; false when it offers the player nothing to do.</summary>
    bool StartGameplay(GameplayAction action)
    {
        switch (action)
        {
            case GameplayAction.Adjust:
                if (_clothesToAdjust.Length == 0) return false;
                if (!IsFirstLevel) ShowChat(true);
                else
                {
                    _gameView?.SetFirstAdjustOnboarding(true);
                    _gameView?.SetFirstAdjustOnboardingPanel(0);
                }
                HandleNextAdjust();
                return true;
            case GameplayAction.Resize:
                if (_clothesToResize.Length == 0) return false;
                _gameView?.SetResizeOnboarding(true);
                ShowChat(false);
                HandleNextResize();
                return true;
            case GameplayAction.Smooth:
                if (_clothesToSmooth.Length == 0) return false;
                if (_iron is not null)
                {
                    _iron.SetActive(true);
                    _iron.Transform.Position = s_ironRestPosition;
                }
                // The hint waits for the camera and the iron to arrive, so it never points at an iron off the screen.
                Invoke(_showSmoothHint ??= ShowSmoothHint, kSmoothHintDelay, kShowSmoothHintCall);
                ShowChat(true);
                HandleNextSmooth();
                return true;
            case GameplayAction.Accessory:
                ShowChat(false);
                CrossFade(startAvatarAnimator, CharacterAnimators.Idle, 0.05f);
                CrossFade(_clothAnimator, CharacterAnimators.Idle, 0.05f);
                GameObject.Find(kAnchorTemplateName)?.SetActive(false);
                _gameView?.SetupItems(_items);
                _gameView?.SetItemTextureOnboarding(true);
                PrepareAccessoryTrimming();
                if (_accessoryMeshData is not null) GenerateNewBodyMesh(_accessoryMeshData);
                return true;
            default:
                // Cut and Empty: nothing handles them.
                return false;
        }
    }

    static void SetMeshesActive(SkinnedMeshRenderer[] meshes, bool active)
    {
        for (var i = 0; i < meshes.Length; i++)
            if (IsAlive(meshes[i])) meshes[i].GameObject.SetActive(active);
    }

    // Per-tool set-up --------------------------------------------------------------------------------------------

    void HandleNextAdjust()
    {
        if (_actionIndex >= _clothesToAdjust.Length) return;
        var adjust = _clothesToAdjust[_actionIndex];
        adjust.SetupCamera(_gameCamera);
        adjust.SetupBody(mainRenderer);
        ShowNextAnchorHint();
    }

    void HandleNextResize()
    {
        if (_actionIndex >= _clothesToResize.Length) return;
        var resize = _clothesToResize[_actionIndex];
        _gameView?.ShowGauge(resize.gaugeSprite, resize.target / 100f);
        _gameView?.UpdateSizeGauge(0f);
        resize.SetupCamera(_gameCamera);
        if (resize._blendshapeBodyTooFarIndexes.Length > 0) resize._bodyRenderer = mainRenderer;
    }

    void HandleNextSmooth()
    {
        if (_actionIndex >= _clothesToSmooth.Length) return;
        var smooth = _clothesToSmooth[_actionIndex];
        var p = smooth.SetupCamera(_gameCamera);
        smooth.Activate();
        _iron?.Transform.TweenMove(new Vector3(p.X + 0.4f, p.Y, -0.5f), 0.5f);
        // The iron's painting contact stays off during its flight; it comes with the smoothing tool.
        _toolActive = false;
        _activateIron ??= ActivateIron;
        Invoke(_activateIron, 0.5f);
    }

    void ShowSmoothHint()
    {
        if (_gameplays.Length > 0 && currentGameplay.action == GameplayAction.Smooth) _gameView?.SetSmoothOnboarding(true);
    }

    void ActivateIron()
    {
        if (_actionIndex < _clothesToSmooth.Length) _clothesToSmooth[_actionIndex].ShowOutline();
        _toolActive = true;
    }

    // Adjust reactions ---------------------------------------------------------------------------------------------

    /// <summary>A release that did not finish the objective: 1 = good, 0 = too far.</summary>
    public void HandleAdjustObjectiveWrong(int p_score, Vector3 p_position)
    {
        if (p_score == 1)
        {
            _status?.ShowAlmost(p_position);
            TriggerBody(CharacterAnimators.SmileTrigger, CharacterAnimators.SmileTrigger);
            ShowNextAnchorHint();
            return;
        }
        if (IsFirstLevel && _actionIndex == 0 && !_isFirstPassed)
        {
            _gameView?.SetFirstAdjustOnboardingPanel(0);
            if (_clothesToAdjust.Length > 0) _clothesToAdjust[0].ShowObjectiveAnchor();
        }
        else ShowNextAnchorHint();
        _status?.ShowTooFar(p_position);
        StartRedSkinFlush();
        TriggerBody(CharacterAnimators.AngryTrigger, CharacterAnimators.AngryTrigger);
        SetChatMood(positive: false);
    }

    public void HandleAdjustObjectiveDone(Vector3 p_position)
    {
        if (IsFirstLevel && !_isFirstPassed)
        {
            ShowChat(true);
            _gameView?.SetFirstAdjustOnboarding(false);
            _isFirstPassed = true;
        }
        StartCoroutine(AdjustObjectiveDone(p_position));
    }

    IEnumerator AdjustObjectiveDone(Vector3 position)
    {
        if (IsFirstLevel && _actionIndex == 0) _gameView?.SetFirstAdjustOnboarding(false);
        yield return new WaitForSeconds(0.25f);
        _status?.ShowPerfect(position - s_perfectOffset);
        TriggerBody(CharacterAnimators.HappyTrigger, CharacterAnimators.HappyTrigger);
        SetChatMood(positive: true);
        _updating = false;
        _waiting = false;
        ShowNextAnchorHint();
    }

    /// <summary>On the first level every anchor after the first keeps a hint: the hand shows the next one to drag.</summary>
    void ShowNextAnchorHint()
    {
        if (IsFirstLevel && _isFirstPassed && CurrentAdjust is { isActive: true }) _gameView?.SetAdjustOnboarding(true);
    }

    /// <summary>Every objective of the current garment is done.</summary>
    public void HandleAdjustObjectivesDone() => StartCoroutine(AdjustObjectivesDone());

    IEnumerator AdjustObjectivesDone()
    {
        _gameView?.SetAdjustOnboarding(false);
        OnClothObjectivesDone?.Invoke(_actionIndex + 1 == _clothesToAdjust.Length);
        yield return new WaitForSeconds(0.5f);
        _actionIndex++;
        if (_actionIndex == _clothesToAdjust.Length)
        {
            ShowChat(false);
            HandleNextGameplay();
        }
        else
        {
            HandleNextAdjust();
        }
    }

    // Accessory validation ------------------------------------------------------------------------------------------

    /// <summary>The player pressed finish in the accessory step.</summary>
    public void HandleAllItemsValidated() => StartCoroutine(AllItemsValidated());

    IEnumerator AllItemsValidated()
    {
        _status?.ShowPerfect(s_accessoryStatusPosition);
        TriggerBody(CharacterAnimators.YesTrigger, null);
        HeadAnimator?.SetTrigger(CharacterAnimators.HappyTrigger);
        _gameView?.HideAccessorySelection();
        _updating = false;
        _waiting = true;
        OnAllObjectivesDone?.Invoke();
        yield return new WaitForSeconds(1f);
        _waiting = false;
        HandleNextGameplay();
    }

    // Ending -----------------------------------------------------------------------------------------------------

    /// <summary>The ending: after 0.5 s the character strikes its pose and the end-photograph panel opens.</summary>
    public void LaunchEnding()
    {
        ShowChat(false);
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
        else
        {
            EndingStep3();
        }
    }

    void EndingStep3()
    {
        TriggerBody(CharacterAnimators.EndTrigger, null);
        if (head is { } face)
        {
            for (var i = 0; i < face.BlendShapeCount; i++) face.SetBlendShapeWeight(i, i == CharacterHeadMesh.EndSmileIndex ? 100f : 0f);
        }
        _isPosing = true;
        _gameView?.ShowEndScreenshot();
    }

    /// <summary>Back from the end photograph to the accessory step.</summary>
    public void HandleBackClicked()
    {
        CrossFade(startAvatarAnimator, CharacterAnimators.Idle, 0.25f);
        CrossFade(_clothAnimator, CharacterAnimators.Idle, 0.25f);
        _gameView?.ShowItems();
        _waiting = false;
        _isPosing = false;
        _gameplayIndex = _gameplays.Length - 1;
        if (head is { } face)
        {
            for (var i = 0; i < face.BlendShapeCount; i++) face.SetBlendShapeWeight(i, 0f);
        }
        _gameView?.SetRotationUI(false);
        _gameView?.DisplayWorldKeyword();
    }

    /// <summary>A popup opened or closed over the level: the tools' outlines hide behind it.</summary>
    public void HandlePopupActivity(bool p_appear)
    {
        if (_gameplays.Length == 0) return;
        var action = currentGameplay.action;
        if (action == GameplayAction.Smooth && _actionIndex < _clothesToSmooth.Length) _clothesToSmooth[_actionIndex].SetOutline(!p_appear);
        if (p_appear && action == GameplayAction.Accessory)
            for (var i = 0; i < _clothesToColor.Length; i++) _clothesToColor[i].SetOutline(false);
    }

    // The chat -----------------------------------------------------------------------------------------------------

    void ShowChat(bool visible)
    {
        _chatVisible = visible;
        _chat?.SetVisivility(visible);
    }

    /// <summary>The chat's mood after a result.</summary>
    void SetChatMood(bool positive)
    {
        _chatPositive = positive;
        _chat?.SetMessageType(positive ? ChatMessage.MessageType.Positive : ChatMessage.MessageType.Negative);
    }

    bool _chatVisible;
    bool? _chatPositive;

    /// <summary>Whether the sequence last asked for the chat to be shown.</summary>
    public bool isChatVisible => _chatVisible;
    /// <summary>The mood the sequence last gave the chat (null before any result).</summary>
    public bool? chatMoodPositive => _chatPositive;
}
