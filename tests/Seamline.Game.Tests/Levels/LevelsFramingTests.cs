/*
 * Measures what the game draws on screen while levels are played or single screens are shown, and
 * gathers faults as text so that one run reports many. The level tests hand callbacks to
 * LevelsPlaythroughTests.PlayLevel, which boots and plays the level and calls back at camera rests
 * and after played frames. The callbacks turn world bounds and UI rectangles into ScreenBox values
 * in screen pixels with y up, then compare them. The other two tests set up a success card or a
 * landscape screen themselves and check its layout. Window size is set after the fixture is made
 * and before anything is built or booted.
 */
using System.Numerics;
using BaseTemplate.Leveling;
using GameTests.Support;
using Seamline.Engine;
using Seamline.Engine.Graphics;
using Seamline.Engine.Input;
using Seamline.Engine.UI;
using Xunit.Abstractions;

namespace GameTests;

/// <summary>
/// Every level played through in a portrait and a landscape window; each time a gameplay camera comes to rest the
/// screen is measured: the character's head lies inside the safe area (below the top bar, above the bottom panel
/// that is up), so do the adjust anchors and their targets, the iron is on the screen, and no hint or title card covers
/// the face.
/// </summary>
public class LevelsFramingTests(ITestOutputHelper output)
{
    /// <summary>
    /// SafeArea and LampFaults look these up by name when they run, so a bar that is absent or
    /// inactive at that moment takes no part in the measurement.
    /// </summary>
    static readonly string[] s_topBar = ["HomeButton", "RetryButton", "CoinCounter", "DayLabel"];

