using BaseTemplate.Managers;

namespace BaseTemplate.UI;

/// <summary>The template's failure view: continue reloads the level; when timed it continues by itself.</summary>
public class FailureView : View<FailureView>, IFailureView
{
    public bool _timed;
    public float _duration = 5f;
    protected GameManager m_GameManager = null!;

    Action? _continueAction;

    public override void Init()
    {
        base.Init();
        m_GameManager = GameManager.Instance!;
    }

    public override void Show(bool _IsInstant)
    {
        if (_timed)
        {
            CancelInvoke(nameof(OnContinueButton));
            _continueAction ??= OnContinueButton;
            Invoke(_continueAction, _duration, nameof(OnContinueButton));
        }
        base.Show(_IsInstant);
    }

    public virtual void OnContinueButton()
    {
        CancelInvoke(nameof(OnContinueButton));
        m_GameManager.ReloadScene(false);
    }

    protected override void OnFadeComplete(bool _InOrOut) { }
}
