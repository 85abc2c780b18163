/*
 * Covers the tester shortcut, a chain of three presses in the screen's corners that ends in coins
 * or in the level's ending. The first class checks the two pure functions behind it: one turns a
 * press position into a corner, the other turns the chain's progress and a corner into the next
 * progress and a result. The second class taps the same chains in a loaded level and checks the
 * balance, the pose and the stored progress.
 */
using System.Numerics;
using BaseTemplate.Managers;
using Seamline.Engine.Input;
using static Character;

namespace GameTests.Gameplay;

public class CornerShortcutTests
{
    /// <summary>
    /// The sides differ in length so that measuring y against the width would show up. On this
    /// screen the tenths are 100 and 200 pixels: x = 50 is left, x = 100 is not, and y = 1800 is
    /// not yet top.
    /// </summary>
    public static TheoryData<float, float, ScreenCorner> Corners => new()
    {
        // x, y as fractions of a 1000 × 2000 screen (origin bottom-left)
        { 0.05f, 0.95f, ScreenCorner.TopLeft },
        { 0.95f, 0.95f, ScreenCorner.TopRight },
        { 0.95f, 0.05f, ScreenCorner.BottomRight },
        { 0.05f, 0.05f, ScreenCorner.BottomLeft },
        { 0.1f, 0.95f, ScreenCorner.None },    // "left" is strictly inside the outer tenth
        { 0.05f, 0.9f, ScreenCorner.None },    // and so is "top"
        { 0.5f, 0.95f, ScreenCorner.None },
        { 0.05f, 0.5f, ScreenCorner.None },
        { 0.5f, 0.5f, ScreenCorner.None },
    };

    [Theory]
    [MemberData(nameof(Corners))]
    public void A_press_counts_in_a_corner_only_within_the_outer_tenth_of_both_sides(float x, float y, ScreenCorner corner) =>
        Assert.Equal(corner, CornerOf(new Vector2(x * 1000f, y * 2000f), 1000, 2000));

    /// <summary>
    /// Columns are the presses matched so far, the corner pressed, the progress afterwards and the
    /// result. A wrong press at 0 has nothing to break and gives None, while at 1 or 2 it gives
    /// Reset. A top-left press that breaks a chain does not open a new one: progress goes to 0, not
    /// 1.
    /// </summary>
    public static TheoryData<int, ScreenCorner, int, ShortcutResult> Steps => new()
    {
        { 0, ScreenCorner.TopLeft, 1, ShortcutResult.Advanced },
        { 0, ScreenCorner.TopRight, 0, ShortcutResult.None },
        { 0, ScreenCorner.None, 0, ShortcutResult.None },
        { 1, ScreenCorner.TopRight, 2, ShortcutResult.Advanced },
        { 1, ScreenCorner.TopLeft, 0, ShortcutResult.Reset },
        { 1, ScreenCorner.None, 0, ShortcutResult.Reset },
        { 2, ScreenCorner.BottomRight, 0, ShortcutResult.Currency },
        { 2, ScreenCorner.BottomLeft, 0, ShortcutResult.Ending },
        { 2, ScreenCorner.TopLeft, 0, ShortcutResult.Reset },
        { 2, ScreenCorner.None, 0, ShortcutResult.Reset },
    };

    [Theory]
    [MemberData(nameof(Steps))]
    public void Each_press_advances_completes_or_breaks_the_chain(int index, ScreenCorner corner, int next, ShortcutResult result) =>
        Assert.Equal((next, result), NextShortcutStep(index, corner));
}

/// <summary>The shortcut played with real presses in a level.</summary>
public class CornerShortcutPlayTests : IDisposable
{
    readonly CharacterScene _scene = new();

    /// <summary>
    /// The field initializer runs before this body, so the level is already loaded when the flag is
    /// set. The flag is static and one test changes it, so it is set again for each case.
    /// </summary>
    public CornerShortcutPlayTests() => BaseTemplate.Utils.DevBuild.IsDevelopment = true;

    public void Dispose() => _scene.Dispose();

    // Corner pixels clear of every button of the menu and of the in-level view.
    static Vector2 Point(char corner) => corner switch
    {
        'a' => new Vector2(3f, Screen.Height - 3f),                // top-left
        'b' => new Vector2(Screen.Width - 3f, Screen.Height - 3f), // top-right
        'c' => new Vector2(Screen.Width - 3f, 3f),                 // bottom-right
        'd' => new Vector2(3f, 3f),                                // bottom-left
        _ => CharacterScene.OpenStage,
    };

