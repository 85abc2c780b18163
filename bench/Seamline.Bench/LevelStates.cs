using System.Collections;
using System.Numerics;
using BaseTemplate.Managers;
using BaseTemplate.Utils;
using Seamline.Engine;
using Seamline.Engine.Graphics;
using Seamline.Engine.UI;

namespace Seamline.Bench;

/// <summary>Where a level run is measured.</summary>
internal enum LevelState
{
    /// <summary>The level's main menu, the first day's avatar selection confirmed.</summary>
    Menu,
    /// <summary>After pressing Play: the first gameplay set up, the player idle.</summary>
    Game,
    /// <summary>In the game, a finger held on the first adjust anchor and moving along its line every frame.</summary>
    Drag,
    /// <summary>In the game, the finger dragging as in <see cref="Drag"/>, with the framework's pools, gauge, state
    /// machine and pointer controllers worked every frame (<see cref="FrameworkWorkout"/>).</summary>
    Framework,
    /// <summary>After pressing Play, the character wearing an accessory of every group and trimmed under its garments.</summary>
    Dressed,
}

/// <summary>Brings a freshly loaded level to a <see cref="LevelState"/> through the pointer, as a player does, and
/// keeps the pointer doing what that state needs on every later frame.</summary>
internal sealed class LevelStates(HeadlessFrames frames)
{
    public static readonly string[] Names = ["menu", "game", "drag", "framework", "dressed"];

    /// <summary>From the press on Play until the first gameplay is set up (the intro's 0.5 + 0.5 + 1 s and a frame) and
    /// the camera has framed its garment.</summary>
    private const float PlayToGameplaySeconds = 2.05f + CharacterClothAdjust.kFramingMoveDuration + 0.5f;

    /// <summary>Frames for one back-and-forth of the finger along the anchor's line.</summary>
    private const int DragPeriodFrames = 90;

    /// <summary>Share of the line's screen length the finger travels: far enough to move the garment, short of E.</summary>
    private const float DragReach = 0.4f;

    /// <summary>The menu's own set-up and fade-in, before anything is pressed.</summary>
    private const float MenuSettleSeconds = 1f;

    /// <summary>The longest the menu may take to accept Play once the avatar selection is confirmed.</summary>
    private const int MenuSettleFrames = 600;

    private CharacterClothAdjustObjective? _dragged;
    private FrameworkWorkout? _workout;
    private Vector2 _dragStart;
    private Vector2 _dragTravel;
    private FingerRun? _drag;

    public static LevelState Parse(string name) => name switch
    {
        "menu" => LevelState.Menu,
        "game" => LevelState.Game,
        "drag" => LevelState.Drag,
        "framework" => LevelState.Framework,
        "dressed" => LevelState.Dressed,
        _ => throw new ArgumentException($"Unknown state '{name}': expected menu, game, drag, framework or dressed.", nameof(name)),
    };

