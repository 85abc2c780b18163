using System.Numerics;
using BaseTemplate.Leveling;
using Seamline.Engine;
using Seamline.Engine.UI;

/// <summary>The objects of an entry scene being built, for extensions that add to it.</summary>
public sealed record EntrySceneParts(Scene Scene, GameObject Canvas, CustomEntryLoader Loader);

/// <summary>
/// Builds scene 0: the channel edition's lasting managers, the loading screen with its gauge and the entry
/// loader. Extensions (the channel edition's agreements and loading screen) add their objects to the same
/// scene and read <see cref="CustomEntryLoader.CurrentLoad"/> instead of loading a second time.
/// </summary>
public static class EntrySceneBuilder
{
    public const string kTitle = "Seamline";
    public const string kLoadingText = "加载中...";
    static readonly Vector2 GaugeSize = new(720f, 40f);

    /// <summary>Called after the entry scene's own objects exist, in registration order.</summary>
    public static event Action<EntrySceneParts>? Extending;

    /// <summary>The channel edition's managers. They keep their object across scene loads; a second copy (the
    /// entry scene built again) removes itself.</summary>
    public static GameObject CreateLastingManagers()
    {
        var channel = new GameObject("PELManager");
        channel.AddComponent<PELChannel>();
        channel.AddComponent<PELManager>();
        channel.AddComponent<PELAudioManager>();
        channel.AddComponent<PELDataManager>();
        channel.AddComponent<IAPManager>();
        if (NoAdsManager.Instance is null) NoAdsPanelBuilder.Build();
        return channel;
    }

    public static void Build(Scene scene, LevelingVariablesBase variables)
    {
        CreateLastingManagers();

        var canvas = UiKit.Canvas("EntryCanvas", 0).GameObject;
        UiKit.Backdrop(canvas);
        UiKit.Label(canvas, "Title", kTitle, UIStyle.TitleSize * 1.4f, Color.White, new Vector2(0.5f, 0.62f), new Vector2(1000f, 200f)).Bold = true;

        var track = UiKit.Node(canvas, "GaugeTrack", new Vector2(0.5f, 0.3f), GaugeSize).GameObject;
        UiKit.Fill(track, new Color(1f, 1f, 1f, 0.6f), GaugeSize.Y * 0.5f);
        var fill = UiKit.Node(track, "GaugeFill", new Vector2(0f, 0.5f), GaugeSize);
        UiKit.Fill(fill.GameObject, UIStyle.Primary, GaugeSize.Y * 0.5f);
        var status = UiKit.Label(canvas, "Status", kLoadingText, UIStyle.BodySize, Color.White, new Vector2(0.5f, 0.3f), new Vector2(900f, 80f), new Vector2(0f, -80f));

        var loaderObject = new GameObject("EntryLoader");
        var loader = loaderObject.AddComponent<CustomEntryLoader>();
        loader._levelVariable = variables;
        loader._gauge = fill;
        loader._statusLabel = status;

        var extending = Extending;
        if (extending is not null) extending(new EntrySceneParts(scene, canvas, loader));
    }
}
