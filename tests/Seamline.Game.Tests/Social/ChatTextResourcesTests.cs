/*
 * Checks how text resources are found by name, split into entries and refused, and that the
 * shipped chat lists are fit to use. A test either reads the shipped root as it stands or calls
 * UseScratchRoot, which writes a small tree into a temp folder and points ContentFiles.Root at it.
 * That root is static, so the constructor-time value is kept and Dispose puts it back. The tests
 * that involve Chat call ReadFiles on a real component and judge it by its lists and by the
 * captured log.
 */
using BaseTemplate.Utils;
using Seamline.Engine.UI;

namespace GameTests.Social;

/// <summary>The chat's shipped texts and the loader that reads text resources by name.</summary>
public sealed class ChatTextResourcesTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the test body, so this holds the root as it was before
    /// UseScratchRoot can change it.
    /// </summary>
    readonly string _shippedRoot = ContentFiles.Root;
    /// <summary>
    /// Only a path at this point: the folder comes into being in UseScratchRoot. The GUID keeps
    /// tests and runs out of each other's files.
    /// </summary>
    readonly string _scratch = Path.Combine(Path.GetTempPath(), "seamline-texts-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The root goes back first, so the static never names a folder that is already deleted,
        // even if the delete throws.
        ContentFiles.Root = _shippedRoot;
        // Tests that read only shipped files made no folder, and Directory.Delete throws on a
        // missing one.
        if (Directory.Exists(_scratch)) Directory.Delete(_scratch, recursive: true);
    }

    /// <summary>
    /// Called without files it still makes an empty texts folder, so a failing read is then down to
    /// the file and not to the folder.
    /// </summary>
    void UseScratchRoot(params (string name, string text)[] files)
    {
        Directory.CreateDirectory(Path.Combine(_scratch, TextResources.kFolder));
        foreach (var (name, text) in files)
        {
            var path = Path.Combine(_scratch, TextResources.kFolder, name + TextResources.kExtension);
            // A name may carry a subfolder: "Lines/more" needs Lines to exist, because
            // WriteAllText creates no directories.
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllText(path, text);
        }
        ContentFiles.Root = _scratch;
    }

    [Fact]
    public void EveryResourceIsReadForTheFontsToStartWithAndNoFolderGivesNothing()
    {
        UseScratchRoot(("namelist", "# names\n小甜甜\n\n阿花\n"), ("Lines/more", "你好呀\r\n"));
        // Both sides are sorted because the order in which files are listed is not part of the
        // promise. The note, the blank line and the CRLF leave three entries from two files.
        Assert.Equal(new[] { "小甜甜", "阿花", "你好呀" }.Order(StringComparer.Ordinal), TextResources.ReadEverything().Order(StringComparer.Ordinal));

        // This folder is never created, and the answer must be an empty result rather than an
        // exception.
        ContentFiles.Root = Path.Combine(_scratch, "nowhere");
        Assert.Empty(TextResources.ReadEverything());
    }

    // Shipped texts -----------------------------------------------------------------------------------------

    [Theory]
    [InlineData(Chat.kNameFile, 50)]
    [InlineData(Chat.kPositiveFile, 30)]
    [InlineData(Chat.kNeutralFile, 30)]
    [InlineData(Chat.kNegativeFile, 30)]
    public void ShippedResourceHasEnoughDistinctEntries(string resource, int minimum)
    {
        var entries = TextResources.Read(resource);
        Assert.True(entries.Length >= minimum, $"{resource} has {entries.Length} entries, needs {minimum}");
        Assert.Equal(entries.Length, entries.Distinct().Count());
        // Indexing e[0] also catches an empty entry, since it would throw and fail the test.
        Assert.All(entries, e =>
        {
            Assert.Equal(e.Trim(), e);
            Assert.NotEqual(TextResources.kCommentMark, e[0]);
            Assert.DoesNotContain('\r', e);
        });
    }

    [Fact]
    public void ShippedTextsFitTheBubbleAtTheSmallestSize()
    {
        var measurer = Text.Measurer;
        // The padding is taken off twice, once for each side of the bubble.
        var room = ChatPanelBuilder.kBubbleWidth - 2f * ChatMessage.kPaddingX;
        foreach (var name in TextResources.Read(Chat.kNameFile))
            Assert.True(measurer.MeasureWidth(name + ":", ChatPanelBuilder.kNameSize, true) <= room, $"name too long: {name}");
        // Message lines are measured at the minimum text size, so a line passes if it fits once
        // shrunk as far as allowed. Names are measured at their one size, with the colon added.
        foreach (var resource in new[] { Chat.kPositiveFile, Chat.kNeutralFile, Chat.kNegativeFile })
            foreach (var line in TextResources.Read(resource))
                Assert.True(measurer.MeasureWidth(line, ChatMessage.kMinTextSize, false) <= room, $"{resource} line too long: {line}");
    }

    [Fact]
    public void ChatReadsTheShippedFilesWithoutComplaint()
    {
        using var log = new Support.LogCapture();
        var chat = new Seamline.Engine.GameObject("Chat").AddComponent<Chat>();
        // Called directly, so no frame has to be stepped before the lists are filled.
        chat.ReadFiles();
        Assert.Equal(TextResources.Read(Chat.kNameFile), chat.names);
        Assert.Equal(TextResources.Read(Chat.kPositiveFile), chat.positives);
        Assert.Equal(TextResources.Read(Chat.kNeutralFile), chat.neutrals);
        Assert.Equal(TextResources.Read(Chat.kNegativeFile), chat.negatives);
        Assert.DoesNotContain(log.Lines, l => l.Level >= Seamline.Engine.LogLevel.Warning);
    }

    // Parsing --------------------------------------------------------------------------------------------

    public static TheoryData<string, string[]> ParseCases => new()
    {
        { "一\n二\n三", ["一", "二", "三"] },
        { "一\r\n二\r\n", ["一", "二"] },                        // CRLF and a final line feed: no empty entry
        { "\n\n一\n   \n\t\n二\n\n", ["一", "二"] },              // blank lines of any kind are skipped
        { "# note\n一\n  # indented note\n二 # not a note", ["一", "二 # not a note"] },
        { "  前后有空格  \n", ["前后有空格"] },
        { "", [] },
        { "# only notes\n\n", [] },
    };

    [Theory]
    [MemberData(nameof(ParseCases))]
    public void ParseSkipsBlanksAndNotesAndTrims(string text, string[] expected) =>
        Assert.Equal(expected, TextResources.Parse(text));

    /// <summary>
    /// A byte order mark left in place would stick to the first entry, which would then differ from
    /// the plain "甲".
    /// </summary>
    [Fact]
    public void ReadFindsFilesBySubfolderNameAndSkipsTheByteOrderMark()
    {
        UseScratchRoot(("Sub/list", "\uFEFF甲\n乙\n"));
        Assert.Equal(["甲", "乙"], TextResources.Read("Sub/list"));
        Assert.Equal("texts/Sub/list.txt", TextResources.RelativePath("Sub/list"));
    }

    // Errors --------------------------------------------------------------------------------------------

    [Fact]
    public void MissingFileNamesTheResourceAndItsFile()
    {
        // No files at all: the texts folder exists but is empty.
        UseScratchRoot();
        var error = Assert.Throws<ContentException>(() => TextResources.Read("FTPositive"));
        Assert.Equal("texts/FTPositive.txt", error.File);
        Assert.Contains("\"FTPositive\"", error.Message);
        Assert.Contains("missing", error.Message);
        Assert.StartsWith("texts/FTPositive.txt:", error.Message);
    }

    /// <summary>
    /// A count of zero is worded "none" in the message, while one entry against a minimum of two
    /// reads "has 1". Notes and blank lines do not count as entries.
    /// </summary>
    [Theory]
    [InlineData("", 1, "none")]
    [InlineData("# nothing but a note\n\n", 1, "none")]
    [InlineData("独苗\n", 2, "1")]
    public void TooFewEntriesNameTheFileTheMinimumAndTheCount(string text, int minimum, string has)
    {
        UseScratchRoot(("short", text));
        var error = Assert.Throws<ContentException>(() => TextResources.Read("short", minimum));
        Assert.Equal("texts/short.txt", error.File);
        Assert.Contains($"at least {minimum}", error.Message);
        Assert.Contains("has " + has, error.Message);
    }

    /// <summary>
    /// Covers empty and blank names, climbing out with "..", a rooted path, an empty segment and a
    /// NUL character.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("../secret")]
    [InlineData("a/../../b")]
    [InlineData("/etc/passwd")]
    [InlineData("a//b")]
    [InlineData("bad\0name")]
    public void NamesThatLeaveTheTextsFolderAreRefused(string name)
    {
        UseScratchRoot();
        var error = Assert.Throws<ContentException>(() => TextResources.Read(name));
        // The error names the folder itself, which tells a refused name from a missing file, where
        // File would be "texts/name.txt".
        Assert.Equal(TextResources.kFolder, error.File);
    }

    [Fact]
    public void ChatWithAMissingOrShortFileLogsItAndStaysSilent()
    {
        // The name list holds one entry where two are needed, and the negative list is not written
        // at all, so one read is short and another finds nothing.
        UseScratchRoot((Chat.kNameFile, "只有一个名字\n"), (Chat.kPositiveFile, "好\n"), (Chat.kNeutralFile, "嗯\n"));
        using var log = new Support.LogCapture();
        Seamline.Engine.Engine.Reset();
        var chat = new Seamline.Engine.GameObject("Chat").AddComponent<Chat>();
        chat.ReadFiles();

        Assert.Contains(log.Messages, m => m.Contains("texts/namelist.txt") && m.Contains("at least 2"));
        Assert.Contains(log.Messages, m => m.Contains("texts/FTNegative.txt") && m.Contains("missing"));
        Assert.Empty(chat.names);
        Assert.Empty(chat.negatives);
        // One failing list does not stop the others: the positives are still read, and for them a
        // single entry is enough.
        Assert.Equal(["好"], chat.positives);

        chat.ShowMessage(ChatMessage.MessageType.Positive); // no names: nothing to show, and no endless redraw
        Assert.Empty(chat.messages);
    }
}
