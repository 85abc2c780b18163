using System.Text.Json;
using BaseTemplate.Utils;

/// <summary>One entry of a level's gameplay list as the level file gives it. <see cref="Data"/> keeps the whole
/// entry so that each tool reads its own settings from it.</summary>
public sealed record LevelGameplayData(GameplayAction Action, JsonElement Data);

/// <summary>One level as its file under content/levels/ describes it.</summary>
public sealed record LevelData(
    int Version,
    string Id,
    string Title,
    string TitleKeyword,
    IReadOnlyList<string> Garments,
    IReadOnlyList<LevelGameplayData> Gameplays)
{
    /// <summary>The stage this level stands on instead of its world's; empty for the world's.</summary>
    public string Stage { get; init; } = "";

    /// <summary>The newest level-file version this game reads.</summary>
    public const int kNewestVersion = 1;

    /// <summary>Reads and checks one level file; <paramref name="relativePath"/> is relative to the content folder.</summary>
    /// <exception cref="ContentException">The file is missing or a field is wrong; the message names both.</exception>
    public static LevelData Load(string relativePath) => Parse(ContentFiles.ReadJson(relativePath));

    public static LevelData Parse(ContentObject root)
    {
        var version = root.Version(kNewestVersion);
        var id = root.String("id");
        if (id.Trim().Length == 0) throw root.Error("id", "must not be empty");
        var title = root.String("title", "");
        var keyword = root.String("keyword", "");
        var stage = root.String("stage", "");
        if (stage.Length > 0 && Seamline.Content.StageEnvironments.Find(stage) is null)
            throw root.Error("stage", $"\"{stage}\" is not a stage; the stages are {string.Join(", ", Seamline.Content.StageEnvironments.Names)}");
        var garments = root.Strings("garments");
        var entries = root.Objects("gameplays", required: true);
        if (entries.Count == 0) throw root.Error("gameplays", "must hold at least one entry");
        var gameplays = new LevelGameplayData[entries.Count];
        for (var i = 0; i < entries.Count; i++)
            gameplays[i] = new LevelGameplayData(entries[i].Enum<GameplayAction>("action"), entries[i].Element);
        return new LevelData(version, id, title, keyword, garments, gameplays) { Stage = stage };
    }
}
