using System.Diagnostics;
using Seamline.Desktop.Hosting;
using Seamline.Desktop.Options;
using Seamline.Desktop.Rendering;
using Seamline.Engine;
using Seamline.Engine.Audio;

namespace Seamline.Bench;

/// <summary>
/// The frames that open the shop in the real window, with every item of the game in its grids: the first opening
/// (cells and pose pictures made) and later ones (cells reused), each against the menu's idle frame and the
/// level's frame budget.
/// </summary>
internal static class ShopFrame
{
    private const int Openings = 5;
    private const double BudgetMs = 1000.0 / 60.0;

    public static int Run() => PhotoFrame.InWindow("shop", LevelState.Menu, Measure);

    private static int Measure(DesktopHost host)
    {
        var idle = PhotoFrame.Idle(host);

        var menu = GameObject.FindObjectOfType<CustomMainMenuView>()!;
        var shop = ShopView.Instance!;
        var first = 0.0;
        var later = 0.0;
        for (var n = 0; n < Openings; n++)
        {
            var start = System.Diagnostics.Stopwatch.GetTimestamp();
            menu.ShowShop();
            var show = System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            var frames = new double[4];
            for (var i = 0; i < frames.Length; i++) frames[i] = PhotoFrame.Timed(host);
            var frame = frames.Max();
            if (n == 0) first = frame;
            else later = Math.Max(later, frame);
            Console.WriteLine(FormattableString.Invariant($"  opening {n + 1}: Show() {show:0.0} ms, then frames {string.Join(" ", frames.Select(f => f.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture)))} ms"));
            for (var i = 0; i < 30; i++) host.RunFrame();
            shop.GoHome();
            for (var i = 0; i < 30; i++) host.RunFrame();
        }
        shop.Show();
        var shopIdle = PhotoFrame.Idle(host);
        // What the preview character's own picture costs of the shop's idle frame.
        shop._previewCamera!.SetActive(false);
        var withoutPreview = PhotoFrame.Idle(host);
        shop._previewCamera.SetActive(true);

        Console.WriteLine(FormattableString.Invariant(
            $"shop: {shop.cells.Count} items; idle menu frame median {idle:0.00} ms, idle shop frame median {shopIdle:0.00} ms ({withoutPreview:0.00} ms without the preview's picture); first opening's slowest frame {first:0.00} ms; later openings' slowest frame {later:0.00} ms = {(later - idle) / BudgetMs:0.00} frames of the {BudgetMs:0.0} ms budget over the idle menu frame, {(later - shopIdle) / BudgetMs:0.00} over the idle shop frame"));
        Console.WriteLine("  GL renderer: " + GlRenderer.Name());
        return 0;
    }
}
