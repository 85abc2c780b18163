/*
 * Checks that values read back exactly as written, after a round trip through the file. Store and
 * Reopen carry the pattern: write, save, dispose, open the same folder again, then read from the
 * new instance, so that no answer comes from the old one's memory. Reads use defaults that differ
 * from the stored value wherever a lost key could otherwise pass unnoticed. The remaining tests
 * cover type mismatches, key case, deletes and the store without a file.
 */
using Seamline.Engine.Storage;

namespace Seamline.Engine.Tests.Storage;

public sealed class PreferenceStoreValueTests : IDisposable
{
    readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Disposes first, because the folder admits one open store at a time. The instance passed in
    /// is finished afterwards; the caller must use and dispose the one returned.
    /// </summary>
    PreferenceStore Reopen(PreferenceStore store)
    {
        store.Dispose();
        return _folder.Open();
    }

    public static TheoryData<int> Ints => new() { 0, 1, -1, int.MinValue, int.MaxValue, 1_000_000 };

    // Bit patterns: -0, NaN with a payload, signalling NaN, infinities, the smallest subnormal, 0.1f.
    public static TheoryData<int> FloatBits => new()
    {
        unchecked((int)0x80000000), 0x7FC12345, 0x7F800001, 0x7F800000, unchecked((int)0xFF800000), 1, 0x3DCCCCCD,
    };

    /// <summary>
    /// Strings that look like numbers must not come back altered, the empty one must differ from a
    /// missing key, and the last is 1,048,576 characters long.
    /// </summary>
    public static TheoryData<string> Strings => new()
    {
        "", "12", "3.5", "第1天", "资金不足!", "emoji 👗✨", "line\nbreak", "nul\0inside", "  padded  ", new string('p', 1 << 20),
    };

    [Theory, MemberData(nameof(Ints))]
    public void IntsSurviveReopen(int value)
    {
        using var store = Store(s => s.SetInt("k", value));
        // The default 42 is not among the tested values, so a lost key cannot pass.
        Assert.Equal(value, store.GetInt("k", 42));
    }

    [Theory, MemberData(nameof(FloatBits))]
    public void FloatsSurviveReopenBitExact(int bits)
    {
        using var store = Store(s => s.SetFloat("k", BitConverter.Int32BitsToSingle(bits)));
        // Compares bits, since float equality takes -0 for 0 and one NaN for another.
        Assert.Equal(bits, BitConverter.SingleToInt32Bits(store.GetFloat("k", 42f)));
    }

    [Theory, MemberData(nameof(Strings))]
    public void StringsSurviveReopen(string value)
    {
        using var store = Store(s => s.SetString("k", value));
        Assert.Equal(value, store.GetString("k", "default"));
        // For the empty string this shows that the key exists and is not merely read as blank.
        Assert.True(store.HasKey("k"));
    }

    [Fact]
    public void StringsWithLoneSurrogatesSurviveReopen()
    {
        // Kept out of theory data: the test runner's serialisation would replace the lone halves.
        string[] values = ["cut emoji \uD83D", "\uDC57 stray low", "pair \uD83D\uDC57 then lone \uD800x"];
        // No using here, because Reopen disposes this instance and hands back another.
        var store = _folder.Open();
        for (var i = 0; i < values.Length; i++) store.SetString("k" + i, values[i]);
        store = Reopen(store);
        using (store)
        {
            for (var i = 0; i < values.Length; i++) Assert.Equal(values[i], store.GetString("k" + i));
        }
    }

    /// <summary>
    /// Saves explicitly and requires success, so the round trip does not lean on the flush in
    /// Dispose.
    /// </summary>
    PreferenceStore Store(Action<PreferenceStore> write)
    {
        var store = _folder.Open();
        write(store);
        Assert.True(store.Save());
        return Reopen(store);
    }

