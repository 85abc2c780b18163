/*
 * Keeps one marker's state, colour and scale in step with the game's current level. Initialize
 * binds the marker to a level and shows its look at once. OnMainMenuLoaded compares the shown
 * state with the present level and may start a blend, which Update then carries forward each frame
 * until the new state is taken over.
 */
using System.Numerics;
using BaseTemplate.Managers;
using Seamline.Engine;
using Seamline.Engine.UI;

/// <summary>One marker of the milestone bar: a level of the current world, passed, current or upcoming, and the
/// blend from one look to the next when the level moves on.</summary>
public class MilestoneItemView : Component
{
    public Image? milestoneImage;
    public float lerpChangeDuration = 0.3f;

    int m_LevelNumber;
    MilestoneModel? m_MilestoneModel;
    MilestoneItemState m_CurrentState;
    MilestoneItemParameters? m_CurrentMilestoneParameters;
    float m_LerpStartTime;
    bool m_IsChangingState;
    MilestoneItemState m_TargetState;
    Vector3 _baseScale = Vector3.One;

    /// <summary>
    /// Still the old state while a blend runs; it changes when the blend ends.
    /// </summary>
    public MilestoneItemState State => m_CurrentState;
    public int LevelNumber => m_LevelNumber;

    /// <summary>
    /// Call once per marker: the scale read here is the base that looks multiply, so a second call
    /// on a marker drawn at 1.4 would build on 1.4.
    /// </summary>
    public void Initialize(MilestoneModel milestoneModel, int levelNumber)
    {
        m_MilestoneModel = milestoneModel;
        m_LevelNumber = levelNumber;
        _baseScale = Transform.LocalScale;
        SetItemState();
        SetMilestoneVisual();
    }

    static int CurrentLevel => GameManager.Instance?.CurrentLevel ?? 0;

    public void SetItemState() => m_CurrentState = StateFor(CurrentLevel);

    /// <summary>
    /// Compares places in the world cycle. With 5 levels in all, level 7 becomes 2: marker 1 is
    /// passed, 2 current and 3 upcoming. Without a model the raw level is compared.
    /// </summary>
    MilestoneItemState StateFor(int level)
    {
        var current = m_MilestoneModel?.GetNormalizedLevel(level) ?? level;
        return current < m_LevelNumber ? MilestoneItemState.Upcoming : current == m_LevelNumber ? MilestoneItemState.Current : MilestoneItemState.Passed;
    }

    public void SetMilestoneVisual()
    {
        if (m_MilestoneModel is null) return;
        // Kept as the starting look of the next blend.
        m_CurrentMilestoneParameters = m_MilestoneModel.GetParametersForState(m_CurrentState);
        Apply(m_CurrentMilestoneParameters.scale, m_CurrentMilestoneParameters.color);
    }

    void Apply(Vector2 scale, Color color)
    {
        Transform.LocalScale = new Vector3(_baseScale.X * scale.X, _baseScale.Y * scale.Y, _baseScale.Z);
        if (milestoneImage is not null) milestoneImage.Color = color;
    }

    /// <summary>The current marker turns passed and the next upcoming one current, blending over the duration.</summary>
    public void OnMainMenuLoaded()
    {
        var target = StateFor(CurrentLevel);
        if (target == m_CurrentState) return;
        // Only these two single steps forward blend; for other changes the marker keeps its state
        // and look.
        var moves = (m_CurrentState, target) is (MilestoneItemState.Current, MilestoneItemState.Passed) or (MilestoneItemState.Upcoming, MilestoneItemState.Current);
        if (!moves) return;
        m_TargetState = target;
        m_LerpStartTime = GameTime.Time;
        m_IsChangingState = true;
    }

    protected override void Update()
    {
        if (!m_IsChangingState || m_MilestoneModel is null || m_CurrentMilestoneParameters is null) return;
        var t = GameTime.Time - m_LerpStartTime;
        // Reached at once when the duration is zero, so the division below never sees zero. At
        // 0.15 s of 0.3, k is 0.5 and a scale going from 1 to 1.4 stands at 1.2.
        if (t >= lerpChangeDuration)
        {
            m_IsChangingState = false;
            m_CurrentState = m_TargetState;
            SetMilestoneVisual();
            return;
        }
        var to = m_MilestoneModel.GetParametersForState(m_TargetState);
        var k = t / lerpChangeDuration;
        Apply(Vector2.Lerp(m_CurrentMilestoneParameters.scale, to.scale, k), Color.Lerp(m_CurrentMilestoneParameters.color, to.color, k));
    }
}