    /// <summary>
    /// Taps one point per letter, in order; a letter outside a to d lands on the open stage and so
    /// counts as no corner.
    /// </summary>
    void Press(string presses)
    {
        foreach (var p in presses) _scene.Tap(Point(p));
    }

    /// <summary>
    /// In "aabc" the first a gives 1, the second breaks the chain to 0, and b and c then do
    /// nothing. In "abcab" the coins are given at c and the last two presses leave a new chain at
    /// 2.
    /// </summary>
    [Theory]
    // a top-left, b top-right, c bottom-right, d bottom-left, x elsewhere
    [InlineData("abc", true, 0)]
    [InlineData("xabc", true, 0)]
    [InlineData("aabc", false, 0)]
    [InlineData("axbc", false, 0)]
    [InlineData("abxc", false, 0)]
    [InlineData("bc", false, 0)]
    [InlineData("ab", false, 2)]
    [InlineData("abcab", true, 2)]
    public void Top_left_top_right_bottom_right_gives_the_tester_coins(string presses, bool coins, int index)
    {
        _scene.Play();
        var before = GameManager.Instance!.Currency;
        Press(presses);
        Assert.Equal(coins ? Character.kShortcutCurrency : before, GameManager.Instance!.Currency);
        Assert.Equal(index, CharacterScene.Character.cheatIndex);
    }

    /// <summary>
    /// In "abad" the second a resets the chain, so d finds it at 0. In "abcd" the c completes the
    /// coin chain first, with the same effect on d.
    /// </summary>
    [Theory]
    [InlineData("abd", true)]
    [InlineData("abad", false)]
    [InlineData("abcd", false)]
    public void Top_left_top_right_bottom_left_launches_the_ending(string presses, bool ending)
    {
        _scene.Play();
        Press(presses);
        _scene.IdleSeconds(0.55f);
        Assert.Equal(ending, CharacterScene.Character.isPosing);
    }

    [Fact]
    public void During_an_adjust_step_the_shortcut_puts_every_garment_in_its_finished_shape()
    {
        _scene.Play();
        var character = CharacterScene.Character;
        Assert.Equal(GameplayAction.Adjust, character.currentGameplay.action);
        var objectives = character.clothesToAdjust.SelectMany(a => a.objectives).ToArray();
        Assert.NotEmpty(objectives);
        // At least one garment must start out of shape, otherwise the zero weights checked after
        // the shortcut would prove nothing.
        Assert.Contains(objectives, o => o._renderer!.GetBlendShapeWeight(o._blendshapeIndex) > 0f);

        Press("abd");
        Assert.All(objectives, o => Assert.Equal(0f, o._renderer!.GetBlendShapeWeight(o._blendshapeIndex)));
        _scene.IdleSeconds(0.55f);
        Assert.True(character.isPosing);
    }

    [Theory]
    [InlineData(false, true)]  // a release build, in the level
    [InlineData(true, false)]  // a development build, on the menu
    public void Outside_a_development_build_or_before_play_the_corners_do_nothing(bool development, bool play)
    {
        // Replaces the value set in the constructor, so each row breaks just one of the two
        // conditions.
        BaseTemplate.Utils.DevBuild.IsDevelopment = development;
        if (play) _scene.Play();
        var before = GameManager.Instance!.Currency;
        Press("abc");
        Press("abd");
        _scene.IdleSeconds(0.55f);
        Assert.Equal(before, GameManager.Instance!.Currency);
        Assert.False(CharacterScene.Character.isPosing);
        // A completed chain also returns to 0, so this check only adds to the balance and pose
        // checks above; it cannot replace them.
        Assert.Equal(0, CharacterScene.Character.cheatIndex);
    }

    /// <summary>
    /// The coin shortcut must leave a balance of 150000 exactly as it is, neither adding to it nor
    /// bringing it down to the shortcut's amount.
    /// </summary>
    [Fact]
    public void A_richer_tester_keeps_the_balance()
    {
        _scene.Play();
        GameManager.Instance!.Currency = 150000;
        Press("abc");
        Assert.Equal(150000, GameManager.Instance!.Currency);
    }
}
