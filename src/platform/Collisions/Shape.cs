namespace Tarvisk.Platform.Collisions;

/// <summary>A collider's shape in world space.</summary>
internal abstract record Shape;
