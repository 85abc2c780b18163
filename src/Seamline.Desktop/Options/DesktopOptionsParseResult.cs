namespace Seamline.Desktop.Options;

/// <summary>Outcome of reading the command line: options to run with, a request for the usage text,
/// or a one-line error. <see cref="ExitCode"/> is what the program returns when it does not run.</summary>
public sealed class DesktopOptionsParseResult
{
    public const int UsageErrorExitCode = 2;

    private DesktopOptionsParseResult(DesktopOptions? options, string? error, bool helpRequested)
    {
        Options = options;
        Error = error;
        HelpRequested = helpRequested;
    }

    public DesktopOptions? Options { get; }
    public string? Error { get; }
    public bool HelpRequested { get; }

    /// <summary>True when the program should go on and open its window.</summary>
    public bool ShouldRun => Options is not null;

    public int ExitCode => Error is not null ? UsageErrorExitCode : 0;

    internal static DesktopOptionsParseResult Run(DesktopOptions options) => new(options, null, false);
    internal static DesktopOptionsParseResult Help() => new(null, null, true);
    internal static DesktopOptionsParseResult Fail(string error) => new(null, error, false);
}