    /// <summary>Drives the level into <paramref name="state"/>; returns why it could not, or null.</summary>
    public string? Enter(LevelState state)
    {
        frames.StepSeconds(MenuSettleSeconds);
        if (BaseTemplate.UI.MainMenuView.Instance is not CustomMainMenuView { IsReady: true } menu) return "the main menu did not show";
        // The first day opens the avatar selection over the menu: confirm it, as a player does.
        if (menu.IsCharacterSelectionOpen)
        {
            if (GameObject.Find(AvatarSelectionBuilder.kDoneButtonName) is not { } done) return "no done button on the avatar selection";
            frames.Click(ScreenCenter(RectTransform.Of(done)));
            frames.StepSeconds(MenuSettleSeconds);
            if (menu.IsCharacterSelectionOpen) return "the avatar selection did not close";
        }
        if (state == LevelState.Menu) return null;

        // Play waits for the menu to take a tap.
        for (var i = 0; i < MenuSettleFrames && !menu.AcceptsPlay; i++) frames.Step();
        if (GameObject.Find("PlayButton") is not { } play) return "no play button on the menu";
        if (!menu.AcceptsPlay) return "the menu does not take a tap on Play";
        if (GameManager.Instance is not { IsLevelSetup: true }) return "the level is not set up";

        frames.Click(ScreenCenter(RectTransform.Of(play)));
        frames.StepSeconds(PlayToGameplaySeconds);
        if (GlobalStateManager.Instance?.CurrentGameState is var now && now != GameState.GAME) return $"Play did not start the game: {now}";
        if (state == LevelState.Game) return null;

        var character = GameObject.FindObjectOfType<Character>();
        if (character is null) return "no character in the level";
        if (state == LevelState.Dressed) return Dress(character);
        if (character.currentGameplay.action != GameplayAction.Adjust)
            return $"the level's first gameplay is {character.currentGameplay.action}, not {GameplayAction.Adjust}";
        if (character.clothesToAdjust.Length == 0 || character.clothesToAdjust[0].objectives.Count == 0) return "no adjust objective";
        var objective = character.clothesToAdjust[0].objectives[0];
        if (objective.anchor is null || Camera.Main is not { } camera) return "no anchor or camera";

        _dragStart = Screen(camera, objective.anchor.Transform.Position);
        var line = objective.line;
        _dragTravel = (Screen(camera, line.End) - Screen(camera, line.Start)) * DragReach;
        frames.Play(frames.Finger.Press(_dragStart));
        frames.Play(frames.Finger.Hold(1));
        _dragged = objective;
        if (!objective.modificationActive) return "the press on the anchor did not start a drag";
        if (state != LevelState.Framework) return null;
        _workout = FrameworkWorkout.Attach(out var problem);
        return problem;
    }

    /// <summary>One accessory of every group on the character (as the panel's choices put them on), and the body
    /// trimmed under the garments.</summary>
    private static string? Dress(Character character)
    {
        foreach (var name in AccessoryCatalog.GroupNames)
        {
            var group = AccessoryCatalog.Group(name);
            if (group.accessories.Length < 2) return $"the group {name} has no accessory";
            character.HandleAccessorySelected(group.accessories[1], group.groupName, true);
        }
        if (character.mainRenderer is not { } body) return "no body";
        var worn = new List<SkinnedMeshRenderer>();
        foreach (var garment in character.GetComponentsInChildren<Garment>()) worn.Add(garment.Renderer);
        character.GenerateNewBodyMesh(BodyTrimming.Under(body, worn));
        return null;
    }

    /// <summary>Why the run no longer shows <paramref name="state"/> (the game left, the drag let go), or null.</summary>
    public string? Check(LevelState state)
    {
        if (state != LevelState.Menu && GlobalStateManager.Instance?.CurrentGameState != GameState.GAME) return "the game ended during the run";
        if (state is LevelState.Drag or LevelState.Framework && _dragged is not { modificationActive: true }) return "the drag ended during the run";
        if (state == LevelState.Framework && _workout is not { Frames: > 0, Misses: 0 })
            return $"the framework workout did not run every frame ({_workout?.Misses} misses)";
        return null;
    }

    /// <summary>One frame of <paramref name="state"/>: the pointer rests, or the held finger moves along the line.</summary>
    public void Step(LevelState state)
    {
        if (state is not (LevelState.Drag or LevelState.Framework))
        {
            frames.Step();
            return;
        }

        _drag ??= new FingerRun(frames.Finger, Drag(frames.Finger));
        frames.Step(_drag);
    }

    /// <summary>Out along the line and back, smoothly, without ever letting go.</summary>
    private IEnumerator Drag(Finger finger)
    {
        for (var frame = 0; ; frame++)
        {
            var phase = (frame % DragPeriodFrames) / (float)DragPeriodFrames;
            var reach = 0.5f - 0.5f * MathF.Cos(phase * MathF.Tau);
            finger.Touch(_dragStart + _dragTravel * reach);
            yield return null;
        }
    }

    private static Vector2 Screen(Camera camera, Vector3 world)
    {
        var p = camera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    private static Vector2 ScreenCenter(RectTransform rect)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        rect.GetScreenCorners(corners);
        return (corners[0] + corners[2]) * 0.5f;
    }
}
