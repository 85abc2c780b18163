using Seamline.Desktop.Input;
using Seamline.Desktop.Rendering;

namespace Seamline.Desktop.Hosting;

/// <summary>One frame's step: its length, the game time it ends at, its number (1 for the first), the pointer
/// (window pixels from the top-left), the window's size and where the 1080×1920 canvas sits in the window.</summary>
public readonly record struct FrameInput(
    double StepSeconds, double GameSeconds, long Frame, PointerFrame Pointer, int WindowWidth, int WindowHeight, CanvasTransform Canvas);
