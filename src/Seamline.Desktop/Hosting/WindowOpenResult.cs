namespace Seamline.Desktop.Hosting;

/// <summary>An open window, or the one-line reason there is none.</summary>
public readonly record struct WindowOpenResult(RaylibWindow? Window, string? Error);
