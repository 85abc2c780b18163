using BaseTemplate.Behaviours;
using Seamline.Engine;
using Seamline.Engine.UI;

namespace BaseTemplate.UI;

/// <summary>
/// A view that fades its canvas group in and out. While hidden it is transparent and lets touches through.
/// A fade is a linear function of game time; a new request during a fade first finishes the running one,
/// and a half-finished fade takes only its remaining share of the full time.
/// </summary>
public abstract class View<T> : Singleton<T>, IView where T : Component
{
    public CanvasGroup m_CanvasGroup = null!;
    public float m_FadeInTime = 0.2f;
    public float m_FadeOutTime = 0.2f;
    protected bool m_IsDisplayed;
    protected bool m_IsFading;
    protected bool m_InOrOut;
    protected float m_StartTime;
    protected float m_SpentTime;
    protected float m_StartAlpha;
    protected float m_EndAlpha;
    protected float m_Duration;

    public bool IsDisplayed => m_IsDisplayed;
    public bool IsFading => m_IsFading;

    public virtual void Init()
    {
        m_CanvasGroup.Alpha = 0f;
        m_CanvasGroup.Interactable = false;
        m_CanvasGroup.BlocksRaycasts = false;
        m_IsDisplayed = false;
        m_IsFading = false;
    }

    protected override void Update()
    {
        if (!m_IsFading) return;
        if (m_SpentTime >= m_Duration)
        {
            EndFade(m_InOrOut);
            OnFadeComplete(m_InOrOut);
            return;
        }
        m_CanvasGroup.Alpha = m_StartAlpha + (m_EndAlpha - m_StartAlpha) * (m_SpentTime / m_Duration);
        // The opacity of a frame uses the time measured in the previous frame.
        m_SpentTime = GameTime.Time - m_StartTime;
    }

    public virtual void Show(bool _IsInstant)
    {
        if (m_IsFading || !m_IsDisplayed) Fade(true, _IsInstant);
    }

    public virtual void Hide(bool _IsInstant)
    {
        if (m_IsFading || m_IsDisplayed) Fade(false, _IsInstant);
    }

    /// <summary>Called when a timed fade reaches its end (not for instant changes or fades cut short).</summary>
    protected abstract void OnFadeComplete(bool _InOrOut);

    void Fade(bool fadeIn, bool isInstant)
    {
        if (m_IsFading) EndFade(!m_IsDisplayed);
        if (isInstant) EndFade(fadeIn);
        else StartFade(fadeIn);
    }

    void StartFade(bool fadeIn)
    {
        var alpha = m_CanvasGroup.Alpha;
        m_IsFading = true;
        m_InOrOut = fadeIn;
        m_StartTime = GameTime.Time;
        m_SpentTime = 0f;
        m_StartAlpha = alpha;
        m_EndAlpha = fadeIn ? 1f : 0f;
        m_Duration = fadeIn ? (1f - alpha) * m_FadeInTime : alpha * m_FadeOutTime;
    }

    void EndFade(bool fadeIn)
    {
        m_IsFading = false;
        m_CanvasGroup.Alpha = fadeIn ? 1f : 0f;
        m_CanvasGroup.Interactable = fadeIn;
        m_CanvasGroup.BlocksRaycasts = fadeIn;
        m_IsDisplayed = fadeIn;
    }
}
