using BaseTemplate.Leveling;
using BaseTemplate.Managers;
using Seamline.Engine;

namespace BaseTemplate.UI;

/// <summary>The template's success view: continue loads the next level scene (or reloads this one), at most
/// once per scene; when timed it continues by itself after <see cref="_duration"/> seconds.</summary>
public class SuccessView : View<SuccessView>, ISuccessView
{
    public bool _timed;
    public float _duration = 5f;
    protected GameManager m_GameManager = null!;
    protected bool _onContinue;

    Action? _continueAction;

    public bool HasContinued => _onContinue;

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

    public virtual void OnContinueButton() => Continue();

    protected void Continue()
    {
        Log.Info("Succes view : Continue !" + _onContinue);
        CancelInvoke(nameof(OnContinueButton));
        if (_onContinue) return;
        var pipeline = GameObject.FindObjectOfType<ILevelingManager>()!.GetLevelPipeline();
        _onContinue = true;
        if (pipeline.ReloadSameScene) m_GameManager.ReloadScene(false);
        else SceneManager.LoadScene(AdvancedEntryLoader.GetScenePath(pipeline));
    }

    protected override void OnFadeComplete(bool _InOrOut) { }
}
