using System.Globalization;
using BaseTemplate.Managers;
using BaseTemplate.Utils;
using Seamline.Desktop.Hosting;
using Seamline.Desktop.Input;
using Seamline.Engine;
using Seamline.Engine.UI;

namespace Seamline.Desktop.Tests.Input;

/// <summary>A press and a release that reach the window within one frame still make a tap, all the way from an
/// input script through the desktop's pointer into the game.</summary>
public sealed class ScriptedTapTests
{
    private const int Width = 540;
    private const int Height = 960;

    [Fact]
    public void A_scripted_tap_pressed_and_released_in_one_frame_starts_the_level()
    {
        using var game = new HeadlessGame(Width, Height);
        SceneManager.LoadScene(GameScenes.kEntrySceneIndex);
        var stepper = new EngineStepper(game);
        var pointer = new PointerFrame();
        void Frame() => stepper.Step(new FrameInput(FrameClock.FixedStepSeconds, pointer, Width, Height));
        // The first level's menu opens the avatar selection by itself; its confirm button is tapped like Play below.
        Assert.True(RunUntil(Frame, () => GlobalStateManager.Instance?.CurrentGameState == GameState.MAIN_MENU && MainMenuAutoplay.Menu is { IsReady: true }),
            "the main menu never showed");
        if (MainMenuAutoplay.Menu!.IsCharacterSelectionOpen) TapScripted(AvatarSelectionBuilder.kDoneButtonName, pointer, Frame);
        Assert.True(RunUntil(Frame, () => GameObject.Find("PlayButton") is not null), "the main menu's Play button never showed");
        for (var i = 0; i < 30; i++) Frame();

        TapScripted("PlayButton", pointer, Frame);

        Assert.Equal(GameState.GAME, GlobalStateManager.Instance!.CurrentGameState);
    }

    /// <summary>A press and a release of the button named <paramref name="name"/>, both due in one frame of a script.</summary>
    private static void TapScripted(string name, PointerFrame pointer, Action frame)
    {
        var button = RectTransform.Of(GameObject.Find(name)!);
        var centre = Finger.ScreenCenter(button);
        var x = (centre.X / Width).ToString("0.####", CultureInfo.InvariantCulture);
        var y = (1f - centre.Y / Height).ToString("0.####", CultureInfo.InvariantCulture);
        var script = InputScript.Parse($"0 down {x} {y}\n0 up {x} {y}\n", "tap.txt").Script!;
        var player = new InputScriptPlayer(script);
        pointer.BeginFrame();
        while (player.TryTakeDue(0, out var action)) pointer.Apply(action, Width, Height);
        Assert.True(pointer.WentDown && pointer.WentUp && !pointer.IsDown);

        frame();
        pointer.BeginFrame();
        frame();
    }

    private static bool RunUntil(Action frame, Func<bool> condition)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (!condition())
        {
            if (watch.Elapsed.TotalSeconds > 60) return false;
            frame();
            if (SceneManager.IsLoading) Thread.Sleep(1);
        }
        return true;
    }
}
