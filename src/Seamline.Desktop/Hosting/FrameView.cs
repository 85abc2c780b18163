namespace Seamline.Desktop.Hosting;

/// <summary>The target a frame's interface is drawn into: its pixel size.</summary>
public readonly record struct FrameView(int Width, int Height);
