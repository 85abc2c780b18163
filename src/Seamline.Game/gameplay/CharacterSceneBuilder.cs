using System.Numerics;
using System.Text.Json;
using BaseTemplate.Utils;
using Seamline.Content;
using Seamline.Engine;
using Seamline.Engine.Animation;
using Seamline.Engine.Audio;
using Seamline.Engine.Graphics;
using Seamline.Engine.UI;

/// <summary>
/// Puts the character into a level scene: the camera and its rig, the stage worlds of the environment view (each
/// with its curtain animator), the dressed character with its avatars, animators and garments, the rating label,
/// and the player controls.
/// </summary>
public static class CharacterSceneBuilder
{
    public const string kCharacterName = "Character";
    public const string kAvatarName = "Avatar";
    public const string kPlayerName = "Player";
    public const string kZoomSurfaceName = "ZoomSurface";
    const int kIgnoreRaycastLayer = 2;

    /// <summary>Levels per world: the stage worlds take turns every this many levels.</summary>
    public const int kLevelsPerWorld = 3;

    /// <summary>The menu view: the whole character on its stage, the open curtain framing it.</summary>
    public static readonly Vector3 kMenuCameraPosition = new(0f, 1.5f, -6f);
    public static readonly Vector3 kMenuCameraEuler = new(7f, 0f, 0f);
    public const float kCameraFieldOfView = 36f;

    /// <summary>What a level scene holds of the character, for the level builder and for tests.</summary>
    public sealed record LevelCharacter(Character Character, Player Player, LevelCameraRig Rig, EnvironmentView Environment, ModificationStatus Status);

    /// <summary>Builds the world of a level: camera rig, stage worlds, character and player controls.</summary>
    public static LevelCharacter BuildWorld(LevelData level, string levelFile)
    {
        var rig = LevelCameraRig.Build(BuildCamera());
        var environment = BuildEnvironment(level.Stage);
        var status = ModificationStatus.Create();

        var root = new GameObject(kCharacterName);
        var character = root.AddComponent<Character>();
        character._levelTitle = level.Title;
        character._levelTitleKeyword = level.TitleKeyword;
        character._gameCamera = rig.GameCamera.GameObject;
        character._introFirstCamera = rig.IntroCamera.GameObject;
        character._status = status;
        character._trimUnderGarments = true;

        var model = BuildAvatar(root.Transform);
        var cloth = new GameObject(level.Id, root.Transform);
        var clothAnimator = cloth.AddComponent<Animator>();
        clothAnimator.Controller = CharacterAnimators.Cloth;
        character._clothAnimator = clothAnimator;
        var garments = LevelGarments.Build(cloth.Transform, model.Skeleton, level.Garments, levelFile);
        character._gameplays = BuildGameplays(level, garments, levelFile);
        BuildTools(character, level, garments, levelFile);

        var player = new GameObject(kPlayerName).AddComponent<Player>();
        player._character = character;
        player._gameCamera = rig.GameCamera.Transform;
        player._defaultCameraPoint = rig.DefaultCameraPoint;
        player._cameraMoveDuration = 1f;
        player._modificationSpeed = 0.5f;
        player._smoothSpeed = 1f;
        PlayerHands.Create(player.Transform, rig.Camera.Transform);
        player._zoomSurface = BuildZoomSurface();
        return new LevelCharacter(character, player, rig, environment, status);
    }

