/*
 * Checks two behaviours of PreferenceStore: reading an int with a range, which corrects and
 * reports a stored value outside it, and SaveTogether, which gathers several saves into one
 * commit. Both tests look at effects, through the log sink or the store's commit counter.
 */
using Seamline.Engine.Storage;

namespace Seamline.Engine.Tests.Storage;

[Collection(GlobalStateCollection.Name)]
public sealed class PreferenceStoreRangeTests : IDisposable
{
    readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Theory]
    [InlineData(null, 5, 5, false)]
    [InlineData(4, 4, 4, false)]
    [InlineData(-1, 0, 0, true)]
    [InlineData(int.MinValue, 0, 0, true)]
    [InlineData(11, 10, 10, true)]
    [InlineData(int.MaxValue, 10, 10, true)]
    public void An_int_read_with_a_range_is_held_to_it_written_back_and_reported_once(int? stored, int read, int after, bool reported)
    {
        using var store = _folder.Open();
        // A null row leaves the key absent, so the default 5 is returned without a warning.
        if (stored is int value) store.SetInt("k", value);
        var warnings = new List<string>();
        Action<LogLevel, string> sink = (level, message) => { if (level == LogLevel.Warning) warnings.Add(message); };
        Log.Sink += sink;
        try
        {
            Assert.Equal(read, store.GetInt("k", 5, 0, 10));
            // The second read finds the value already corrected, which is why one warning is
            // expected and not two.
            Assert.Equal(read, store.GetInt("k", 5, 0, 10));
        }
        finally
        {
            // The sink is global, so it is removed even when an assertion fails.
            Log.Sink -= sink;
        }

        // Reading without a range shows what is stored: 11 must have become 10.
        Assert.Equal(stored is null ? 5 : after, store.GetInt("k", 5));
        Assert.Equal(reported ? 1 : 0, warnings.Count);
        if (reported) Assert.Equal($"Preferences: k was {stored}, outside 0..10; using {after}.", warnings[0]);
    }

    [Fact]
    public void Saves_inside_a_save_together_scope_become_one_transaction_at_its_end()
    {
        using var store = _folder.Open();
        var before = store.CommitCountForTests;
        using (store.SaveTogether())
        {
            store.SetInt("LEVEL_ID", 4);
            store.Save();
            using (store.SaveTogether())
            {
                store.SetInt("LevelCompleted3", 1);
                store.Save();
            }
            // No Save follows this write, yet closing the outer scope must commit it too.
            store.SetInt("PendingLevelReward", 150);
            Assert.Equal(before, store.CommitCountForTests);
            Assert.True(store.HasUnsavedChanges);
        }

        Assert.Equal(before + 1, store.CommitCountForTests);
        Assert.False(store.HasUnsavedChanges);
    }
}
