namespace Tarvisk.Platform.Rendering;

/// <summary>A coarser version of a mesh, drawn while the mesh stands less than <see cref="BelowPixels"/> tall on screen.</summary>
public sealed record LevelOfDetail(Mesh Mesh, float BelowPixels);
