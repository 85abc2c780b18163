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
/// that is up), so do the adjust anchors and their targets, the iron is on the screen, and no hint covers the face.
/// </summary>
public class LevelsFramingTests(ITestOutputHelper output)
{
    static readonly string[] s_topBar = ["HomeButton", "RetryButton", "CoinCounter", "DayLabel"];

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
        var rests = 0;
        var faults = new List<string>();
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
            if (character.currentGameplay.action == GameplayAction.Adjust && character.actionIndex < character.clothesToAdjust.Length)
                foreach (var o in character.clothesToAdjust[character.actionIndex].objectives)
                {
                    if (!o.isActive) continue;
                    foreach (var point in new[] { o.startPoint, o.endPoint })
                    {
                        var p = Camera.Main!.WorldToScreenPoint(point);
                        if (!safe.Contains(new Vector2(p.X, p.Y))) faults.Add($"{where}: an anchor of '{o.Name}' at {p} leaves the safe area {safe}");
                    }
                }
            if (character.currentGameplay.action == GameplayAction.Smooth && character._iron is { } iron)
            {
                var p = Camera.Main!.WorldToScreenPoint(iron.Transform.Position);
                if (!(p.Z > 0f && p.X > 0f && p.X < Screen.Width && p.Y > 0f && p.Y < Screen.Height)) faults.Add($"{where}: the iron at {p} is off the screen");
            }
        });
        Assert.True(rests >= 2, $"level {levelIndex + 1}: the camera came to rest only {rests} times");
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>Screen pixels (y up) between the lowest edge of the top bar and the highest edge of the bottom panel
    /// that is shown (the gauge card, the accessory sheet or the shutter).</summary>
    static ScreenBox SafeArea()
    {
        var top = (float)Screen.Height;
        foreach (var name in s_topBar)
            if (GameObject.Find(name) is { } go && go.ActiveInHierarchy) top = MathF.Min(top, Box(go).Bottom);
        var bottom = 0f;
        var view = GameFixture.Find<CustomGameView>();
        if (view.IsGaugeShown) bottom = MathF.Max(bottom, Box(view._sizeGauge!).Top);
        if (view.IsItemSelectionShown) bottom = MathF.Max(bottom, Box(view._itemSelection!.GameObject).Top);
        if (view.IsEndScreenshotShown) bottom = MathF.Max(bottom, Box(GameObject.Find("ShutterButton")!).Top);
        return new ScreenBox(0f, bottom, Screen.Width, top);
    }

    static IEnumerable<ScreenBox> ShownHintHands()
    {
        foreach (var hand in GameObject.FindObjectsOfType<HintHand>())
            if (hand.GameObject.ActiveInHierarchy && hand.GetComponentInParent<FadingPanel>() is { } panel && FadingPanel.IsPanelShown(panel.GameObject))
                yield return Box(hand.GameObject);
    }

    static ScreenBox Box(GameObject go)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        RectTransform.Of(go).GetScreenCorners(corners);
        return new ScreenBox(corners[0].X, corners[0].Y, corners[2].X, corners[2].Y);
    }

    static ScreenBox ScreenRect(Bounds b)
    {
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        for (var i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? b.Min.X : b.Max.X, (i & 2) == 0 ? b.Min.Y : b.Max.Y, (i & 4) == 0 ? b.Min.Z : b.Max.Z);
            var p = Camera.Main!.WorldToScreenPoint(corner);
            minX = MathF.Min(minX, p.X); maxX = MathF.Max(maxX, p.X);
            minY = MathF.Min(minY, p.Y); maxY = MathF.Max(maxY, p.Y);
        }
        return new ScreenBox(minX, minY, maxX, maxY);
    }

    readonly record struct ScreenBox(float Left, float Bottom, float Right, float Top)
    {
        public bool Contains(ScreenBox o) => o.Left >= Left && o.Right <= Right && o.Bottom >= Bottom && o.Top <= Top;
        public bool Contains(Vector2 p) => p.X >= Left && p.X <= Right && p.Y >= Bottom && p.Y <= Top;
        public bool Overlaps(ScreenBox o) => o.Left < Right && o.Right > Left && o.Bottom < Top && o.Top > Bottom;
        public override string ToString() => $"[{Left:0}..{Right:0} × {Bottom:0}..{Top:0}]";
    }
}
