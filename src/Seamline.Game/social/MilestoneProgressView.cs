using BaseTemplate.Managers;
using Seamline.Engine;
using Seamline.Engine.UI;

/// <summary>The milestone bar on the main menu: the current world's icon, a marker per level of that world
/// (passed, current, upcoming) and the next world's icon.</summary>
public class MilestoneProgressView : Component
{
    public MilestoneModel? milestoneModel;
    public MilestoneItemView? _markerTemplate;
    public Transform? _markersParent;
    public Image? currentWorldIcon;
    public Image? nextWorldIcon;
    /// <summary>The level <see cref="Cheat_SetCurrentLevel"/> sets (a test aid).</summary>
    public int currentLevelToSet;
    public bool didPopulate;

    readonly List<MilestoneItemView> _markers = [];

    public IReadOnlyList<MilestoneItemView> Markers => _markers;

    protected override void Start()
    {
        if (!didPopulate) PopulateMilestoneProgress();
    }

    public void PopulateMilestoneProgress()
    {
        // The stage's model: the worlds the environment is built from.
        milestoneModel ??= GameObject.FindObjectOfType<EnvironmentView>()?.milestoneModel;
        if (milestoneModel is null || _markerTemplate is null || _markersParent is null) return;
        var level = GameManager.Instance?.CurrentLevel ?? 0;
        var current = milestoneModel.GetWorldModelForLevel(level);
        var next = milestoneModel.GetNextWorldModelForLevel(level);
        if (currentWorldIcon is not null) currentWorldIcon.Sprite = current?.worldIcon;
        if (nextWorldIcon is not null) nextWorldIcon.Sprite = next?.worldIcon;
        var levels = milestoneModel.WorldLevels;
        for (var i = 0; i < levels.Count; i++)
        {
            if (levels[i].world != current) continue;
            for (var n = levels[i].min; n <= levels[i].max; n++)
            {
                var marker = Instantiate(_markerTemplate, _markersParent);
                marker.GameObject.SetActive(true);
                marker.Initialize(milestoneModel, n);
                _markers.Add(marker);
            }
            break;
        }
        currentWorldIcon?.Transform.Parent?.SetAsLastSibling();
        nextWorldIcon?.Transform.Parent?.SetAsLastSibling();
        didPopulate = true;
    }

    public void Cheat_SetCurrentLevel()
    {
        if (GameManager.Instance is { } manager) manager.CurrentLevel = currentLevelToSet;
    }
}
