using Tarvisk.Platform.Collisions;
using Tarvisk.Platform.Scenes;

namespace Tarvisk.Game.Presentation;

/// <summary>
/// On the camera, beside its trigger collider and rigid body: fades out the scenery tagged
/// "Enviroment" that the camera moves into, and back in when it leaves.
/// </summary>
public sealed class CameraTrigger : Behaviour
{
    public const string EnviromentTag = "Enviroment";

    protected override void OnTriggerEnter(Collider other) => Fade(other, true);

    protected override void OnTriggerExit(Collider other) => Fade(other, false);

    static void Fade(Collider other, bool value)
    {
        if (other.CompareTag(EnviromentTag))
            other.GetComponent<EnviromentFader>()?.OnFade(value);
    }
}
