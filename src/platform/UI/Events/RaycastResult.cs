using System.Numerics;
using Tarvisk.Platform.Scenes;

namespace Tarvisk.Platform.UI.Events;

/// <summary>The object whose graphic the pointer hit, and where (screen pixels).</summary>
public readonly record struct RaycastResult(GameObject? gameObject, Vector2 screenPosition);
