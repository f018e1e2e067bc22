using Trakway.Platform;

namespace Trakway.EndToEnd.Tests.Desktop;

/// <summary>A real engine for the length of a test (only one runs at a time).</summary>
public sealed class EngineScope : IDisposable
{
    public EngineScope(int width = 540, int height = 960) => Engine = new Engine(new EngineOptions { ScreenWidth = width, ScreenHeight = height });

    public Engine Engine { get; }

    public void Frame() => Engine.Frame(1f / 60f);

    public void Dispose() => Engine.Dispose();
}
