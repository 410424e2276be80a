using System.Collections;
using Tarvisk.Platform.Coroutines;
using Tarvisk.Platform.Loop;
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
            a = Toward(a, 1);
            SetAlpha(a);
            yield return null;
        }
        yield return new WaitForSeconds(2);
        SceneManager.LoadSceneAsync(MenuScene, LoadSceneMode.Single);
        yield return new WaitForSeconds(0.5f);
        while (a >= 0.001f)
        {
            a = Toward(a, 0);
            SetAlpha(a);
            yield return null;
        }
        Destroy(gameObject);
    }

    /// <summary>A tenth of the way at each 1/60 s, so the fades take as long at any frame rate.</summary>
    static float Toward(float a, float target) => float.Lerp(a, target, 1 - MathF.Pow(0.9f, Time.deltaTime * 60));

    void SetAlpha(float a) => m_canvas_group?.alpha = a;
}
