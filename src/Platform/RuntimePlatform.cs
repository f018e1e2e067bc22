/*
 * Tells apart desktop, Android and headless runs; zero means Desktop.
 */
namespace Trakway.Platform;

public enum RuntimePlatform
{
    Desktop,
    Android,
    Headless,
}
