using Seamline.Desktop.Rendering;

namespace Seamline.Desktop.Hosting;

/// <summary>The target a frame is drawn into: its pixel size, how many target pixels make one window pixel,
/// and where the UI canvas sits in it.</summary>
public readonly record struct FrameView(int Width, int Height, int Supersample, CanvasTransform Canvas, double GameSeconds);
