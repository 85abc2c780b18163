using Seamline.Desktop.Input;
using Seamline.Desktop.Rendering;

namespace Seamline.Desktop.Hosting;

/// <summary>One frame's step: its length, the game time it ends at, its number (1 for the first), the pointer
/// (window pixels) and where the UI canvas sits in the window (to map the pointer onto the canvas).</summary>
public readonly record struct FrameInput(double StepSeconds, double GameSeconds, long Frame, PointerFrame Pointer, CanvasTransform Canvas);