    /// <summary>
    /// Level indexes count through the tutorial scenes first and on into the looping ones, and each
    /// index yields two rows. With 2 tutorial and 3 looping scenes that makes 5 indexes and 10
    /// cases.
    /// </summary>
    public static TheoryData<int, int, int> Cases()
    {
        var pipeline = LevelingAssets.LoadLevelingVariables().LevelPipeline;
        var data = new TheoryData<int, int, int>();
        for (var i = 0; i < pipeline.TutorialScenes.Count + pipeline.LoopingScenes.Count; i++)
        {
            data.Add(i, 1080, 1920);
            data.Add(i, 1280, 720);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_gameplay_camera_keeps_the_head_and_the_tool_in_the_safe_area(int levelIndex, int width, int height)
    {
        using var game = new GameFixture();
        Screen.Width = width;
        Screen.Height = height;
        // Counts camera rests so that a run in which nothing was measured cannot pass with an
        // empty fault list.
        var rests = 0;
        var faults = new List<string>();
        // Runs while the player is stopped at a rest, so the scene holds still during the
        // measurement. Faults are collected instead of thrown, which lets the level play on and
        // later steps be measured too.
        LevelsPlaythroughTests.PlayLevel(game, levelIndex, output, step =>
        {
            rests++;
            var where = $"level {levelIndex + 1} at {width}x{height}, step {step}";
            var safe = SafeArea();
            var head = ScreenRect(GameFixture.Find<Character>().head!.Bounds);
            output.WriteLine($"{where}: head {head}, safe area {safe}");
            if (!safe.Contains(head)) faults.Add($"{where}: the head {head} leaves the safe area {safe}");
            foreach (var hand in ShownHintHands())
                if (hand.Overlaps(head)) faults.Add($"{where}: a hint's hand {hand} covers the face {head}");

            var character = GameFixture.Find<Character>();
            // The index may already stand past the last garment when the rest is reported, so it
            // is checked before the array is read.
            if (character.currentGameplay.action == GameplayAction.Adjust && character.actionIndex < character.clothesToAdjust.Length)
                foreach (var o in character.clothesToAdjust[character.actionIndex].objectives)
                {
                    if (!o.isActive) continue;
                    // Both ends of the drag are tested: the player has to see where the anchor
                    // starts and where it must go.
                    foreach (var point in new[] { o.startPoint, o.endPoint })
                    {
                        var p = Camera.Main!.WorldToScreenPoint(point);
                        if (!safe.Contains(new Vector2(p.X, p.Y))) faults.Add($"{where}: an anchor of '{o.Name}' at {p} leaves the safe area {safe}");
                    }
                }
            if (character.currentGameplay.action == GameplayAction.Smooth && character._iron is { } iron)
            {
                var p = Camera.Main!.WorldToScreenPoint(iron.Transform.Position);
                // A point behind the camera can still project to coordinates inside the window,
                // hence the test on Z. Writing the test as a negated conjunction makes a NaN
                // coordinate count as a fault as well.
                if (!(p.Z > 0f && p.X > 0f && p.X < Screen.Width && p.Y > 0f && p.Y < Screen.Height)) faults.Add($"{where}: the iron at {p} is off the screen");
            }
            // LampFaults is a lazy iterator; AddRange runs it to its end here, while the camera is
            // still at rest.
            faults.AddRange(LampFaults(where));
        }, eachFrame: () =>
        {
            // Hints, every frame: no hand over the face, and the iron's hint only once the iron is on the screen.
            var view = GameFixture.Find<CustomGameView>();
            var character = GameFixture.Find<Character>();
            // One lasting overlap would add a line per frame, so the frame checks stop once more
            // than 20 faults are held. The faults found at camera rests are not capped.
            if (character.head is not { } face || faults.Count > 20) return;
            var head = ScreenRect(face.Bounds);
            foreach (var hand in ShownHintHands())
                if (hand.Overlaps(head)) faults.Add($"level {levelIndex + 1} at {width}x{height}, frame {GameTime.FrameCount}: a hint {hand} covers the face {head}");
            // The pattern with var matches whatever the box is and serves to name it inside the
            // condition. It comes after the active check, so a hidden title is not measured.
            if (view.storyTextAnimator is { Alpha: > 0f } story && story.GameObject.ActiveInHierarchy && Box(story.GameObject) is var card && card.Overlaps(head))
                faults.Add($"level {levelIndex + 1} at {width}x{height}, frame {GameTime.FrameCount}: the story title {card} covers the face {head}");
            if (FadingPanel.IsPanelShown(view._smoothOnboarding) && character._iron is { } iron)
            {
                var p = Camera.Main!.WorldToScreenPoint(iron.Transform.Position);
                if (!(p.Z > 0f && p.X > 0f && p.X < Screen.Width && p.Y > 0f && p.Y < Screen.Height))
                    faults.Add($"level {levelIndex + 1} at {width}x{height}: the iron's hint shows while the iron is off the screen at {p}");
            }
        });
        // The ending brings one camera rest of its own, so two rests mean that at least one
        // gameplay step was measured too. This is asserted before the faults, because an empty
        // list proves nothing without it.
        Assert.True(rests >= 2, $"level {levelIndex + 1}: the camera came to rest only {rests} times");
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void On_the_first_level_every_anchor_has_a_hint_whose_hand_is_on_it()
    {
        using var game = new GameFixture();
        var pages = new List<string>();
        // Frames counted per pair of hint and objective; the count is not reset when the hint goes
        // away, so the frames need not follow one another.
        var seen = new Dictionary<string, int>();
        var faults = new List<string>();
        LevelsPlaythroughTests.PlayLevel(game, 0, output, eachFrame: () =>
        {
            var view = GameFixture.Find<CustomGameView>();
            var character = GameFixture.Find<Character>();
            if (character.currentGameplay.action != GameplayAction.Adjust || character.actionIndex >= character.clothesToAdjust.Length) return;
            var adjust = character.clothesToAdjust[character.actionIndex];
            // True while the game expects a drag: the garment is set up, an objective is open, and
            // neither the character nor the player controls are busy. Frames outside this state
            // may lack a hint without fault.
            var waiting = adjust.isActive && !character.isUpdating && adjust.objectives.Any(o => o.isActive) && !GameFixture.Find<Player>().isMoving && character.isAvailable;
            if (!waiting) return;
            GameObject? shown = null;
            if (FadingPanel.IsPanelShown(view._firstAdjustOnboarding)) shown = view._firstAdjustOnboarding;
            else if (FadingPanel.IsPanelShown(view._adjustOnboarding)) shown = view._adjustOnboarding;
            // First cannot fail here, because waiting already required an open objective.
            var open = adjust.objectives.First(o => o.isActive);
            if (shown is null) { faults.Add($"frame {GameTime.FrameCount}: '{open.Name}' waits for the player with no hint"); return; }
            // The hand follows the anchor from the frame after it shows; it is measured a few frames in.
            var name = shown.Name + " " + open.Name;
            seen[name] = seen.GetValueOrDefault(name) + 1;
            // The pair is measured once, on its fifth waiting frame: counts 1 to 4 return here, 5
            // goes on, 6 and above return again. A hint seen for fewer than five such frames does
            // not enter pages.
            if (seen[name] != 5) return;
            pages.Add(name);
            var hand = shown.GetComponentsInChildren<HintHand>().First(h => h.GameObject.ActiveInHierarchy);
            Span<Vector2> corners = stackalloc Vector2[4];
            var rect = RectTransform.Of(hand.GameObject);
            rect.GetScreenCorners(corners);
            // The pivot is a fraction of the rectangle, so the tip lies that far along the
            // diagonal from corner 0 to corner 2. Corners (100, 200) and (180, 300) with pivot
            // (0.25, 1) give (120, 300).
            var tip = corners[0] + (corners[2] - corners[0]) * rect.Pivot;
            var anchor = Camera.Main!.WorldToScreenPoint(open.anchor!.Transform.Position);
            // The distance is taken in screen pixels and leaves the anchor's depth out.
            if (Vector2.Distance(tip, new Vector2(anchor.X, anchor.Y)) > 40f) faults.Add($"{name}: the hand's tip {tip} is not on the anchor at {anchor}");
        });
        output.WriteLine(string.Join("\n", pages));
        Assert.True(faults.Count == 0, string.Join("\n", faults.Distinct().Take(10)));
        // A name enters pages once, so this asks for two different pairs of hint and objective,
        // and fails a run in which no hint was measured.
        Assert.True(pages.Count >= 2, "the hints seen: " + string.Join(", ", pages));
    }

    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(1280, 720)]
    public void The_success_card_shows_its_reward_number_clear_of_the_coin(int width, int height)
    {
        using var game = new GameFixture();
        Screen.Width = width;
        Screen.Height = height;
        // The level UI is built alone, with no level booted, so the card's layout is tested apart
        // from play.
        Engine.Batch(LevelUiBuilder.Build);
        game.StepFrames(2);
        var line = GameObject.Find("RewardLine")!;
        var amount = line.Transform.Find("Amount")!.GameObject.GetComponent<Text>()!;
        amount.Value = "9999";
        // The text has just changed, so the layout is brought up to date before any box or width
        // is read from it.
        Canvas.ForceUpdateCanvases();
        var coin = Box(line.Transform.Find("Coin")!.GameObject);
        var number = Box(amount.GameObject);
        var scale = amount.RectTransform.Canvas!.ScaleFactor;
        // Preferred width is scaled from the nominal font size to the resolved one, then to screen
        // pixels. From a left edge of 500, a width of 200 at size 80 resolved to 60 on a canvas
        // scaled by 0.5 ends at 500 + 200 × 60 / 80 × 0.5 = 575.
        var textRight = number.Left + amount.PreferredWidth * amount.ResolvedFontSize / amount.FontSize * scale;
        Assert.True(number.Left >= coin.Right, $"the number starts at {number.Left:0} under the coin ending at {coin.Right:0}");
        // Half a pixel is allowed for rounding, and the line count keeps a number broken over two
        // lines from passing.
        Assert.True(textRight <= number.Right + 0.5f && amount.LineCount == 1, $"9999 runs to {textRight:0}, past {number.Right:0}");
    }

    /// <summary>A landscape window shows each screen in the portrait canvas centred in it: everything drawn lies
    /// inside that column, but for see-through fills that span it, which reach the window's edges.</summary>
    [Theory]
    [InlineData("menu")]
    [InlineData("level")]
    [InlineData("photo")]
    [InlineData("success")]
    [InlineData("shop")]
    [InlineData("feed")]
    public void In_a_landscape_window_every_screen_is_drawn_in_the_centred_portrait_canvas(string screen)
    {
        using var game = new GameFixture();
        Screen.Width = 1280;
        Screen.Height = 720;
        game.Boot();
        game.StepUntil(() => GameObject.Find("PlayButton") is not null && GameFixture.State == BaseTemplate.Utils.GameState.MAIN_MENU, what: "the main menu");
        // The menu's side buttons have faded in by then.
        game.StepSeconds(2.6f);
        var view = GameFixture.Find<CustomGameView>();
        // The menu has no case of its own, since it is already showing when the switch is reached.
        switch (screen)
        {
            case "level":
                game.PressPlay();
                // Available holds on the menu too; the first step has begun once its index is set.
                game.StepUntil(() => GameFixture.Find<Character>() is { isAvailable: true, gameplayIndex: >= 0 }, what: "the first step");
                break;
            // Both screens share the way to the photograph; the photo case stops there, while the
            // success case goes on to press the shutter.
            case "photo" or "success":
                game.PressPlay();
                game.SkipToEnding();
                game.StepUntil(() => view.IsEndScreenshotShown, what: "the end photograph");
                game.StepSeconds(1f);
                if (screen == "photo") break;
                game.Click("ShutterButton");
                game.StepUntil(() => GameFixture.State == BaseTemplate.Utils.GameState.SUCCESS, what: "the success screen");
                game.StepSeconds(2f);
                break;
            case "shop" or "feed":
                var finger = new Finger();
                game.Drive(AutoplaySteps.Run(finger, OpenableScreens.Open(finger, screen)), maxGameSeconds: 60f);
                game.StepSeconds(1f);
                break;
        }

        // The 1080 by 1920 canvas is scaled to the window's height and centred. At 1280 by 720 it
        // is 1080 × 720 / 1920 = 405 pixels wide, leaving 437.5 on the left and putting the right
        // edge at 842.5.
        var left = (Screen.Width - 1080f * Screen.Height / 1920f) / 2f;
        var right = Screen.Width - left;
        var faults = new List<string>();
        // The clip in force carries over from one command to the next, so the list must be read in
        // order. It starts as the full window width.
        float clipLeft = 0f, clipRight = Screen.Width;
        var drawn = 0;
        foreach (ref readonly var c in UIDrawList.Current.Commands)
        {
            if (c.Kind is UIDrawKind.PushClip or UIDrawKind.PopClip)
            {
                (clipLeft, clipRight) = c.HasClip ? (c.X, c.X + c.Width) : (0f, Screen.Width);
                continue;
            }
            // What counts is the part left after clipping: content scrolled beyond its clip may
            // lie outside the column without showing there.
            var x0 = MathF.Max(c.X, clipLeft);
            var x1 = MathF.Min(c.X + c.Width, clipRight);
            // Fully clipped commands show nothing, and for a rotated one X and Width do not give
            // its horizontal extent. Both are left out of the drawn count.
            if (x1 <= x0 || c.Rotation != 0f) continue;
            drawn++;
            // The exemption needs both full width and an alpha below one, so an opaque fill across
            // the window is still reported.
            if (x0 <= 0.5f && x1 >= Screen.Width - 0.5f && c.Color.A < 1f) continue;
            if (x0 < left - 1f || x1 > right + 1f) faults.Add($"{c.Kind} {c.Text} at x {x0:0}..{x1:0}, outside {left:0}..{right:0}");
        }
        // Guards against a screen that failed to appear, which would otherwise pass with nothing
        // to fault.
        Assert.True(drawn > 20, $"only {drawn} things drawn on the {screen} screen");
        Assert.True(faults.Count == 0, $"{screen}: " + string.Join("\n", faults.Take(12)));
    }

    /// <summary>Screen pixels (y up) between the lowest edge of the top bar and the highest edge of the bottom panel
    /// that is shown (the gauge card, the accessory sheet or the shutter).</summary>
    static ScreenBox SafeArea()
    {
        // Starts at the window's top and comes down to the lowest visible bar: with bottoms at
        // 1800 and 1770 in a 1920 high window the area ends at 1770. With no bar up, the full
        // height stays.
        var top = (float)Screen.Height;
        foreach (var name in s_topBar)
            if (GameObject.Find(name) is { } go && go.ActiveInHierarchy) top = MathF.Min(top, Box(go).Bottom);
        // With no panel up the area reaches down to the window's bottom edge; otherwise the
        // highest panel top wins.
        var bottom = 0f;
        var view = GameFixture.Find<CustomGameView>();
        if (view.IsGaugeShown) bottom = MathF.Max(bottom, Box(view._sizeGauge!).Top);
        if (view.IsItemSelectionShown) bottom = MathF.Max(bottom, Box(view._itemSelection!.GameObject).Top);
        if (view.IsEndScreenshotShown) bottom = MathF.Max(bottom, Box(GameObject.Find("ShutterButton")!).Top);
        return new ScreenBox(0f, bottom, Screen.Width, top);
    }

    /// <summary>The studio lamps stand whole in the picture or wholly out of it across its width, their softboxes
    /// never cut by the top edge, and nothing of them behind the top bar.</summary>
    static IEnumerable<string> LampFaults(string where)
    {
        foreach (var name in new[] { "LampLeft", "LampRight" })
        {
            if (GameObject.Find(name) is not { } lamp || !lamp.ActiveInHierarchy) continue;
            // The box covers the lamp's renderers together, so a stand or arm at the edge counts
            // as much as the softbox.
            var whole = ScreenRect(Encapsulated(lamp.GetComponentsInChildren<Renderer>()));
            var softbox = ScreenRect(Encapsulated(lamp.Transform.Find("Softbox")!.GameObject.GetComponentsInChildren<Renderer>()));
            var screen = new ScreenBox(0f, 0f, Screen.Width, Screen.Height);
            // A lamp wholly outside the picture is acceptable and needs no further checks.
            if (!screen.Overlaps(whole)) continue;
            if (whole.Left < 0f || whole.Right > Screen.Width) yield return $"{where}: {name} {whole} is cut by a side of the screen";
            // The stand may run past the top edge without a fault; this test looks at the softbox
            // alone, and at its upper edge.
            if (screen.Overlaps(softbox) && softbox.Top > Screen.Height) yield return $"{where}: {name}'s softbox {softbox} is cut by the top of the screen";
            foreach (var bar in s_topBar)
                if (GameObject.Find(bar) is { } go && go.ActiveInHierarchy && Box(go).Overlaps(whole))
                    yield return $"{where}: {name} {whole} stands behind the {bar} {Box(go)}";
        }
    }

    static Bounds Encapsulated(Renderer[] parts)
    {
        // Begins with the first part, so the box holds nothing but the parts themselves; an empty
        // array would throw here.
        var box = parts[0].Bounds;
        foreach (var part in parts) box.Encapsulate(part.Bounds);
        return box;
    }

    /// <summary>The hands of the hints that are up, and their cards.</summary>
    static IEnumerable<ScreenBox> ShownHintHands()
    {
        // An active hand may sit in a panel that is faded out, so the panel around it is asked as
        // well. The card is looked for beside the hand, under the same parent, and is optional.
        foreach (var hand in GameObject.FindObjectsOfType<HintHand>())
            if (hand.GameObject.ActiveInHierarchy && hand.GetComponentInParent<FadingPanel>() is { } panel && FadingPanel.IsPanelShown(panel.GameObject))
            {
                yield return Box(hand.GameObject);
                if (hand.Transform.Parent?.Find("Card") is { } card && card.GameObject.ActiveInHierarchy) yield return Box(card.GameObject);
            }
    }

    static ScreenBox Box(GameObject go)
    {
        // Corners 0 and 2 are opposite and serve as lower left and upper right, which describes
        // the rectangle fully as long as it is not rotated.
        Span<Vector2> corners = stackalloc Vector2[4];
        RectTransform.Of(go).GetScreenCorners(corners);
        return new ScreenBox(corners[0].X, corners[0].Y, corners[2].X, corners[2].Y);
    }

    static ScreenBox ScreenRect(Bounds b)
    {
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        for (var i = 0; i < 8; i++)
        {
            // The three low bits of i choose min or max on X, Y and Z, so 0 to 7 visits the eight
            // corners. For i = 5, binary 101, it takes max X, min Y and max Z.
            var corner = new Vector3((i & 1) == 0 ? b.Min.X : b.Max.X, (i & 2) == 0 ? b.Min.Y : b.Max.Y, (i & 4) == 0 ? b.Min.Z : b.Max.Z);
            var p = Camera.Main!.WorldToScreenPoint(corner);
            minX = MathF.Min(minX, p.X); maxX = MathF.Max(maxX, p.X);
            minY = MathF.Min(minY, p.Y); maxY = MathF.Max(maxY, p.Y);
        }
        // The result encloses the projected corners, so it can be somewhat larger than the visible
        // shape.
        return new ScreenBox(minX, minY, maxX, maxY);
    }

    readonly record struct ScreenBox(float Left, float Bottom, float Right, float Top)
    {
        /// <summary>
        /// Edges count as inside, so a box that exactly fills the area is contained.
        /// </summary>
        public bool Contains(ScreenBox o) => o.Left >= Left && o.Right <= Right && o.Bottom >= Bottom && o.Top <= Top;
        public bool Contains(Vector2 p) => p.X >= Left && p.X <= Right && p.Y >= Bottom && p.Y <= Top;
        /// <summary>
        /// Strict comparisons mean that touching is not overlapping: 0..10 and 10..20 share an edge
        /// and give false.
        /// </summary>
        public bool Overlaps(ScreenBox o) => o.Left < Right && o.Right > Left && o.Bottom < Top && o.Top > Bottom;
        public override string ToString() => $"[{Left:0}..{Right:0} × {Bottom:0}..{Top:0}]";
    }
}
