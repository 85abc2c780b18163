using System.Text.Json;
using BaseTemplate.Utils;

/// <summary>The garment tools whose level data <see cref="LevelValidator"/> checks.</summary>
public enum LevelToolKind { Adjust, Resize, Smooth, Color, Accessory }

/// <summary>What the check of one level file found: its problems (one readable line each, naming the file and the
/// field) and, per tool, how many items it checked (objectives for adjust, garments for the others). A tool that
/// does not appear was not checked: the level has no entry for it.</summary>
public sealed class LevelCheck
{
    readonly Dictionary<LevelToolKind, int> _checked = new();

    public LevelCheck(string file) => File = file;

    public string File { get; }
    /// <summary>The level as its file reads, or null when the file does not load.</summary>
    public LevelData? Level { get; internal set; }
    public List<string> Problems { get; } = new();
    public IReadOnlyDictionary<LevelToolKind, int> Checked => _checked;

    public bool IsValid => Problems.Count == 0;

    internal void Count(LevelToolKind kind, int items) => _checked[kind] = _checked.GetValueOrDefault(kind) + items;
}

/// <summary>The check of a whole level pipeline: problems of the pipeline itself and the check of each level scene it names.</summary>
public sealed record LevelValidation(IReadOnlyList<string> PipelineProblems, IReadOnlyList<LevelCheck> Levels)
{
    /// <summary>Every problem found, the pipeline's first.</summary>
    public List<string> AllProblems()
    {
        var all = new List<string>(PipelineProblems);
        foreach (var level in Levels) all.AddRange(level.Problems);
        return all;
    }
}

/// <summary>
/// Checks level content without building a scene: that the pipeline names only level scenes whose files exist and
/// load, and that every gameplay entry of a level can be played. Each tool's entries go through that tool's own
/// reader, so a field the game would refuse is reported here with the reader's message; then the checks the
/// readers leave to the scene build: every garment a tool works on is one the level dresses, adjust objectives
/// have their vertex and shapes on the garment and a guide line with a length in x and y
/// (<see cref="AdjustObjectiveValidator"/>), resize shapes exist on the garment, and no tool entry is left
/// without a garment (its step would be passed without the player doing anything).
/// </summary>
public static class LevelValidator
{
    static readonly string[] s_meshFields = ["meshesToShow", "meshesToHide"];

    /// <summary>Checks the pipeline and every level scene it names (each scene once).</summary>
    public static LevelValidation ValidatePipeline(LevelPipelineScriptable pipeline)
    {
        ArgumentNullException.ThrowIfNull(pipeline);
        var problems = new List<string>();
        var paths = GameScenes.LevelScenePaths(pipeline);
        if (paths.Count == 0) problems.Add("The level pipeline names no level scene.");
        if (pipeline.TutorialScenes.Count == 0 && pipeline.LoopingScenes.Count == 0)
            problems.Add("The level pipeline has neither tutorial nor looping scenes, so no level counter finds a scene.");
        var levels = new List<LevelCheck>(paths.Count);
        foreach (var path in paths)
        {
            var file = GameScenes.LevelFileOf(path);
            if (!System.IO.File.Exists(ContentFiles.FullPath(file)))
            {
                problems.Add($"The level pipeline names the scene \"{path}\", but its level file {file} does not exist.");
                continue;
            }
            levels.Add(ValidateFile(file));
        }
        return new LevelValidation(problems, levels);
    }

    /// <summary>Loads and checks one level file (relative to the content folder).</summary>
    public static LevelCheck ValidateFile(string levelFile)
    {
        LevelData level;
        try
        {
            level = LevelData.Load(levelFile);
        }
        catch (ContentException e)
        {
            var failed = new LevelCheck(levelFile);
            failed.Problems.Add(e.Message);
            return failed;
        }
        return Validate(level, levelFile);
    }

    /// <summary>Checks one level as read from <paramref name="levelFile"/>.</summary>
    public static LevelCheck Validate(LevelData level, string levelFile)
    {
        ArgumentNullException.ThrowIfNull(level);
        var check = new LevelCheck(levelFile) { Level = level };
        CheckGarments(check, level);
        CheckShownMeshes(check, level);
        Guard(check, () => CheckAdjust(check, level));
        Guard(check, () => CheckResize(check, level));
        Guard(check, () => CheckSmooth(check, level));
        Guard(check, () => CheckColors(check, level));
        Guard(check, () => CheckAccessories(check, level));
        return check;
    }

