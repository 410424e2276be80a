namespace Tarvisk.Platform.Rendering;

/// <summary>
/// A coarser version of a mesh, drawn while the sphere round the mesh's origin that holds it spans
/// fewer than <see cref="BelowPixels"/> pixels on screen.
/// </summary>
public sealed record LevelOfDetail(Mesh Mesh, float BelowPixels);
