using Seamline.Engine;
using Seamline.Engine.Tweening;

/// <summary>The camera moves between the level's views: the tools' views, the accessory view and the ending view.</summary>
public partial class Player
{
    /// <summary>A garment's objectives are done; after the last garment of the step the camera goes to the accessory view.</summary>
    public void HandleClothObjectivesDone(bool p_isLast)
    {
        if (p_isLast) MoveToAccessoryView();
        _hands?.ClearNeedles();
        _endMove ??= EndMove;
        Invoke(_endMove, _cameraMoveDuration);
    }

    void MoveToAccessoryView()
    {
        if (_gameCamera is null || _defaultCameraPoint is null) return;
        _gameCamera.TweenMove(accessoryViewPosition, _cameraMoveDuration);
        _gameCamera.TweenRotate(_defaultCameraPoint.EulerAngles, _cameraMoveDuration);
        _moving = true;
    }

    /// <summary>The accessory step that follows a resize or an iron starts from that tool's close view: the camera
    /// goes to the accessory view too, so the whole look is seen and the zoom starts from where it expects.</summary>
    void AccessoryViewStep()
    {
        var selecting = isSelectingAccessory;
        if (selecting && !_wasSelectingAccessory && !_moving && _gameCamera is not null
            && System.Numerics.Vector3.DistanceSquared(_gameCamera.Position, accessoryViewPosition) > 1e-6f)
        {
            MoveToAccessoryView();
            _endMove ??= EndMove;
            Invoke(_endMove, _cameraMoveDuration);
        }
        _wasSelectingAccessory = selecting;
    }

    /// <summary>The accessory step is validated: the camera goes to the ending view, the character turns back to face
    /// it, and the player's actions end.</summary>
    public void HandleAllObjectivesDone()
    {
        _gameView?.SetRotationOnboarding(false);
        _gameView?.SetZoomOnboarding(false);
        _nextAngle = 0f;
        _rotationTimer = 0f;
        _diffAngle = 0f;
        ZoomRatio = 0f;
        _isZoomAvailable = false;
        _isRotationAvailable = false;
        if (_gameCamera is not null && _defaultCameraPoint is not null)
        {
            _gameCamera.TweenMove(_endingCameraPosition, _cameraMoveDuration);
            _gameCamera.TweenRotate(_defaultCameraPoint.EulerAngles, _cameraMoveDuration);
        }
        _character?.Transform.TweenRotate(System.Numerics.Vector3.Zero, _cameraMoveDuration).SetEase(Ease.OutCubic);
        CustomGameManager.Current?.EndLevel();
        _endFinalMove ??= EndFinalMove;
        Invoke(_endFinalMove, _cameraMoveDuration);
    }

    /// <summary>Back from the end photograph to the accessory step.</summary>
    public void HandleBackClicked()
    {
        CustomGameManager.isGameOn = true;
        CustomGameManager.isGameEnding = false;
        HandleClothObjectivesDone(true);
    }

    void EndMove() => _moving = false;

    void EndFinalMove()
    {
        CustomGameManager.isGameEnding = true;
        _moving = false;
    }
}
