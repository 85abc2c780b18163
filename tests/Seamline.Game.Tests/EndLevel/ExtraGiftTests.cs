/*
 * Checks the extra gift of the success screen against a real level and the desktop channel's
 * simulated adverts. The constructor sets instant adverts and turns gift offers on before it loads
 * level 5, and tests change those shared static settings when they need another outcome. The
 * availability test calls IsAvailable directly, while the others call Setup to fill the popup and
 * then follow its two exits: a watched video raises OnGiftValidated, and a decline or an empty
 * gift raises OnGiftCanceled. Win must come before any click on the popup.
 */
using GameTests.Support;
using Seamline.Engine;
using Seamline.Engine.Storage;
using Seamline.Platform.Channel;

namespace GameTests.EndLevel;

/// <summary>The success screen's extra gift: when it is offered, what it holds, and its video and decline.</summary>
public sealed class ExtraGiftTests : IDisposable
{
    readonly GameFixture _game = new();

    public ExtraGiftTests()
    {
        ChannelSdk.Desktop!.Adverts = AdvertSettings.Instant;
        CustomAds.GiftOffersEnabled = true;
        _game.LoadLevel(5);
    }

    public void Dispose() => _game.Dispose();

    static ExtraGift Gift => GameFixture.Find<CustomSuccessView>()._extraGift!;

    /// <summary>The success screen shows, so its popup takes taps.</summary>
    void Win()
    {
        GameFixture.States.ChangeGameState(BaseTemplate.Utils.GameState.GAME);
        GameFixture.States.ChangeGameState(BaseTemplate.Utils.GameState.SUCCESS);
        _game.StepSeconds(1f);
    }

    /// <summary>
    /// Each letter of answers is one call of IsAvailable. With enough posts every third call says
    /// yes and the count starts over, so nine calls end at 0. With one post the count still grows,
    /// to 6 after six calls, but no gift comes. With offers off nothing is counted, and -1 stands
    /// for a key that was never written.
    /// </summary>
    [Theory]
    [InlineData(true, 5, "FFTFFTFFT", 0)]
    [InlineData(true, 1, "FFFFFF", 6)]
    [InlineData(false, 5, "FFFFFF", -1)]
    public void The_gift_comes_every_few_won_levels_once_enough_looks_are_posted(bool offersEnabled, int posts, string answers, int countAfter)
    {
        CustomAds.GiftOffersEnabled = offersEnabled;
        Prefs.SetInt(Instagram.kInstagramPostAmountPref, posts);
        var gift = Gift;
        gift._minLevelBeforeShow = 3;
        gift._levelAmountNeeded = 3;

        // IsAvailable is not a plain query: it moves the stored count on, so it must be called
        // exactly once for each letter, in order.
        var got = string.Concat(answers.Select(_ => gift.IsAvailable() ? 'T' : 'F'));

        Assert.Equal(answers, got);
        if (countAfter < 0) Assert.False(Prefs.HasKey(ExtraGift.kExtraGiftCount));
        else Assert.Equal(countAfter, Prefs.GetInt(ExtraGift.kExtraGiftCount));
    }

    [Fact]
    public void The_gift_holds_the_cheapest_locked_item_of_distinct_types_and_a_video_unlocks_them_all()
    {
        Win();
        var gift = Gift;
        gift.Setup();
        Assert.True(gift.IsShown);
        Assert.Equal(3, gift.Items.Count);
        Assert.Equal(3, gift.Items.Select(i => i.itemType).Distinct().Count());
        var gallery = InventoryManager.Instance!.galleryObjects;
        foreach (var item in gift.Items)
        {
            Assert.False(InventoryManager.ItemIsUnlocked(item));
            // Free items and those not bought with currency are left out of the minimum, so a
            // price of 0 can never be the expected one.
            var cheapest = gallery.Where(i => i.itemType == item.itemType && i.buyingType == BuyingType.Currency && i.price > 0).Min(i => i.price);
            Assert.Equal(cheapest, item.price);
        }
        var continued = 0;
        ExtraGift.OnGiftValidated += () => continued++;

        _game.Click(SuccessViewBuilder.kGiftVideoButtonName);

        Assert.All(gift.Items, item => Assert.True(InventoryManager.ItemIsUnlocked(item)));
        Assert.All(gift._cells, cell => Assert.True(cell.IsActivated));
        Assert.False(gift._buttons!.ActiveSelf);
        // The items unlock with the video, but the game goes on only after kValidatedDelay, which
        // leaves the opened cells in view for a while.
        Assert.Equal(0, continued);
        _game.StepSeconds(ExtraGift.kValidatedDelay + 0.1f);
        Assert.Equal(1, continued);
    }

    [Fact]
    public void A_failed_video_grants_nothing_and_the_decline_goes_on()
    {
        Win();
        var gift = Gift;
        gift.Setup();
        // The adverts are switched to failing after Setup, so the gift is offered as usual and
        // only the video goes wrong.
        ChannelSdk.Desktop!.Adverts = AdvertSettings.Instant with { Videos = VideoAvailability.Fail };
        _game.Click(SuccessViewBuilder.kGiftVideoButtonName);
        Assert.All(gift.Items, item => Assert.False(InventoryManager.ItemIsUnlocked(item)));
        var canceled = 0;
        ExtraGift.OnGiftCanceled += () => canceled++;

        // The click also proves that the decline button is still usable after a failed video.
        _game.Click(SuccessViewBuilder.kGiftDeclineButtonName);

        Assert.Equal(1, canceled);
    }

    [Fact]
    public void With_every_item_owned_the_gift_is_cancelled_at_once()
    {
        // With nothing left to unlock, Setup finds no items and raises the cancel event within the
        // call, so no frames are stepped.
        foreach (var item in InventoryManager.Instance!.galleryObjects) InventoryManager.UnlockItem(item);
        var canceled = 0;
        ExtraGift.OnGiftCanceled += () => canceled++;

        Gift.Setup();

        Assert.Equal(1, canceled);
        Assert.False(Gift.IsShown);
    }
}
