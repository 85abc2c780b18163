/*
 * Plays level index 0 with the pointer and writes a timed log of that input to a text file. The
 * RecordFrame callback turns frames into down, move and up lines, while the script below it
 * adjusts every garment, turns the character, finishes the accessory step and swipes. Lines
 * starting with # mark moments and state in between. It asserts nothing itself.
 */
using System.Globalization;
using System.Numerics;
using Seamline.Engine;
namespace GameTests.Gameplay;
public class ZScratchScript
{
    [Fact]
    public void Write()
    {
        using var scene = new CharacterScene(level: 0);
        var lines = new List<string>();
        float t0 = 0;
        var wasDown = false;
        var last = Vector2.Zero;
        scene.RecordFrame = (p, down) =>
        {
            var t = GameTime.Time - t0 + 1.6f + 1f / 60f;
            string F(float v) => v.ToString("F4", CultureInfo.InvariantCulture);
            // Pixels become fractions of a 1080 × 1920 screen with y counted from the top: (540,
            // 480) is logged as 0.5000 0.7500.
            var x = F(p.X / 1080f); var y = F(1f - p.Y / 1920f);
            // A finger held still, or one that stays up, yields null and therefore no line.
            var kind = down && !wasDown ? "down" : down ? (p != last ? "move" : null) : wasDown ? "up" : null;
            if (kind is not null) lines.Add($"{t.ToString("F4", CultureInfo.InvariantCulture)} {kind} {x} {y}");
            wasDown = down; last = p;
        };
        scene.Game.Click("PlayButton");
        // Restarts the clock after the click, so logged times count from here plus the fixed 1.6
        // offset.
        t0 = GameTime.Time;
        scene.IdleSeconds(CharacterScene.IntroSeconds);
        var c = CharacterScene.Character;
        for (var g = 0; g < c.clothesToAdjust.Length; g++)
        {
            scene.IdleSeconds(1.3f);
            foreach (var o in c.clothesToAdjust[g].objectives)
            {
                AdjustLevelTests.DragOnScreen(scene, o, 100f);
                scene.IdleSeconds(0.4f);
            }
            scene.IdleSeconds(2.2f);
        }
        scene.IdleSeconds(1.5f);
        lines.Add("# accessory " + c.currentGameplay.action + " " + c.gameplayIndex);
        // turn with the right arrow for 1 s, then a swipe
        var arrow = CharacterScene.CenterOf(Player.kArrowRightName);
        scene.Press(arrow); scene.Hold(50); scene.Release();
        scene.IdleSeconds(0.5f);
        var shotAccessory = GameTime.Time - t0 + 1.6f;
        lines.Add($"# shot-accessory {shotAccessory.ToString("F2", CultureInfo.InvariantCulture)}");
        scene.IdleSeconds(0.3f);
        var finish = CharacterScene.CenterOf("FinishButton");
        scene.Tap(finish);
        scene.IdleSeconds(2.2f);
        var from = CharacterScene.OpenStage;
        scene.Press(from);
        // Twelve moves of 22 pixels, 264 to the left in all.
        for (var i = 1; i <= 12; i++) scene.MoveTo(from + new Vector2(-22f * i, 0f));
        scene.Release();
        scene.IdleSeconds(1f);
        lines.Add($"# shot-pose {(GameTime.Time - t0 + 1.6f).ToString("F2", CultureInfo.InvariantCulture)} posing={c.isPosing}");
        File.WriteAllLines("/tmp/full.txt", lines);
    }
}
