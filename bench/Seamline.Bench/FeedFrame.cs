using System.Globalization;
using Seamline.Desktop.Hosting;
using Seamline.Desktop.Rendering;
using Seamline.Engine;
using Seamline.Engine.Graphics;
using Seamline.Engine.Storage;

namespace Seamline.Bench;

/// <summary>
/// The frames that enter a level and open the feed in the real window, with no post stored and with a year of
/// posts (365 photographs): the slowest frame of each, and how far the year's stays from the empty feed's.
/// </summary>
internal static class FeedFrame
{
    private const int YearOfPosts = 365;
    private const double BudgetMs = 1000.0 / 60.0;
    private const int SettleFrames = 90;

    public static int Run() => PhotoFrame.InWindow("feed", LevelState.Menu, Measure);

    private static int Measure(DesktopHost host)
    {
        var photo = SamplePhotograph();
        var (enterEmpty, openEmpty, idleEmpty) = Visit(host, 0, photo);
        var (enterYear, openYear, idleYear) = Visit(host, YearOfPosts, photo);

        Console.WriteLine(FormattableString.Invariant(
            $"feed: entering a level, slowest frame {enterEmpty:0.00} ms with no post, {enterYear:0.00} ms with {YearOfPosts} = {(enterYear - enterEmpty) / BudgetMs:+0.00;-0.00} frames of the {BudgetMs:0.0} ms budget"));
        Console.WriteLine(FormattableString.Invariant(
            $"      opening the feed, slowest frame {openEmpty:0.00} ms with no post, {openYear:0.00} ms with {YearOfPosts} = {(openYear - openEmpty) / BudgetMs:+0.00;-0.00} frames; idle feed frame median {idleEmpty:0.00} / {idleYear:0.00} ms"));
        Console.WriteLine("  GL renderer: " + GlRenderer.Name());
        return 0;
    }

    /// <summary>Stores <paramref name="posts"/> posts, loads the level scene again and opens its feed.</summary>
    private static (double enter, double open, double idle) Visit(DesktopHost host, int posts, string photo)
    {
        for (var i = 0; i < posts; i++)
        {
            var record = new InstagramPostData { level = i, data = photo, likes = 100 + i };
            Prefs.SetString(Instagram.kInstagramPostPref + i.ToString(CultureInfo.InvariantCulture), record.ToJson());
            PELDataManager.SetInsDate(i);
        }
        Prefs.SetInt(Instagram.kInstagramPostAmountPref, posts);

        SceneManager.LoadScene(SceneManager.ActiveScene.Path);
        var enter = 0.0;
        for (var i = 0; i < SettleFrames; i++) enter = Math.Max(enter, PhotoFrame.Timed(host));

        var menu = GameObject.FindObjectOfType<CustomMainMenuView>()!;
        menu.ShowFeed();
        var open = 0.0;
        for (var i = 0; i < 30; i++) open = Math.Max(open, PhotoFrame.Timed(host));
        var idle = PhotoFrame.Idle(host);
        GameObject.FindObjectOfType<Instagram>()?.HideFromMenu();
        for (var i = 0; i < 30; i++) host.RunFrame();
        return (enter, open, idle);
    }

    /// <summary>A photograph of the end screen's size with colour in every part, as JPEG in Base64.</summary>
    private static string SamplePhotograph()
    {
        var texture = new Texture2D(480, 560);
        for (var y = 0; y < 560; y++)
            for (var x = 0; x < 480; x++)
                texture.SetPixel(x, y, new Color(x / 480f, y / 560f, ((x * 7 + y * 13) % 97) / 97f));
        texture.Apply();
        return Convert.ToBase64String(texture.EncodeToJPG(Instagram.kJpegQuality));
    }
}