    /// <summary>A reader's refusal is one problem; the other tools are still checked.</summary>
    static void Guard(LevelCheck check, Action run)
    {
        try { run(); }
        catch (ContentException e) { check.Problems.Add(e.Message); }
    }

    static void CheckGarments(LevelCheck check, LevelData level)
    {
        for (var i = 0; i < level.Garments.Count; i++)
            if (!GarmentLibrary.Contains(level.Garments[i]))
                check.Problems.Add($"{check.File}: garments[{i}]: \"{level.Garments[i]}\" is not a garment; the garments are {string.Join(", ", GarmentLibrary.Names)}.");
    }

    static void CheckShownMeshes(LevelCheck check, LevelData level)
    {
        for (var i = 0; i < level.Gameplays.Count; i++)
        {
            var data = level.Gameplays[i].Data;
            if (data.ValueKind != JsonValueKind.Object) continue;
            foreach (var field in s_meshFields)
            {
                if (!data.TryGetProperty(field, out var list) || list.ValueKind == JsonValueKind.Null) continue;
                if (list.ValueKind != JsonValueKind.Array)
                {
                    check.Problems.Add($"{check.File}: gameplays[{i}].{field}: must be a list of garment names.");
                    continue;
                }
                var k = 0;
                foreach (var item in list.EnumerateArray())
                {
                    var name = item.ValueKind == JsonValueKind.String ? item.GetString() ?? "" : "";
                    if (!Dresses(level, name))
                        check.Problems.Add($"{check.File}: gameplays[{i}].{field}[{k}]: names \"{(name.Length > 0 ? name : item.ToString())}\", which the level does not dress.");
                    k++;
                }
            }
        }
    }

    static void CheckAdjust(LevelCheck check, LevelData level)
    {
        var entries = AdjustEntryData.ForLevel(level, check.File);
        for (var i = 0; i < entries.Count; i++)
        {
            if (entries[i] is not { } entry) continue;
            check.Count(LevelToolKind.Adjust, 0);
            if (entry.Garments.Count == 0)
                check.Problems.Add($"{check.File}: gameplays[{i}] (Adjust): adjusts no garment (the level's garments are shared out among its adjust entries and none is left for this one), so the step would be passed at once.");
            foreach (var garment in entry.Garments)
            {
                if (!Dresses(level, garment.Garment))
                {
                    check.Problems.Add($"{garment.Field}: \"{garment.Garment}\" is adjusted but the level does not dress it ({check.File}).");
                    continue;
                }
                if (garment.Objectives.Count == 0) check.Problems.Add($"{garment.Field}: \"{garment.Garment}\" has no objective to adjust ({check.File}).");
                foreach (var problem in AdjustObjectiveValidator.Validate(garment)) check.Problems.Add($"{check.File}: {problem}");
                check.Count(LevelToolKind.Adjust, garment.Objectives.Count);
            }
        }
    }

    static void CheckResize(LevelCheck check, LevelData level)
    {
        var entries = ResizeEntryData.ForLevel(level, check.File);
        for (var i = 0; i < entries.Count; i++)
        {
            if (entries[i] is not { } entry) continue;
            check.Count(LevelToolKind.Resize, 0);
            if (entry.Garments.Count == 0)
                check.Problems.Add($"{check.File}: gameplays[{i}] (Resize): resizes no garment, so the step would be passed at once.");
            foreach (var garment in entry.Garments)
            {
                var where = $"{check.File}: {garment.Field}";
                if (!Dresses(level, garment.Garment))
                {
                    check.Problems.Add($"{where}: \"{garment.Garment}\" is resized but the level does not dress it.");
                    continue;
                }
                var definition = GarmentLibrary.Get(garment.Garment);
                if (garment.SizeShapes.Count == 0) check.Problems.Add($"{where}: \"{garment.Garment}\" has no size shape, so the gauge would not change it.");
                CheckResizeShapes(check, where, "sizeShapes", garment.SizeShapes, definition);
                CheckResizeShapes(check, where, "corrections", garment.CorrectionShapes, definition);
                CheckResizeShapes(check, where, "tooFar", garment.TooFarShapes, definition);
                if (garment.CorrectionShapes.Count != garment.CorrectionCurves.Count)
                    check.Problems.Add($"{where}: {garment.CorrectionShapes.Count} correction shapes but {garment.CorrectionCurves.Count} curves.");
                var body = CharacterBodyMesh.BlendShapeNames;
                foreach (var name in garment.BodyTooFarShapes)
                {
                    var index = IndexOf(body, name);
                    if (index <= 0) check.Problems.Add($"{where}: bodyTooFar \"{name}\" is not a body shape that moves the body.");
                }
                if (!(garment.Target > 0f) || garment.Target > CharacterClothResize.kMaxSize)
                    check.Problems.Add($"{where}: target {garment.Target} is outside the gauge (above 0, at most {CharacterClothResize.kMaxSize}).");
                check.Count(LevelToolKind.Resize, 1);
            }
        }
    }

