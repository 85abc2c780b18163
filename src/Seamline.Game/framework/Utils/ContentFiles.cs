using System.Text.Json;

namespace BaseTemplate.Utils;

/// <summary>Reads the designer-tuned files under the game's content folder.</summary>
public static class ContentFiles
{
    static string? s_root;

    /// <summary>The content folder: the "content" folder beside the program unless set (tests, tools).</summary>
    public static string Root
    {
        get => s_root ?? Path.Combine(AppContext.BaseDirectory, "content");
        set => s_root = value;
    }

    /// <summary>The file <paramref name="relativePath"/> names inside the content folder.</summary>
    /// <exception cref="ContentException">The path is absolute or climbs out of the content folder.</exception>
    public static string FullPath(string relativePath)
    {
        if (!IsInside(relativePath)) throw new ContentException(relativePath, "", "the path leaves the content folder");
        return Path.GetFullPath(Path.Combine(Root, relativePath));
    }

    /// <summary>True when <paramref name="relativePath"/> is relative and stays inside the content folder.</summary>
    public static bool IsInside(string relativePath)
    {
        if (relativePath.Length == 0 || Path.IsPathRooted(relativePath) || relativePath.Contains('\\') || relativePath.Contains('\0')) return false;
        var root = Path.GetFullPath(Root);
        var full = Path.GetFullPath(Path.Combine(root, relativePath));
        return full.StartsWith(Path.EndsInDirectorySeparator(root) ? root : root + Path.DirectorySeparatorChar, StringComparison.Ordinal);
    }

    /// <summary>Reads and parses a JSON file; the root must be an object.</summary>
    /// <exception cref="ContentException">The file is missing, unreadable or not a JSON object.</exception>
    public static ContentObject ReadJson(string relativePath)
    {
        string text;
        try
        {
            text = File.ReadAllText(FullPath(relativePath));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            var problem = e is FileNotFoundException or DirectoryNotFoundException ? "the file is missing" : "the file cannot be read (" + e.Message + ")";
            throw new ContentException(relativePath, "", problem, e);
        }
        return ParseJson(relativePath, text);
    }

    /// <summary>Parses JSON text that came from <paramref name="fileName"/> (used in error messages).</summary>
    public static ContentObject ParseJson(string fileName, string text)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException e)
        {
            var where = e.LineNumber is long line ? $" at line {line + 1}" : "";
            throw new ContentException(fileName, "", "this is not valid JSON" + where);
        }
        using (document)
        {
            var root = document.RootElement.Clone();
            if (root.ValueKind != JsonValueKind.Object)
                throw new ContentException(fileName, "", "the file must hold one JSON object { ... }");
            return new ContentObject(fileName, "", root);
        }
    }
}
