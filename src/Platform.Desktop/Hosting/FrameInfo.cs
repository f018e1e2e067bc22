namespace Trakway.Platform.Desktop.Hosting;

/// <summary>What one frame of the window host did.</summary>
/// <param name="Frame">Frames drawn so far, this one included.</param>
/// <param name="Seconds">Real time since the previous frame, waiting for the frame rate included.</param>
public readonly record struct FrameInfo(int Frame, double Seconds, int DrawnObjects, int DrawCalls, int UiElements);
