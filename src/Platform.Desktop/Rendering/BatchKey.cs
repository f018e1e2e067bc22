/*
 * Compares by value, so renderers with equal mesh, colour and glow share one batch.
 */
using PlatformMesh = Trakway.Platform.Rendering.Mesh;

namespace Trakway.Platform.Desktop.Rendering;

internal readonly record struct BatchKey(PlatformMesh Mesh, Color Color, float Emissive);
