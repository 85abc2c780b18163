/*
 * Drives purchases through the confirmation sheet, from the no-ads panel or straight from
 * IAPManager, and checks the result in the stored flags, the callbacks and the log. A purchase is
 * started first and stays undecided until the sheet is confirmed, cancelled or dismissed with Esc,
 * so the tests look up the sheet's buttons only after asking for a product. The last test leaves
 * the sheet out and checks the unlock rule for in-app items directly.
 */
using GameTests.Support;
using Seamline.Engine;
using Seamline.Engine.Storage;
using Seamline.Engine.UI;
using Seamline.Platform.Channel;
using Seamline.Platform.Purchases;

namespace GameTests.Monetisation;

/// <summary>Purchases through the store's confirmation sheet and the no-ads offers, played by pointer input.</summary>
public sealed class PurchaseTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so a purchase made in one test is
    /// played in a game of its own.
    /// </summary>
    readonly GameFixture _game = new();

    public PurchaseTests() => _game.LoadLevel(0);

    public void Dispose() => _game.Dispose();

    static NoAdsManager Panel => NoAdsManager.Instance!;

    /// <summary>
    /// Works only while the sheet exists, because Find has to return it; Single also fails the test
    /// if two buttons share the name.
    /// </summary>
    static Button SheetButton(string name) =>
        GameObject.Find("PurchaseSheet")!.GetComponentsInChildren<Button>().Single(b => b.Name == name);

    static Text SheetText(string name) =>
        GameObject.Find("PurchaseSheet")!.GetComponentsInChildren<Text>().Single(t => t.Name == name);

    [Fact]
    public void A_cancelled_purchase_changes_nothing_and_a_confirmed_one_turns_the_adverts_off_and_leaves_the_premium_offer()
    {
        Panel.Open();
        _game.StepSeconds(0.4f);
        Assert.Equal("¥6.00", Panel._noAdsPriceLabel!.Value);
        Assert.Equal("¥18.00", Panel._noAdsPremiumPriceLabel!.Value);

        _game.Click(Panel._noAdsButton!);
        Assert.Equal("去除广告", PurchaseSheet.ShownProduct);
        Assert.Equal("¥6.00", SheetText("Price").Value);
        _game.Click(SheetButton("CancelButton"));
        Assert.Null(PurchaseSheet.ShownProduct);
        Assert.True(_game.Log.Contains("NoAdsManager : NoAdsCallBack False"));
        Assert.Equal(0, Prefs.GetInt(NoAdsManager.kNoAdsKey, 0));
        Assert.False(CustomAds.HasNoAds);
        Assert.True(ChannelSdk.Desktop!.IsBannerShown);

        Panel.Open();
        _game.StepSeconds(0.4f);
        _game.Click(Panel._noAdsButton!);
        _game.Click(SheetButton("ConfirmButton"));
        Assert.True(_game.Log.Contains("NoAdsManager : NoAdsCallBack True"));
        // The plain offer sets its own key and the general CustomAds.kNoAds but leaves the premium
        // key at 0, which is why the premium offer can still be sold below.
        Assert.Equal(1, Prefs.GetInt(NoAdsManager.kNoAdsKey, 0));
        Assert.Equal(0, Prefs.GetInt(NoAdsManager.kNoAdsPremiumKey, 0));
        Assert.Equal(1, Prefs.GetInt(CustomAds.kNoAds, 0));
        Assert.True(Panel.HasNoAds);
        Assert.False(ChannelSdk.Desktop!.IsBannerShown);
        _game.StepSeconds(0.4f);
        Assert.False(Panel.IsOpen);

        Panel.Open();
        Assert.False(Panel._noAds!.GameObject.ActiveSelf);
        Assert.True(Panel._premiumNoAds!.GameObject.ActiveSelf);
        // With the plain offer hidden, the remaining one stands at the middle position, X = 0.
        Assert.Equal(0f, Panel._premiumNoAds.AnchoredPosition.X);
        _game.StepSeconds(0.4f);
        _game.Click(Panel._premiumNoAdsButton!);
        _game.Click(SheetButton("ConfirmButton"));
        Assert.Equal(1, Prefs.GetInt(NoAdsManager.kNoAdsPremiumKey, 0));
        Assert.True(Panel.HasNoAdsPremium);
    }

    [Fact]
    public void Opening_and_closing_the_panel_again_and_again_keeps_one_purchase_per_tap()
    {
        // Three rounds of opening and closing come before the purchase, so a listener added on
        // opening and left behind would make the single tap below count more than once.
        for (var i = 0; i < 3; i++)
        {
            Panel.Open();
            _game.StepSeconds(0.4f);
            _game.Tap(new System.Numerics.Vector2(60f, 1860f)); // the dimmed backdrop, beside the card
            _game.StepSeconds(0.4f);
            Assert.False(Panel.IsOpen);
        }
        var asked = 0;
        // Cancelling raises the failure event, so the number of failures heard is the number of
        // purchases that one tap asked for.
        IAPManager.Instance!.OnPurchaseFailedEvent += _ => asked++;
        Panel.Open();
        _game.StepSeconds(0.4f);
        _game.Click(Panel._noAdsButton!);
        _game.Click(SheetButton("CancelButton"));
        Assert.Equal(1, asked);
    }

    [Fact]
    public void A_name_no_product_has_still_confirms_and_its_success_carries_no_item()
    {
        bool? result = null;
        // Starts as a real item, so the null found at the end proves that the handler ran and was
        // handed null.
        IAPItem? succeeded = new();
        IAPManager.Instance!.OnPurchaseSucceedEvent += item => succeeded = item;
        IAPManager.Instance.BuyItem("iap_test_consumable", ok => result = ok);
        Assert.Equal("iap_test_consumable", PurchaseSheet.ShownProduct);
        _game.Click(SheetButton("ConfirmButton"));
        Assert.True(result);
        Assert.Null(succeeded);

        bool? restored = null;
        // The answer arrives before RestorePurchases returns; no frame is stepped in between.
        IAPManager.Instance.RestorePurchases(ok => restored = ok);
        Assert.True(restored);
    }

    [Fact]
    public void Esc_over_the_sheet_cancels_the_purchase()
    {
        // The nullable start value matters: Assert.False rejects null, so the test passes only if
        // the callback was called with false.
        bool? result = null;
        IAPManager.Instance!.BuyItem(IAPCatalogue.kNoAds, ok => result = ok);
        _game.PressKey(Seamline.Engine.Input.KeyCode.Escape);
        Assert.False(result);
        // The same key press must not also reach the game behind the sheet and bring up its quit
        // dialog.
        Assert.False(PELManager.Instance!._quitDialog!.ActiveSelf);
    }

    [Fact]
    public void An_in_app_item_is_unlocked_by_its_owned_product_or_by_its_stored_unlock()
    {
        var product = new IAPItem { ItemName = "outfit_pack" };
        var item = new ItemObject { label = "acc_Pack", buyingType = BuyingType.IAP, iapitem = product };
        Assert.False(InventoryManager.ItemIsUnlocked(item));
        product.ForceOwnership();
        Assert.True(InventoryManager.ItemIsUnlocked(item));

        // Its product is new and not owned, so only the stored unlock can make this item
        // available.
        var bought = new ItemObject { label = "acc_Bought", buyingType = BuyingType.IAP, iapitem = new IAPItem() };
        InventoryManager.UnlockItem(bought);
        Assert.True(InventoryManager.ItemIsUnlocked(bought)); // bought in an earlier run
        // Shares the product that is owned by now but leaves buyingType unset, so the ownership
        // must not count for it.
        var coins = new ItemObject { label = "acc_Coins", iapitem = product };
        Assert.False(InventoryManager.ItemIsUnlocked(coins)); // only in-app items read their product
    }
}
