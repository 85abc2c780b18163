using BaseTemplate.Utils;

/// <summary>
/// Text resources read by name: plain UTF-8 files under content/texts/, one entry per line. Blank lines and lines
/// starting with '#' are notes for the writer and are skipped; entries are trimmed.
/// </summary>
public static class TextResources
{
    public const string kFolder = "texts";
    public const string kExtension = ".txt";
    public const char kCommentMark = '#';

    /// <summary>The file of resource <paramref name="name"/>, relative to the content folder ("texts/namelist.txt").</summary>
    /// <exception cref="ContentException">The name is empty or reaches outside the texts folder.</exception>
    public static string RelativePath(string name)
    {
        if (string.IsNullOrWhiteSpace(name))
            throw new ContentException(kFolder, "", "a text resource needs a name");
        // Names may use sub-folders ("Audio/bgm") but must stay inside the texts folder.
        var normalised = name.Replace('\\', '/');
        if (Path.IsPathRooted(normalised) || normalised.StartsWith('/'))
            throw new ContentException(kFolder, "", $"the text resource name \"{name}\" must not be an absolute path");
        foreach (var segment in normalised.Split('/'))
        {
            if (segment.Length == 0 || segment == "." || segment == ".." || segment.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0)
                throw new ContentException(kFolder, "", $"the text resource name \"{name}\" is not a plain file name");
        }
        return kFolder + "/" + normalised + kExtension;
    }

    /// <summary>The entries of resource <paramref name="name"/>.</summary>
    /// <exception cref="ContentException">The file is missing or cannot be read; the message names it.</exception>
    public static string[] Read(string name)
    {
        var file = RelativePath(name);
        string text;
        try
        {
            text = File.ReadAllText(ContentFiles.FullPath(file));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            var problem = e is FileNotFoundException or DirectoryNotFoundException
                ? $"the text resource \"{name}\" is missing"
                : $"the text resource \"{name}\" cannot be read ({e.Message})";
            throw new ContentException(file, "", problem, e);
        }
        return Parse(text);
    }

    /// <summary>The entries of resource <paramref name="name"/>, which must hold at least <paramref name="minimum"/>.</summary>
    /// <exception cref="ContentException">The file is missing, unreadable or too short; the message names it.</exception>
    public static string[] Read(string name, int minimum)
    {
        var entries = Read(name);
        if (entries.Length < minimum)
        {
            var has = entries.Length == 0 ? "none" : entries.Length.ToString(System.Globalization.CultureInfo.InvariantCulture);
            throw new ContentException(RelativePath(name), "", $"the text resource \"{name}\" needs at least {minimum} entries (one per line) but has {has}");
        }
        return entries;
    }

    /// <summary>The entries of every text resource there is (none where the folder cannot be read): what the
    /// interface may show of them is known before the first of them shows.</summary>
    public static IReadOnlyList<string> ReadEverything()
    {
        var entries = new List<string>();
        try
        {
            foreach (var file in Directory.EnumerateFiles(ContentFiles.FullPath(kFolder), "*" + kExtension, SearchOption.AllDirectories))
                entries.AddRange(Parse(File.ReadAllText(file)));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return entries;
    }

    /// <summary>Splits a resource's text into its entries (line feeds, with or without carriage returns).</summary>
    public static string[] Parse(string text)
    {
        var lines = text.Split('\n');
        var entries = new List<string>(lines.Length);
        for (var i = 0; i < lines.Length; i++)
        {
            var entry = lines[i].Trim();
            if (entry.Length == 0 || entry[0] == kCommentMark) continue;
            entries.Add(entry);
        }
        return entries.ToArray();
    }
}
