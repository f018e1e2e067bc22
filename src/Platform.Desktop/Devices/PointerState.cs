namespace Trakway.Platform.Desktop.Devices;

/// <summary>
/// What the mouse did since the last frame, as raylib reports it, in raylib's top-left pixels.
/// Kept as plain data so the translation into engine events is testable without a window.
/// </summary>
internal readonly record struct PointerState(Vector2 Position, bool Pressed, bool Released, bool Held, float Wheel);
