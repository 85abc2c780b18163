namespace BaseTemplate.Utils;

/// <summary>A content file under content/ is missing or does not say what the game needs. The message names the
/// file and the field, so that a designer can mend it without reading code.</summary>
public sealed class ContentException : Exception
{
    public ContentException(string file, string field, string problem, Exception? inner = null)
        : base(field.Length == 0 ? $"{file}: {problem}" : $"{file}: {field}: {problem}", inner)
    {
        File = file;
        Field = field;
        Problem = problem;
    }

    /// <summary>The file, relative to the content folder.</summary>
    public string File { get; }
    /// <summary>Path of the faulty field inside the file ("gameplays[1].action"); empty for the file as a whole.</summary>
    public string Field { get; }
    public string Problem { get; }
}
