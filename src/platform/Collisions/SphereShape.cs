/*
 * Holds the world-space ball that Geometry measures and sweeps against.
 */
using System.Numerics;

namespace Tarvisk.Platform.Collisions;

internal sealed record SphereShape(Vector3 Center, float Radius) : Shape;
