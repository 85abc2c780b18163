/*
 * Checks the static Prefs facade: with no store opened it keeps values in memory, and after Use
 * its calls go to the store it was given. The facade is process-wide state, so the class joins the
 * collection that runs alone, and Dispose resets the facade before deleting the temp folder the
 * store was opened in.
 */
using Seamline.Engine.Storage;

namespace Seamline.Engine.Tests.Storage;

[Collection(GlobalStateCollection.Name)]
public sealed class PrefsTests : IDisposable
{
    readonly TempFolder _folder = new();

    public void Dispose()
    {
        Prefs.ResetForTests();
        _folder.Dispose();
    }

    [Fact]
    public void WorksInMemoryBeforeAnyStoreIsOpened()
    {
        Prefs.ResetForTests();
        Assert.Null(Prefs.Current.FilePath);
        Assert.Equal(0, Prefs.GetInt("LEVEL_ID", 0));
        Prefs.SetInt("LEVEL_ID", 3);
        Prefs.SetFloat("last_cam_zoom", 0.25f);
        Prefs.SetString("Nickname", "Mia");
        Assert.True(Prefs.Save());
        Assert.Equal(3, Prefs.GetInt("LEVEL_ID", 0));
        Assert.Equal(0.25f, Prefs.GetFloat("last_cam_zoom"));
        Assert.Equal("Mia", Prefs.GetString("Nickname"));
    }

    [Fact]
    public void UseSwitchesEveryCallToTheGivenStore()
    {
        Prefs.SetInt("LEVEL_ID", 9);
        var store = _folder.Open();
        Prefs.Use(store);
        Assert.Same(store, Prefs.Current);
        Assert.False(Prefs.HasKey("LEVEL_ID"));

        Prefs.SetInt("LEVEL_ID", 2);
        Prefs.SetString("Nickname", "Mia");
        Prefs.SetInt("gone", 1);
        Prefs.DeleteKey("gone");
        Assert.True(Prefs.Save());
        // This deletion comes after the last Save, so the reopened folder must still show the
        // saved state: 2 and Mia present, gone absent.
        Prefs.DeleteAll();
        Assert.False(Prefs.HasKey("Nickname"));
        store.AbandonForTests();

        using var reopened = _folder.Open();
        Assert.Equal(2, reopened.GetInt("LEVEL_ID"));
        Assert.Equal("Mia", reopened.GetString("Nickname"));
        Assert.False(reopened.HasKey("gone"));
    }
}
