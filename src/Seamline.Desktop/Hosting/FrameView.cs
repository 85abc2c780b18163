namespace Seamline.Desktop.Hosting;

/// <summary>The target a frame is drawn into: its pixel size and how many target pixels make one window pixel.</summary>
public readonly record struct FrameView(int Width, int Height, int Supersample);
