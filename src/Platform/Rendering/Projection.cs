/*
 * Selects between perspective and orthographic projection; the zero value is Perspective.
 */
namespace Trakway.Platform.Rendering;

public enum Projection
{
    Perspective,
    Orthographic,
}
