/*
 * Ways an Image can show its FillAmount part; Image starts with Horizontal.
 */
namespace Trakway.Platform.UI;

public enum FillMethod
{
    Horizontal,
    Vertical,
    Radial,
}
