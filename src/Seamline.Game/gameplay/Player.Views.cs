using Seamline.Engine;
using Seamline.Engine.Tweening;

/// <summary>The camera moves between the level's views: the tools' views, the accessory view and the ending view.</summary>
public partial class Player
{
    /// <summary>A garment's objectives are done; after the last garment of the step the camera goes to the accessory view.</summary>
    public void HandleClothObjectivesDone(bool p_isLast)
    {
        if (p_isLast && _gameCamera is not null && _defaultCameraPoint is not null)
        {
            _gameCamera.TweenMove(accessoryViewPosition, _cameraMoveDuration);
            _gameCamera.TweenRotate(_defaultCameraPoint.EulerAngles, _cameraMoveDuration);
            _moving = true;
        }
        _hands?.ClearNeedles();
        _endMove ??= EndMove;
        Invoke(_endMove, _cameraMoveDuration);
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
