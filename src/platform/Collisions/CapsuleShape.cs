using System.Numerics;

namespace Tarvisk.Platform.Collisions;

/// <summary>The points within <c>Radius</c> of the segment from A to B.</summary>
internal sealed record CapsuleShape(Vector3 A, Vector3 B, float Radius) : Shape;
