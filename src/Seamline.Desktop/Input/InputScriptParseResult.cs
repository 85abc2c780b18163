namespace Seamline.Desktop.Input;

/// <summary>A parsed script, or an error naming the file, the line and what was wrong.</summary>
public sealed class InputScriptParseResult
{
    private InputScriptParseResult(InputScript? script, string? error)
    {
        Script = script;
        Error = error;
    }

    public InputScript? Script { get; }
    public string? Error { get; }

    internal static InputScriptParseResult Ok(InputScript script) => new(script, null);
    internal static InputScriptParseResult Fail(string error) => new(null, error);
}
