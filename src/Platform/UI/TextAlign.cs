/*
 * Gives Text its alignment choices; the enum's zero value is Left, but Text starts at Center.
 */
namespace Trakway.Platform.UI;

public enum TextAlign
{
    Left,
    Center,
    Right,
}