    static void CheckResizeShapes(LevelCheck check, string where, string field, IReadOnlyList<string> shapes, GarmentDefinition definition)
    {
        foreach (var name in shapes)
            if (GarmentResizeShapes.IndexOf(definition, name) <= 0)
                check.Problems.Add($"{where}: {field} \"{name}\" is not a shape of \"{definition.Name}\" that moves it.");
    }

    static void CheckSmooth(LevelCheck check, LevelData level)
    {
        // The reader checks that each garment exists and is dressed, and that the level has one Smooth entry at most.
        if (SmoothEntryData.ForLevel(level, check.File) is not { } entry) return;
        if (entry.Garments.Count == 0)
            check.Problems.Add($"{check.File}: gameplays[{entry.GameplayIndex}] (Smooth): irons no garment, so the step would be passed at once.");
        check.Count(LevelToolKind.Smooth, entry.Garments.Count);
    }

    static void CheckColors(LevelCheck check, LevelData level)
    {
        // The reader checks the garments (known and dressed), the colours, the palette and the slots.
        var colors = ColorEntryData.ForLevel(level, check.File);
        var hasEntry = false;
        for (var i = 0; i < level.Gameplays.Count; i++)
        {
            var g = level.Gameplays[i];
            if (g.Action == GameplayAction.Accessory && g.Data.ValueKind == JsonValueKind.Object && g.Data.TryGetProperty("colors", out _)) hasEntry = true;
        }
        if (hasEntry || colors.Count > 0) check.Count(LevelToolKind.Color, colors.Count);
    }

    /// <summary>Every group of the accessory step resolves: a catalogue group whose accessories show objects the
    /// character carries and whose items have distinct labels; and the step offers one to four tabs.</summary>
    static void CheckAccessories(LevelCheck check, LevelData level)
    {
        var hasStep = false;
        for (var i = 0; i < level.Gameplays.Count; i++) hasStep |= level.Gameplays[i].Action == GameplayAction.Accessory;
        if (!hasStep) return;
        var groups = AccessoryEntryData.ForLevel(level, check.File);
        var tabs = groups.Count + ColorEntryData.ForLevel(level, check.File).Count;
        if (tabs == 0) check.Problems.Add($"{check.File}: the accessory step offers no group, so the player has nothing to choose.");
        if (tabs > AccessoryEntryData.kMaxTabs)
            check.Problems.Add($"{check.File}: the accessory step offers {tabs} tabs; at most {AccessoryEntryData.kMaxTabs} fit the tab row.");
        var labels = new HashSet<string>(StringComparer.Ordinal);
        foreach (var name in groups)
        {
            var group = AccessoryCatalog.Group(name);
            foreach (var accessory in group.accessories)
            {
                if (accessory.parentName.Length > 0 && (!AccessoryModels.All.TryGetValue(accessory.parentName, out var model) || model.Group != group.groupName))
                    check.Problems.Add($"{check.File}: group \"{name}\": \"{accessory.name}\" shows \"{accessory.parentName}\", which the character does not carry under \"{group.groupName}\".");
                if (accessory.itemObject is { } item && !labels.Add(item.label))
                    check.Problems.Add($"{check.File}: group \"{name}\": the item label \"{item.label}\" is used twice.");
            }
        }
        check.Count(LevelToolKind.Accessory, groups.Count);
    }

    static bool Dresses(LevelData level, string garment)
    {
        for (var i = 0; i < level.Garments.Count; i++)
            if (level.Garments[i] == garment) return true;
        return false;
    }

    static int IndexOf(IReadOnlyList<string> names, string name)
    {
        for (var i = 0; i < names.Count; i++)
            if (names[i] == name) return i;
        return -1;
    }
}
