using BaseTemplate.Leveling;
using BaseTemplate.Managers;
using Seamline.Engine;

namespace BaseTemplate.UI;

/// <summary>The template's success view: continue loads the next level scene (or reloads this one), at most
/// once per scene; when timed it continues by itself after <see cref="_duration"/> seconds.</summary>
public class SuccessView : TimedContinueView<SuccessView>, ISuccessView
{
    protected bool _onContinue;

    public bool HasContinued => _onContinue;

    public override void OnContinueButton() => Continue();

    /// <summary>Runs once, just before the next scene is asked for.</summary>
    protected virtual void OnLeaving() { }

    protected void Continue()
    {
        Log.Info("Succes view : Continue !" + _onContinue);
        CancelInvoke(nameof(OnContinueButton));
        if (_onContinue) return;
        var pipeline = GameObject.FindObjectOfType<ILevelingManager>()!.GetLevelPipeline();
        _onContinue = true;
        OnLeaving();
        if (pipeline.ReloadSameScene) m_GameManager.ReloadScene(false);
        else SceneManager.LoadScene(AdvancedEntryLoader.GetScenePath(pipeline));
    }
}
