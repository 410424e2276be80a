using System.Numerics;
using Tarvisk.Platform.Collisions;
using Tarvisk.Platform.Loop;
using Tarvisk.Platform.Scenes;

namespace Tarvisk.Platform.Rendering;

/// <summary>
/// A perspective camera looking along its object's forward axis (+Z) with +Y up, over the whole
/// screen. Screen points are pixels from the bottom left corner, y going up.
/// </summary>
public sealed class Camera : Behaviour
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView { get; set; } = 60f;

    /// <summary>
    /// On a screen narrower than this width-to-height ratio the view widens upward and downward so
    /// that it stays as wide as on a screen of this ratio; 0 keeps <see cref="fieldOfView"/> on every screen.
    /// </summary>
    public float minimumAspect { get; set; }

    /// <summary>The vertical field of view in degrees that the screen's shape gives.</summary>
    public float verticalFieldOfView => minimumAspect <= 0 || aspect >= minimumAspect
        ? fieldOfView
        : float.RadiansToDegrees(2 * MathF.Atan(HalfHeight(fieldOfView) * minimumAspect / aspect));

    public float nearClipPlane { get; set; } = 0.3f;

    public float farClipPlane { get; set; } = 1000f;

    public Color backgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f);

    public int pixelWidth => world.Screen.Width;

    public int pixelHeight => world.Screen.Height;

    public float aspect => pixelHeight == 0 ? 1 : (float)pixelWidth / pixelHeight;

    /// <summary>The first live camera tagged "MainCamera", or null.</summary>
    public static Camera? main =>
        World.Current.Scenes.FindObjectsOfType<Camera>().FirstOrDefault(c => c.isActiveAndEnabled && c.CompareTag("MainCamera"));

    /// <summary>The ray from the near plane through a screen point (its z is ignored).</summary>
    public Ray ScreenPointToRay(Vector3 position)
    {
        var halfHeight = HalfHeight(verticalFieldOfView);
        var x = (2 * position.X / pixelWidth - 1) * halfHeight * aspect;
        var y = (2 * position.Y / pixelHeight - 1) * halfHeight;
        var direction = Vector3.Transform(new Vector3(x, y, 1), transform.rotation);
        return new Ray(transform.position + direction * nearClipPlane, direction);
    }

    /// <summary>The screen point of a world point; z is its distance in front of the camera along the view axis.</summary>
    public Vector3 WorldToScreenPoint(Vector3 position)
    {
        var local = Vector3.Transform(position - transform.position, Quaternion.Inverse(transform.rotation));
        var halfHeight = HalfHeight(verticalFieldOfView);
        var x = (local.X / (local.Z * halfHeight * aspect) + 1) / 2 * pixelWidth;
        var y = (local.Y / (local.Z * halfHeight) + 1) / 2 * pixelHeight;
        return new Vector3(x, y, local.Z);
    }

    static float HalfHeight(float degrees) => MathF.Tan(float.DegreesToRadians(degrees) / 2);
}
