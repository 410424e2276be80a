using System.Collections;
using Tarvisk.Platform.Coroutines;
using Tarvisk.Platform.Scenes;
using Tarvisk.Platform.UI;

namespace Tarvisk.Game.Presentation;

/// <summary>
/// The loader's logo: fades it in, holds it for two seconds, starts loading the main menu scene
/// in place of the loader, and fades it out over the new scene half a second later.
/// </summary>
public sealed class LoadMenu : Behaviour
{
    public const string MenuScene = "ChessOfflineMenu";

    public CanvasGroup? m_canvas_group;

    protected override void Start() => StartCoroutine(Show());

    IEnumerator Show()
    {
        // Kept across the load, so the logo fades out over the menu.
        DontDestroyOnLoad(gameObject);
        var a = 0f;
        while (a <= 0.999f)
        {
            a = float.Lerp(a, 1, 0.1f);
            SetAlpha(a);
            yield return null;
        }
        yield return new WaitForSeconds(2);
        SceneManager.LoadSceneAsync(MenuScene, LoadSceneMode.Single);
        yield return new WaitForSeconds(0.5f);
        while (a >= 0.001f)
        {
            a = float.Lerp(a, 0, 0.1f);
            SetAlpha(a);
            yield return null;
        }
        Destroy(gameObject);
    }

    void SetAlpha(float a) => m_canvas_group?.alpha = a;
}
