/*
 * Keeps a camera in orbit round a fixed point under the board. Update turns touches into yaw,
 * pitch and distance, and Place then writes all three to the transforms each frame, as Start does
 * once. The camera must be this object's first child: turning the parent swings it round, and its
 * local z sets the distance.
 */
using System.Numerics;
using Tarvisk.Platform.Inputs;
using Tarvisk.Platform.Scenes;

namespace Tarvisk.Game.Scenes;

/// <summary>Turns the preview camera round the board under one finger and zooms it with a pinch.</summary>
public sealed class PreviewOrbit : Behaviour
{
    private const float MinDistance = 5.5f;
    private const float MaxDistance = 16f;

    private float yaw = 180f;
    private float pitch = 44f;
    private float distance = 13.5f;
    private float? lastPinch;

    protected override void Start() => Place();

    protected override void Update()
    {
        if (Input.touchCount == 1)
        {
            var touch = Input.GetTouch(0);
            if (touch.phase == TouchPhase.Moved)
            {
                yaw += touch.deltaPosition.X * 0.25f;
                pitch = Math.Clamp(pitch - touch.deltaPosition.Y * 0.2f, 12f, 85f);
            }
        }
        if (Input.touchCount == 2)
        {
            var spread = Vector2.Distance(Input.GetTouch(0).position, Input.GetTouch(1).position);
            // The first frame of a pinch only records the spread, so the zoom does not jump.
            // Fingers moving from 200 to 250 apart take the distance from 13.5 to 12.5.
            if (lastPinch is { } last) distance = Math.Clamp(distance - (spread - last) * 0.02f, MinDistance, MaxDistance);
            lastPinch = spread;
        }
        else
        {
            lastPinch = null;
        }
        Place();
    }

    private void Place()
    {
        transform.eulerAngles = new Vector3(pitch, yaw, 0);
        var camera = transform.GetChild(0);
        camera.localPosition = new Vector3(0, 0, -distance);
        transform.position = new Vector3(0, -0.6f, 0);
    }
}
