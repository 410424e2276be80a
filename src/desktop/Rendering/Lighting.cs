using System.Numerics;

namespace Tarvisk.Desktop.Rendering;

/// <summary>The frame's lights in render space: a key light that casts shadows, a fill, and ambient.</summary>
internal readonly record struct Lighting(Vector3 KeyDirection, Vector3 KeyColor, bool KeyShadows, Vector3 FillDirection, Vector3 FillColor, Vector3 Ambient);
