using System.Collections;
using Tarvisk.Platform.Coroutines;
using Tarvisk.Platform.Loop;
using Tarvisk.Platform.Rendering;
using Tarvisk.Platform.Scenes;

namespace Tarvisk.Game.Presentation;

/// <summary>
/// Cross-fades a piece of scenery out of the camera's way and back: the fade renderer, whose
/// material's "_Fade" runs from 0 to 1 and back to 0 at 10 per second, takes over from the main
/// renderer in the middle of the fade.
/// </summary>
public sealed class EnviromentFader : Behaviour
{
    public const string FadeProperty = "_Fade";

    public bool m_fade;
    public Renderer? m_main_renderer;
    public Renderer? m_fade_renderer;
    public GameObject? m_aditional_obj;

    Coroutine? fading;

    /// <summary>
    /// True fades the scenery out (the main renderer is hidden halfway, <see cref="m_aditional_obj"/>
    /// at once), false fades it back in. A request during a fade starts over.
    /// </summary>
    public void OnFade(bool value)
    {
        m_fade = value;
        StopCoroutine(fading);
        fading = StartCoroutine(Fade(value));
    }

    IEnumerator Fade(bool value)
    {
        m_fade_renderer?.enabled = true;
        m_aditional_obj?.SetActive(!value);
        var f = 0f;
        Write(f);
        while (f < 1)
        {
            yield return null;
            f = MathF.Min(f + 10 * Time.deltaTime, 1);
            Write(f);
        }
        m_main_renderer?.enabled = !value;
        while (f > 0)
        {
            yield return null;
            f = MathF.Max(f - 10 * Time.deltaTime, 0);
            Write(f);
        }
        m_fade_renderer?.enabled = false;
        if (!value)
            m_main_renderer?.enabled = true;
        yield return null;
    }

    // Its own material, so that scenery sharing one fades alone.
    void Write(float f) => m_fade_renderer?.material?.SetFloat(FadeProperty, f);
}
