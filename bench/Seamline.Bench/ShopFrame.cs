using System.Globalization;
using Seamline.Desktop.Hosting;
using Seamline.Desktop.Rendering;
using Seamline.Engine;
using Seamline.Engine.Animation;
using Seamline.Engine.Graphics;

namespace Seamline.Bench;

/// <summary>
/// The frames that open the shop in the real window, with every item of the game in its grids: the first opening
/// (cells and pose pictures made), then rounds of later openings (cells reused), each round once with the preview
/// character drawn every frame as it breathes (how the shop drew it before its picture was kept) and once as the
/// shop draws it now, back to back so the machine's load weighs on both alike. Each opening is set against the
/// menu's idle frame of its own round and the level's frame budget.
/// </summary>
internal static class ShopFrame
{
    private const int Rounds = 4;
    private const int IdleFrames = 40;
    private const int OpeningFrames = 6;
    private const double BudgetMs = 1000.0 / 60.0;

    public static int Run() => PhotoFrame.InWindow("shop", LevelState.Menu, Measure);

    private sealed class Figures
    {
        public readonly List<double> MenuIdle = new(), ShopIdle = new(), Show = new(), Opening = new(), Over = new();
        public long IdleBytes;
        public string OpeningSplit = "", IdleSplit = "";
    }

    private static int Measure(DesktopHost host)
    {
        var menu = GameObject.FindObjectOfType<CustomMainMenuView>()!;
        var shop = ShopView.Instance!;
        var camera = shop._previewCamera!.GetComponent<Camera>()!;
        var firstShow = Open(host, menu, out var firstFrames);
        var still = GameObject.FindObjectOfType<StillIdle>()!;
        var breath = still.GetComponent<Animator>()!;
        Close(host, shop);
        var figures = new[] { new Figures(), new Figures() };
        for (var round = 0; round < Rounds; round++)
            for (var mode = 0; mode < 2; mode++)
            {
                var everyFrame = mode == 0;
                camera.RedrawOnlyOnChange = !everyFrame;
                still.Enabled = !everyFrame;
                breath.Speed = 1f;
                // The kept picture is the one of the last opening in this mode, as in a game that never switches.
                if (!everyFrame) Settle(host, menu, shop);
                var f = figures[mode];
                var menuIdle = Median(host, IdleFrames);
                f.MenuIdle.Add(menuIdle);
                f.Show.Add(Open(host, menu, out var frames));
                f.Opening.Add(frames.Max());
                f.Over.Add((frames.Max() - menuIdle) / BudgetMs);
                for (var i = 0; i < 60; i++) host.RunFrame();
                f.OpeningSplit = s_openingSplit;
                f.ShopIdle.Add(Median(host, IdleFrames));
                PhotoFrame.Scene?.Reset();
                var idleStart = System.Diagnostics.Stopwatch.GetTimestamp();
                host.RunFrame();
                f.IdleSplit = PhotoFrame.Scene?.Split(1, System.Diagnostics.Stopwatch.GetTimestamp() - idleStart) ?? "";
                var before = GC.GetAllocatedBytesForCurrentThread();
                for (var i = 0; i < IdleFrames; i++) host.RunFrame();
                f.IdleBytes += GC.GetAllocatedBytesForCurrentThread() - before;
                Close(host, shop);
            }
        camera.RedrawOnlyOnChange = true;
        still.Enabled = true;

        Console.WriteLine(Invariant($"shop: {shop.cells.Count} items, {FrameHarness.Width}x{FrameHarness.Height}; first opening: Show() {firstShow:0.0} ms, then frames {string.Join(" ", firstFrames.Select(Ms))} ms"));
        string[] names = ["preview drawn every frame (before)", "preview drawn when it changes (now)"];
        for (var mode = 0; mode < 2; mode++)
        {
            var f = figures[mode];
            Console.WriteLine(Invariant(
                $"  {names[mode]}: idle menu frame {Mid(f.MenuIdle):0.0} ms, idle shop frame {Mid(f.ShopIdle):0.0} ms, later openings' Show() {Mid(f.Show):0.0} ms, slowest frame after opening median {Mid(f.Opening):0.0} ms (max {f.Opening.Max():0.0}) = {Mid(f.Over):0.00} frames of the {BudgetMs:0.0} ms budget over the round's idle menu frame (max {f.Over.Max():0.00}); {f.IdleBytes} B over {Rounds * IdleFrames} idle shop frames"));
            Console.WriteLine("    the last round's first frame after opening, then an idle shop frame:");
            Console.WriteLine("  " + f.OpeningSplit);
            Console.WriteLine("  " + f.IdleSplit);
        }
        Console.WriteLine("  GL renderer: " + GlRenderer.Name());
        return 0;
    }

    private static double Open(DesktopHost host, CustomMainMenuView menu, out double[] frames)
    {
        var start = System.Diagnostics.Stopwatch.GetTimestamp();
        menu.ShowShop();
        var show = System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        frames = new double[OpeningFrames];
        PhotoFrame.Scene?.Reset();
        var first = System.Diagnostics.Stopwatch.GetTimestamp();
        frames[0] = PhotoFrame.Timed(host);
        s_openingSplit = PhotoFrame.Scene?.Split(1, System.Diagnostics.Stopwatch.GetTimestamp() - first) ?? "";
        for (var i = 1; i < frames.Length; i++) frames[i] = PhotoFrame.Timed(host);
        return show;
    }

    private static string s_openingSplit = "";

    private static void Settle(DesktopHost host, CustomMainMenuView menu, ShopView shop)
    {
        menu.ShowShop();
        for (var i = 0; i < 90; i++) host.RunFrame();
        Close(host, shop);
    }

    private static void Close(DesktopHost host, ShopView shop)
    {
        for (var i = 0; i < 30; i++) host.RunFrame();
        shop.GoHome();
        for (var i = 0; i < 30; i++) host.RunFrame();
    }

    private static double Median(DesktopHost host, int count)
    {
        var times = new List<double>(count);
        for (var i = 0; i < count; i++) times.Add(PhotoFrame.Timed(host));
        return Mid(times);
    }

    private static double Mid(List<double> values)
    {
        var sorted = values.OrderBy(static v => v).ToList();
        return sorted[sorted.Count / 2];
    }

    private static string Ms(double value) => value.ToString("0.0", CultureInfo.InvariantCulture);

    private static string Invariant(FormattableString text) => FormattableString.Invariant(text);
}