    /// <summary>Generates into the generated cache what <see cref="BuildWorld"/> copies: the body and its profile, each
    /// avatar's head and hair, the stage props, the accessory objects and the catalogue's pictures, the icons, the
    /// feedback sprites and the music, and the
    /// shapes of <paramref name="garments"/> layered together. Safe off the main thread:
    /// an asynchronous level load runs it while the loading screen animates, and the build that follows only copies
    /// meshes.</summary>
    public static void PrepareMeshes(IReadOnlyList<string> garments, IProgress<float> progress, CancellationToken cancel)
    {
        var looks = CharacterAvatarLooks.Presets;
        var work = new List<Action>
        {
            () => CharacterBodyMesh.Create(),
            () => _ = BodyProfile.Default,
            Seamline.Content.StageProp.PrepareGardenMeshes,
            () => _ = FeedbackSprites.Shared,
            () => _ = AccessoryModels.All,
            // The drawn pictures the menu and the level's views show, so the build only places them.
            () => _ = AccessoryCatalog.Items,
            () => _ = IconSprites.Shared,
            () => _ = InLevelIcons.Get(InLevelIcon.None),
            () => _ = EndLevelArt.Get(default),
            () => _ = EndLevelArt.Wheel,
            () =>
            {
                PelMusicLoop.EnsureRegistered();
                AudioClipLibrary.Load(PelMusicLoop.ResourceName);
            },
        };
        foreach (var look in looks)
        {
            work.Add(() => CharacterModelBuilder.HeadMesh(look));
            work.Add(() => CharacterModelBuilder.HairMesh(look));
        }
        // A name the library does not know is reported when the level is built.
        foreach (var garment in garments) work.Add(() => { if (GarmentLibrary.Contains(garment)) GarmentLibrary.Get(garment); });
        // Every garment item's picture is taken from its garment in the menu's first frames.
        work.Add(() => _ = GarmentItems.Items);
        foreach (var garment in GarmentLibrary.Names) work.Add(() => GarmentLibrary.Get(garment));

        // Independent generators, side by side on the cores the main thread leaves free (a cold start is as long as
        // the longest of them, not their sum).
        var done = 0;
        var options = new ParallelOptions { CancellationToken = cancel, MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount - 1) };
        // One item at a time, so the long ones (the body, its profile) never queue behind each other.
        Parallel.ForEach(System.Collections.Concurrent.Partitioner.Create(work, loadBalance: true), options, make =>
        {
            // A generator that fails fails again, and is reported, when the level is built from it.
            try { make(); }
            catch (Exception e) when (e is not OperationCanceledException) { }
            progress.Report(Interlocked.Increment(ref done) / (float)(work.Count + 1));
        });
        // The layering needs every garment made; a failure shows again, and is reported, when the level is built.
        try { LevelGarments.Prepare(garments); }
        catch (Exception e) when (e is not OperationCanceledException) { }
        progress.Report(1f);
    }

    static Camera BuildCamera()
    {
        var go = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        var camera = go.AddComponent<Camera>();
        camera.FieldOfView = kCameraFieldOfView;
        camera.ClearColor = UIStyle.BackdropTop;
        go.Transform.Position = kMenuCameraPosition;
        go.Transform.Rotation = MathUtil.Euler(kMenuCameraEuler);
        return camera;
    }

    /// <summary>The stage worlds as templates (inactive), the level's own stage when it names one, and the
    /// environment view that copies the level's one.</summary>
    static EnvironmentView BuildEnvironment(string levelStage)
    {
        var templates = new GameObject("Templates");
        templates.SetActive(false);
        var worlds = new WorldModel[StageEnvironments.All.Count];
        for (var i = 0; i < worlds.Length; i++)
            worlds[i] = new WorldModel
            {
                environment = BuildStageTemplate(StageEnvironments.All[i], templates.Transform),
                levelAmount = kLevelsPerWorld,
                worldIcon = IconSprites.Shared.Get(MilestoneBarBuilder.kWorldIcons[i % MilestoneBarBuilder.kWorldIcons.Length]),
            };
        var environment = new GameObject("Environment").AddComponent<EnvironmentView>();
        environment.milestoneModel = new MilestoneModel
        {
            defaultEnvironment = worlds[0].environment,
            worlds = worlds,
            milestoneStateParameters = MilestoneBarBuilder.StateLooks(),
        };
        if (Seamline.Content.StageEnvironments.Find(levelStage) is { } own)
            environment.levelEnvironment = BuildStageTemplate(own, templates.Transform);
        return environment;
    }

    static GameObject BuildStageTemplate(StageEnvironment environment, Transform templates)
    {
        var stage = Seamline.Content.StageBuilder.Build(environment, templates);
        stage.Root.Name = "Stage" + environment.Name;
        stage.Curtain.GameObject.AddComponent<Animator>().Controller = CharacterAnimators.Curtain;
        return stage.Root;
    }

    /// <summary>The avatar: one body and skeleton, a head and a hair object per avatar look, the avatar animator on the
    /// avatar's object and a head animator on every head.</summary>
    internal static CharacterModel BuildAvatar(Transform parent)
    {
        var looks = CharacterAvatarLooks.Presets;
        var model = CharacterModelBuilder.Build(looks[0], parent);
        model.Root.Name = kAvatarName;
        var avatarObject = model.Root;
        var heads = new SkinnedMeshRenderer[looks.Count];
        var hairs = new SkinnedMeshRenderer[looks.Count];
        var skins = new Material[looks.Count];
        heads[0] = model.Head;
        hairs[0] = model.Hair;
        model.Head.Name = "Head0";
        model.Hair.Name = "Hair0";
        skins[0] = model.Body.GetSharedMaterial(0)!;
        for (var i = 1; i < looks.Count; i++)
        {
            heads[i] = CharacterModelBuilder.BuildHead(model.Skeleton, looks[i], avatarObject.Transform, "Head" + i);
            hairs[i] = CharacterModelBuilder.BuildHair(model.Skeleton, looks[i], avatarObject.Transform, "Hair" + i);
            heads[i].GameObject.SetActive(false);
            hairs[i].GameObject.SetActive(false);
            skins[i] = CharacterMaterials.For(looks[i]).Skin;
        }
        var headMaterials = new Material[looks.Count];
        var brows = new Material[looks.Count];
        for (var i = 0; i < looks.Count; i++)
        {
            headMaterials[i] = heads[i].GetSharedMaterial(0)!;
            brows[i] = heads[i].GetSharedMaterial(CharacterAvatar.kEyebrowSlot)!;
            heads[i].GameObject.AddComponent<Animator>().Controller = CharacterAnimators.Head;
            heads[i].GameObject.AddComponent<FaceBlink>();
        }

        var avatar = avatarObject.AddComponent<CharacterAvatar>();
        avatar._body = model.Body;
        avatar._heads = heads;
        avatar._hairs = hairs;
        avatar._skinMaterials = skins;
        avatar._skinNakedMaterials = skins;
        avatar._headMaterials = headMaterials;
        avatar._eyebrowMaterials = brows;
        avatarObject.AddComponent<Animator>().Controller = CharacterAnimators.Avatar;
        BuildAccessoryObjects(avatarObject.Transform, model.Skeleton);
        return model;
    }

    /// <summary>Every accessory object, hidden, under an object per group on the avatar (the accessory step shows
    /// the chosen one by name), skinned to the avatar's bones.</summary>
    static void BuildAccessoryObjects(Transform avatar, CharacterSkeleton skeleton)
    {
        var groups = new Dictionary<string, Transform>(StringComparer.Ordinal);
        foreach (var model in AccessoryModels.All.Values)
        {
            if (!groups.TryGetValue(model.Group, out var group))
            {
                group = new GameObject(model.Group, avatar).Transform;
                groups.Add(model.Group, group);
            }
            var go = new GameObject(model.Name, group);
            var renderer = go.AddComponent<SkinnedMeshRenderer>();
            renderer.SharedMesh = model.Mesh;
            renderer.Bones = skeleton.Bones;
            renderer.RootBone = skeleton.RootBone;
            var materials = new Material[model.Slots];
            for (var i = 0; i < materials.Length; i++) materials[i] = Renderer.DefaultMaterial;
            renderer.SharedMaterials = materials;
            go.SetActive(false);
        }
    }

    /// <summary>The garment tools of the level's gameplays below the character, each kind in gameplay order: the adjust
    /// components (and the anchors' template they copy), the resize and smooth components with the iron, and the
    /// colourable garments, which become the accessory step's groups. A tool whose data is wrong is reported and left
    /// out; its gameplay is then passed.</summary>
    static void BuildTools(Character character, LevelData level, IReadOnlyDictionary<string, Garment> garments, string levelFile)
    {
        var root = character.Transform;
        Garment? Worn(string name) => garments.TryGetValue(name, out var g) ? g : null;
        Report(() =>
        {
            var entries = AdjustEntryData.ForLevel(level, levelFile);
            var any = false;
            for (var i = 0; i < entries.Count; i++)
            {
                if (entries[i] is not { } entry) continue;
                AdjustSetup.Build(root, entry, Worn);
                any = true;
            }
            if (any) AdjustSetup.EnsureAnchorTemplate();
        });
        Report(() => ResizeSetup.BuildLevel(root, level, garments, levelFile));
        IReadOnlyDictionary<string, CharacterClothSmooth> smooths = new Dictionary<string, CharacterClothSmooth>();
        Report(() => smooths = SmoothSetup.BuildForLevel(character, level, garments, levelFile));
        var colours = (IReadOnlyList<LevelClothColor>)[];
        Report(() => colours = ColorSetup.BuildForLevel(level, garments, smooths, levelFile));
        var groups = (IReadOnlyList<string>)[];
        Report(() => groups = AccessoryEntryData.ForLevel(level, levelFile));
        character._items = ItemGroups(colours, garments, groups);
    }

    /// <summary>Builds one tool; a mistake in its data (the message names the file and the field) leaves it out.</summary>
    static void Report(Action build)
    {
        try { build(); }
        catch (ContentException e) { Log.Error(e.Message + " The level is played without that tool."); }
    }

    /// <summary>The accessory step's tabs: one per colourable garment (its prints re-skin the garment, its palette
    /// paints it), then the level's accessory groups.</summary>
    static Character.ItemSelectionData[] ItemGroups(IReadOnlyList<LevelClothColor> colours, IReadOnlyDictionary<string, Garment> garments, IReadOnlyList<string> groups)
    {
        var tabs = new List<Character.ItemSelectionData>(colours.Count + groups.Count);
        for (var i = 0; i < colours.Count; i++)
        {
            var garment = garments[colours[i].Garment];
            tabs.Add(new Character.ItemSelectionData
            {
                group = colours[i].Garment,
                icon = IconSprites.Shared.Get(IconKind.Shirt),
                relatedMesh = garment.Renderer,
                materialIndex = 0,
                textures = AccessoryCatalog.Prints(garment.Definition),
                palette = colours[i].Palette,
                clothColor = colours[i].Color,
            });
        }
        for (var i = 0; i < groups.Count; i++)
            tabs.Add(new Character.ItemSelectionData
            {
                group = groups[i],
                icon = GroupIcon(groups[i]),
                accessoryGroup = AccessoryCatalog.Group(groups[i]),
            });
        return tabs.ToArray();
    }

    static Sprite GroupIcon(string group) => group switch
    {
        AccessoryModels.kShoes => IconSprites.Shared.Get(IconKind.Shoes),
        AccessoryModels.kBelts => IconSprites.Shared.Get(IconKind.Belt),
        AccessoryModels.kJewels => IconSprites.Shared.Get(IconKind.Gem),
        AccessoryModels.kBags => IconSprites.Shared.Get(IconKind.Bag),
        AccessoryModels.kHats => InLevelIcons.Get(InLevelIcon.Hat),
        _ => InLevelIcons.Get(InLevelIcon.Glasses),
    };

    /// <summary>A clear upright surface through the character that the two-finger zoom aims at (off until the player
    /// controls offer zooming).</summary>
    static Seamline.Engine.Physics.BoxCollider BuildZoomSurface()
    {
        var go = new GameObject(kZoomSurfaceName) { Layer = kIgnoreRaycastLayer };
        go.Transform.Position = new Vector3(0f, 1f, 0f);
        var surface = go.AddComponent<Seamline.Engine.Physics.BoxCollider>();
        surface.Size = new Vector3(8f, 8f, 0.002f);
        surface.Enabled = false;
        return surface;
    }

    /// <summary>The level's gameplays, each with the garments it shows and hides (names of the level's garments).</summary>
    static Character.Gameplay[] BuildGameplays(LevelData level, IReadOnlyDictionary<string, Garment> garments, string levelFile)
    {
        var gameplays = new Character.Gameplay[level.Gameplays.Count];
        for (var i = 0; i < gameplays.Length; i++)
        {
            var entry = level.Gameplays[i];
            var path = $"gameplays[{i}]";
            gameplays[i] = new Character.Gameplay(entry.Action,
                Meshes(entry.Data, "meshesToShow", garments, levelFile, path),
                Meshes(entry.Data, "meshesToHide", garments, levelFile, path));
        }
        return gameplays;
    }

    /// <summary>The garments an entry names under <paramref name="field"/>; a name the level did not dress is left out
    /// with a warning, and a field that is not a list of names is ignored with a warning.</summary>
    internal static SkinnedMeshRenderer[] Meshes(JsonElement entry, string field, IReadOnlyDictionary<string, Garment> garments, string levelFile, string path)
    {
        if (entry.ValueKind != JsonValueKind.Object || !entry.TryGetProperty(field, out var list) || list.ValueKind == JsonValueKind.Null) return [];
        if (list.ValueKind != JsonValueKind.Array)
        {
            Log.Warning($"{levelFile}: {path}.{field} must be a list of garment names; it is ignored.");
            return [];
        }
        var result = new List<SkinnedMeshRenderer>(list.GetArrayLength());
        foreach (var item in list.EnumerateArray())
        {
            var name = item.ValueKind == JsonValueKind.String ? item.GetString() ?? "" : "";
            if (name.Length > 0 && garments.TryGetValue(name, out var garment)) result.Add(garment.Renderer);
            else Log.Warning($"{levelFile}: {path}.{field} names the garment '{(name.Length > 0 ? name : item.ToString())}', which the level does not dress; it is left out.");
        }
        return result.ToArray();
    }
}
