namespace Seamline.Desktop.Options;

/// <summary>A picture of the window to write once game time reaches <see cref="Seconds"/>.</summary>
public readonly record struct ScreenshotRequest(double Seconds, string FilePath);
