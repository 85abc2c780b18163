using BaseTemplate.Managers;

namespace BaseTemplate.UI;

/// <summary>The template's failure view: continue reloads the level; when timed it continues by itself.</summary>
public class FailureView : TimedContinueView<FailureView>, IFailureView
{
    public override void OnContinueButton()
    {
        CancelInvoke(nameof(OnContinueButton));
        m_GameManager.ReloadScene(false);
    }
}
