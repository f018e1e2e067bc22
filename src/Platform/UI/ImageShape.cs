/*
 * Outlines for an Image, which starts as Rounded although the enum's zero value is Rect.
 */
namespace Trakway.Platform.UI;

public enum ImageShape
{
    Rect,
    Rounded,
    Circle,
}
