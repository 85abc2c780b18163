using Seamline.Engine;

namespace BaseTemplate.Managers;

/// <summary>The game manager through which every Part reaches the level counter, coins and score
/// (<c>GameManager.Instance</c>).</summary>
public class GameManager : GameManagerBase<GameManager>
{
    protected override void Awake()
    {
        if (IsBonusLevel) _eventWorldString = "bonusWorld";
        base.Awake();
    }

    /// <summary>First-frame step: the bonus check again.</summary>
    protected override void Start()
    {
        if (IsBonusLevel) _eventWorldString = "bonusWorld";
    }

    public override void HandleSuccess()
    {
        var replayedOlder = m_LaunchedLevel != -1 && m_LaunchedLevel != CurrentLevel;
        if (!replayedOlder && !IsBonusLevel && AdvancesLevelOnSuccess) CurrentLevel = CurrentLevel + 1;
        base.HandleSuccess();
    }

    /// <summary>Whether winning this scene moves the level counter on.</summary>
    protected virtual bool AdvancesLevelOnSuccess => true;
}
