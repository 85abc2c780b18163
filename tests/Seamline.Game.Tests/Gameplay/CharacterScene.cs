using System.Numerics;
using GameTests.Support;
using Seamline.Engine;
using Seamline.Engine.Graphics;
using Seamline.Engine.Input;
using Seamline.Engine.UI;

namespace GameTests.Gameplay;

/// <summary>
/// A real level scene with its character, driven as a player drives it: the level loads on its main menu, a test may
/// give the character its own gameplays and tools before Play, and the pointer presses, drags and releases frame
/// by frame (one finger or two).
/// </summary>
public sealed class CharacterScene : IDisposable
{
    /// <summary>From the press on Play until the first gameplay is set up: the intro's 0.5 + 0.5 + 1 s and a frame.</summary>
    public const float IntroSeconds = 2.05f;

    public GameFixture Game { get; }

    public int GameplayEnds { get; private set; }
    public int AllObjectivesDone { get; private set; }

    public CharacterScene(int level = 1)
    {
        Game = new GameFixture();
        Game.LoadLevel(level);
        Character.OnGameplayEnded += () => GameplayEnds++;
        Character.OnAllObjectivesDone += () => AllObjectivesDone++;
    }

    public void Dispose() => Game.Dispose();

    public static Character Character => GameFixture.Find<Character>();
    public static Player Player => GameFixture.Find<Player>();
    public static CustomGameView GameView => GameFixture.Find<CustomGameView>();
    public static SkinnedMeshRenderer Head => Character.head!;

    /// <summary>Replaces the level's gameplays (before Play).</summary>
    public void SetGameplays(params GameplayAction[] actions)
    {
        var gameplays = new Character.Gameplay[actions.Length];
        for (var i = 0; i < actions.Length; i++) gameplays[i] = new Character.Gameplay(actions[i], [], []);
        Character._gameplays = gameplays;
    }

    /// <summary>Takes the level's own resize and smooth garments away, so that a test's gameplays use only the tools
    /// it adds.</summary>
    public void RemoveLevelTools()
    {
        foreach (var tool in Character.GetComponentsInChildren<CharacterClothResize>(includeInactive: true)) EngineObject.Destroy(tool.GameObject);
        foreach (var tool in Character.GetComponentsInChildren<CharacterClothSmooth>(includeInactive: true)) EngineObject.Destroy(tool.GameObject);
        Game.StepFrames(); // destruction happens at the end of the frame
        RefreshTools();
        _levelToolsRemoved = true;
    }

    bool _levelToolsRemoved;

    /// <summary>Adds a garment to resize below the character, placed where the camera frames it (the first call takes
    /// the level's own resize and smooth garments away).</summary>
    public CharacterClothResize AddResize(float target = 100f)
    {
        if (!_levelToolsRemoved) RemoveLevelTools();
        var go = new GameObject("Resize", Character.Transform);
        go.Transform.Position = new Vector3(0f, 1.6f, -5f);
        var resize = go.AddComponent<CharacterClothResize>();
        resize._target = target;
        RefreshTools();
        return resize;
    }

    /// <summary>The character collects its tools when enabled; this enables it again after a test added some.</summary>
    public static void RefreshTools()
    {
        Character.Enabled = false;
        Character.Enabled = true;
    }

    /// <summary>Presses Play and runs the intro up to the first gameplay.</summary>
    public void Play()
    {
        Game.PressPlay();
        Game.StepSeconds(IntroSeconds);
    }

    // One finger -------------------------------------------------------------------------------------------

    Finger Finger => Game.Host.Finger;

    public void Press(Vector2 at) => Game.Host.Play(Finger.Press(at));

    public void MoveTo(Vector2 at) => Game.Host.Play(Finger.MoveTo(at));

    public void Hold(int frames) => Game.Host.Play(Finger.Hold(frames));

    public void Release() => Game.Host.Play(Finger.Release());

    /// <summary>Frames with the finger up where it was.</summary>
    public void Idle(int frames) => Game.Host.Play(Finger.Rest(frames));

    public void IdleSeconds(float seconds) => Idle((int)MathF.Ceiling(seconds / GameFixture.Step - 1e-3f));

    public void Tap(Vector2 at) => Game.Host.Play(Finger.Tap(at));

    // Two fingers --------------------------------------------------------------------------------------------

    /// <summary>One frame with two fingers at <paramref name="a"/> and <paramref name="b"/>.</summary>
    public static void TwoFingers(Vector2 a, Vector2 b, TouchPhase phase, Vector2 deltaA = default, Vector2 deltaB = default)
    {
        Input.BeginFrame();
        Input.SetMouse(a, false, false, false, 0f);
        Input.AddTouch(new Touch { FingerId = 0, Position = a, DeltaPosition = deltaA, Phase = phase });
        Input.AddTouch(new Touch { FingerId = 1, Position = b, DeltaPosition = deltaB, Phase = phase });
        Engine.Step(GameFixture.Step);
    }

    /// <summary>One frame in which the wheel turns by <paramref name="steps"/> with the pointer at <paramref name="at"/>.</summary>
    public static void Wheel(Vector2 at, float steps)
    {
        Input.BeginFrame();
        Input.SetMouse(at, false, false, false, steps);
        Engine.Step(GameFixture.Step);
    }

    // Places --------------------------------------------------------------------------------------------------

    public static Vector2 ScreenPoint(float x, float y) => new(x * Screen.Width, y * Screen.Height);

    /// <summary>The screen centre of the first active object called <paramref name="name"/> (an interface element).</summary>
    public static Vector2 CenterOf(string name) => GameFixture.ScreenCenter(RectTransform.Of(GameObject.Find(name)
        ?? throw new Xunit.Sdk.XunitException($"No active '{name}'.")));

    /// <summary>A point of the stage background, away from every interface element.</summary>
    public static Vector2 OpenStage => Finger.OpenStage;

    public bool IsDown => Finger.IsDown;
}
