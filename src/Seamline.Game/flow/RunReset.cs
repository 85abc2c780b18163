using System.Runtime.CompilerServices;
using Seamline.Engine;

/// <summary>
/// The game's run-scoped static state, cleared in this one place whenever the engine starts a new run
/// (<see cref="Engine.Reset"/>): run flags, the static events that scene objects listen to, and the instances
/// cached from the old run's objects. A reset engine forgets its objects without disabling or destroying them, so
/// nothing else would take their handlers off the static events. A new static that belongs to one run gets its
/// line here. (Engine and platform state lives in the loop's own slots and needs no line.)
/// </summary>
public static class RunReset
{
#pragma warning disable CA2255 // The game's module initialiser: the list is hooked before any game type is used.
    [ModuleInitializer]
    internal static void Hook() => Engine.Initialising += static _ => Clear();
#pragma warning restore CA2255

    public static void Clear()
    {
        // Run flags
        CustomGameManager.ResetRunState();
        CustomAds.ResetRun();
        ClothUnlockView.ResetRun();
        Player.ResetRun();
        PhotoAlbum.ResetRun();
        FeedPictures.ResetRun();
        DailyBonus.ResetRun();

        // Instances of the old run
        PELManager.ResetRun();
        PELChannel.ResetRun();
        IAPManager.ResetRun();
        NoAdsManager.ResetRun();
        PELDataManager.ResetRun();
        PELAudioManager.ResetRun();
        ItemSelection.ResetRun();
        CustomGameView.ResetRun();
        PelSevenLoginPanel.ResetRun();
        Gallery.ResetRun();

        // Static events scene objects listen to
        PelGameEvent.ResetRun();
        BackKey.ResetRun();
        Settings.ResetRun();
        Accessory.ResetRun();
        AccessoryColor.ResetRun();
        ItemGroupUI.ResetRun();
        CharacterClothAdjustObjective.ResetRun();
        EndScreenshot.ResetRun();
        EndScreenshotPose.ResetRun();
        EndLevelAutoplay.ResetRun();
        RewardsAutoplay.ResetRun();
        ExtraGift.ResetRun();
        ShopView.ResetRun();
        CustomCurrencyPanel.ResetRun();
        CustomMainMenuView.ResetRun();
        AvatarUI.ResetRun();
    }
}
