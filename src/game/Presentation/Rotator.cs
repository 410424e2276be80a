using System.Collections;
using System.Numerics;
using Tarvisk.Platform.Coroutines;
using Tarvisk.Platform.Scenes;

namespace Tarvisk.Game.Presentation;

/// <summary>Turns its object in steps while active: <see cref="axis"/> × <see cref="angle"/> degrees about its own axes, then a pause of <see cref="time_step"/> seconds.</summary>
public sealed class Rotator : Behaviour
{
    public float angle = 5;
    public float time_step = 0.5f;
    public Vector3 axis;

    Coroutine? turning;

    protected override void OnEnable() => turning = StartCoroutine(Turn());

    // Disabling the component alone does not stop coroutines, so stop it here.
    protected override void OnDisable() => StopCoroutine(turning);

    IEnumerator Turn()
    {
        while (true)
        {
            transform.Rotate(axis * angle);
            yield return new WaitForSeconds(time_step);
        }
    }
}