    [Fact]
    public void MissingKeysAndOtherTypesReadAsTheGivenDefault()
    {
        var store = _folder.Open();
        store.SetInt("int", 7);
        store.SetFloat("float", 2.5f);
        store.SetString("string", "12");
        store.SetInt("retyped", 3);
        // The later write replaces the type as well as the value, so reading it as an int must
        // then give the default.
        store.SetString("retyped", "now a string");
        store = Reopen(store);

        using (store)
        {
            Assert.Equal(-5, store.GetInt("missing", -5));
            // Without a given default, a missing int reads as 0 and a missing string as empty.
            Assert.Equal(0, store.GetInt("missing"));
            Assert.Equal(9.5f, store.GetFloat("missing", 9.5f));
            Assert.Equal("none", store.GetString("missing", "none"));
            Assert.Equal("", store.GetString("missing"));

            // Reads do not convert between types: even the string "12" is not an int, and the int
            // 7 is not a float.
            Assert.Equal(-1, store.GetInt("float", -1));
            Assert.Equal(-1, store.GetInt("string", -1));
            Assert.Equal(-1f, store.GetFloat("int", -1f));
            Assert.Equal(-1f, store.GetFloat("string", -1f));
            Assert.Equal("d", store.GetString("int", "d"));
            Assert.Equal("d", store.GetString("float", "d"));

            Assert.Equal(-1, store.GetInt("retyped", -1));
            Assert.Equal("now a string", store.GetString("retyped"));
            Assert.True(store.HasKey("float"));
            Assert.False(store.HasKey("missing"));
        }
    }

    [Fact]
    public void KeysDifferingOnlyInCaseAreDistinct()
    {
        var store = _folder.Open();
        store.SetInt("Currency", 1);
        store.SetInt("currency", 2);
        store.SetInt("CURRENCY", 3);
        store = Reopen(store);

        using (store)
        {
            Assert.Equal(1, store.GetInt("Currency"));
            Assert.Equal(2, store.GetInt("currency"));
            Assert.Equal(3, store.GetInt("CURRENCY"));
            Assert.False(store.HasKey("CurrencY"));
            // Removes the exact spelling only; the two neighbours must stay.
            store.DeleteKey("currency");
            Assert.True(store.HasKey("Currency"));
            Assert.True(store.HasKey("CURRENCY"));
        }
    }

    [Fact]
    public void DeletedKeysStayDeletedAfterReopen()
    {
        var store = _folder.Open();
        store.SetInt("a", 1);
        store.SetFloat("b", 2f);
        store.SetString("c", "3");
        store.Save();
        // Deleted after a save, so the row already in the file has to go.
        store.DeleteKey("b");
        store.DeleteKey("never-set");
        store = Reopen(store);

        Assert.Equal(1, store.GetInt("a"));
        Assert.False(store.HasKey("b"));
        Assert.Equal("3", store.GetString("c"));

        // Clear, then write again before the save: the clear goes first, the new key survives it.
        store.DeleteAll();
        Assert.False(store.HasKey("a"));
        store.SetInt("a", 10);
        store.SetInt("LEVEL_ID", 0);
        store = Reopen(store);

        using (store)
        {
            Assert.Equal(10, store.GetInt("a"));
            // A stored 0 must come back as 0; the default of -1 shows that the key was found.
            Assert.Equal(0, store.GetInt("LEVEL_ID", -1));
            // This key was on disk before the clear, so its absence shows that the clear reached
            // the file.
            Assert.False(store.HasKey("c"));
        }
    }

    [Fact]
    public void InMemoryStoreKeepsValuesWithoutAFile()
    {
        using var store = PreferenceStore.InMemory();
        store.SetInt("a", 1);
        store.SetString("s", "x");
        // Save succeeds and clears the unsaved state although there is no file, so callers need no
        // special case.
        Assert.True(store.Save());
        Assert.False(store.HasUnsavedChanges);
        Assert.Null(store.FilePath);
        Assert.Equal(1, store.GetInt("a"));
        store.DeleteAll();
        Assert.False(store.HasKey("s"));
    }
}
