using System.Numerics;

namespace Tarvisk.Platform.Collisions;

/// <summary>A box turned by <c>Rotation</c>, reaching <c>Half</c> from its centre along each of its axes.</summary>
internal sealed record BoxShape(Vector3 Center, Quaternion Rotation, Vector3 Half) : Shape;
