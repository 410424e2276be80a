using System.Collections;
using Tarvisk.Platform.Coroutines;
using Tarvisk.Platform.Scenes;

namespace Tarvisk.Game.Settings;

/// <summary>Writes the saved games at the end of every frame in which they changed, so a crash loses nothing.</summary>
internal sealed class SavedGamesAutosave : Behaviour
{
    protected override void Awake() => StartCoroutine(WriteAtEndOfEveryFrame());

    static IEnumerator WriteAtEndOfEveryFrame()
    {
        var endOfFrame = new WaitForEndOfFrame();
        while (true)
        {
            yield return endOfFrame;
            CEGlobalSetting.WriteChangedSaves();
        }
    }
}
