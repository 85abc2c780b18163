/*
 * Writes to the test output where the play button lies as fractions of the screen, with y flipped,
 * how many garments to smooth and items the character has, and the scene's log; it asserts
 * nothing.
 */
using System.Numerics;
using Seamline.Engine;
using Seamline.Engine.Input;
using Xunit.Abstractions;
namespace GameTests;
public class Scratch(ITestOutputHelper o)
{
    [Fact]
    public void P()
    {
        using var scene = new GameTests.Gameplay.CharacterScene(6);
        var c = GameTests.Gameplay.CharacterScene.CenterOf("PlayButton");
        o.WriteLine($"play {c.X / Screen.Width} {1 - c.Y / Screen.Height}");
        o.WriteLine($"smooth {GameTests.Gameplay.CharacterScene.Character.clothesToSmooth.Length} items {GameTests.Gameplay.CharacterScene.Character._items.Length}");
        foreach (var l in scene.Game.Log.Lines) o.WriteLine($"{l.Level} {l.Message}");
    }
}
