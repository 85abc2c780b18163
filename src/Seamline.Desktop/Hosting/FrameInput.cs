using Seamline.Desktop.Input;

namespace Seamline.Desktop.Hosting;

/// <summary>One frame's step: its length, the pointer (window pixels from the top-left) and the window's size.</summary>
public readonly record struct FrameInput(double StepSeconds, PointerFrame Pointer, int WindowWidth, int WindowHeight);
