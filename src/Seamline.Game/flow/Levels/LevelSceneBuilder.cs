using BaseTemplate.Leveling;
using BaseTemplate.Managers;
using BaseTemplate.Utils;
using Seamline.Engine;

/// <summary>
/// The one builder of every level scene, from that level's file: the camera rig, the stage worlds, the character
/// with the level's gameplays and the player controls, the managers, the views and, last, the game manager, whose
/// creation step sets the level up once every other object exists.
/// </summary>
public static class LevelSceneBuilder
{
    public static void Build(Scene scene, LevelData level, DemoLevelingVariables variables)
    {
        new GameObject("Level").AddComponent<LevelDefinition>().Data = level;

        CharacterSceneBuilder.BuildWorld(level, GameScenes.LevelFileOf(scene.Path));
        ItemPictureStudio.Create();

        var managers = new GameObject("Managers");
        managers.AddComponent<GlobalStateManager>().StartState = GameState.MAIN_MENU;
        managers.AddComponent<DemoLevelingManager>().m_LevelingVariables = variables;
        managers.AddComponent<UIManager>();
        managers.AddComponent<CustomAds>();
        var inventory = managers.AddComponent<InventoryManager>();
        inventory.UseCatalog();
        managers.AddComponent<PoolingManager>();
        managers.AddComponent<LevelTuning>();

        LevelUiBuilder.Build();
        GalleryBuilder.Build(variables.LevelPipeline);
        ShopBuilder.Build(level, GameScenes.LevelFileOf(scene.Path), inventory);
        LuckyWheelBuilder.Build();
        DebugPanelBuilder.Build();

        var gameManager = new GameObject("GameManager").AddComponent<CustomGameManager>();
        gameManager.m_UsingCameraRig = true;
        gameManager._isBonusLevel = variables.LevelPipeline.IsBonusScene(scene.Path);
        GameScenes.PrepareNextLevel(variables.LevelPipeline);
    }
}
