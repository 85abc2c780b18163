using BaseTemplate.Leveling;
using BaseTemplate.Managers;
using BaseTemplate.Utils;
using Seamline.Engine;

/// <summary>
/// The one builder of every level scene, from that level's file: the stage and camera, the character with the
/// level's gameplays, the managers, the views and, last, the game manager, whose creation step sets the
/// level up once every other object exists.
/// </summary>
public static class LevelSceneBuilder
{
    public static void Build(Scene scene, LevelData level, DemoLevelingVariables variables)
    {
        new GameObject("Level").AddComponent<LevelDefinition>().Data = level;

        StageBuilder.BuildCamera();
        var templates = new GameObject("Templates");
        templates.SetActive(false);
        var stageTemplate = StageBuilder.BuildStageTemplate(templates.Transform);
        var environment = new GameObject("Environment").AddComponent<EnvironmentView>();
        environment.milestoneModel = StageWorlds(stageTemplate, variables);

        var character = new GameObject("Character").AddComponent<Character>();
        character._levelTitle = level.Title;
        character._levelTitleKeyword = level.TitleKeyword;
        character._gameplays = BuildGameplays(level);
        new GameObject("Player").AddComponent<Player>()._character = character;

        var managers = new GameObject("Managers");
        managers.AddComponent<GlobalStateManager>().StartState = GameState.MAIN_MENU;
        managers.AddComponent<DemoLevelingManager>().m_LevelingVariables = variables;
        managers.AddComponent<UIManager>();
        managers.AddComponent<CustomAds>();
        managers.AddComponent<InventoryManager>();

        LevelUiBuilder.Build();

        var gameManager = new GameObject("GameManager").AddComponent<CustomGameManager>();
        gameManager.m_UsingCameraRig = false; // no camera rig yet
        gameManager._isBonusLevel = false;
    }

    static Character.Gameplay[] BuildGameplays(LevelData level)
    {
        var gameplays = new Character.Gameplay[level.Gameplays.Count];
        for (var i = 0; i < gameplays.Length; i++)
            gameplays[i] = new Character.Gameplay(level.Gameplays[i].Action, [], []);
        return gameplays;
    }

    /// <summary>One world spanning every level of the pipeline, on the default stage.</summary>
    static MilestoneModel StageWorlds(GameObject stageTemplate, LevelingVariablesBase variables)
    {
        var pipeline = variables.LevelPipeline;
        var levels = Math.Max(1, pipeline.TutorialScenes.Count + pipeline.LoopingScenes.Count);
        return new MilestoneModel
        {
            defaultEnvironment = stageTemplate,
            worlds = [new WorldModel { environment = stageTemplate, levelAmount = levels }],
        };
    }
}
