using Seamline.Engine;

/// <summary>Builds the stage of the level from the environment template of the level's world.</summary>
public class EnvironmentView : Component
{
    public MilestoneModel milestoneModel = new();
    /// <summary>The stage the level file asks for, over its world's (a bonus level's own look).</summary>
    public GameObject? levelEnvironment;
    protected GameObject? m_CurrentEnvironment;

    public GameObject? CurrentEnvironment => m_CurrentEnvironment;

    public void SetEnvironment()
    {
        if (m_CurrentEnvironment is not null) Destroy(m_CurrentEnvironment);
        m_CurrentEnvironment = null;
        var level = BaseTemplate.Managers.GameManager.Instance?.CurrentLevel ?? 0;
        // A level outside every world keeps the default stage rather than none.
        var template = levelEnvironment ?? (milestoneModel.IsFeatureActive
            ? milestoneModel.GetWorldModelForLevel(level)?.environment ?? milestoneModel.DefaultEnvironment
            : milestoneModel.DefaultEnvironment);
        if (template is null) return;
        m_CurrentEnvironment = Instantiate(template, Transform);
        m_CurrentEnvironment.SetActive(true);
    }
}
