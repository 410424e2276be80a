using System.Numerics;
using Tarvisk.Game.Settings;
using Tarvisk.Platform.Loop;
using Tarvisk.Platform.Rendering;
using Tarvisk.Platform.Scenes;
using Tarvisk.Platform.UI;
using Tarvisk.Platform.UI.Layout;
using Tarvisk.Platform.UI.Widgets;

namespace Tarvisk.Game.UI;

/// <summary>
/// A strip at the foot of the window, over the menus and the HUD alike, while the saved games
/// cannot be written ("Your games can't be saved: reason — folder"); it goes once a write
/// succeeds. When the start-up set saved games aside, the strip says so for its first
/// <see cref="NoticeSeconds"/> seconds on screen. It never takes a click.
/// </summary>
public sealed class SaveProblemBanner : Behaviour
{
    public const float NoticeSeconds = 12;
    const float Width = 620;
    const float Height = 30;

    static readonly Color Warning = new(0.55f, 0.12f, 0.08f, 0.92f);
    static readonly Color Note = new(0.16f, 0.14f, 0.12f, 0.92f);

    public Image m_strip = null!;
    public Text m_text = null!;

    float noticeShown;

    /// <summary>The banner's own canvas, above every other, kept across scene loads.</summary>
    public static SaveProblemBanner Build()
    {
        var canvas = UIFactory.Canvas(nameof(SaveProblemBanner), sortingOrder: 1000);
        SceneObject.DontDestroyOnLoad(canvas.gameObject);
        var strip = UIFactory.Image("Strip", canvas.transform, Warning);
        strip.raycastTarget = false;
        // Low in the middle: clear of the HUD's name plates above and its buttons in the corners.
        UIFactory.Place(strip.rectTransform!, new Vector2(0.5f, 0), new Vector2(Width, Height), new Vector2(0, 6));
        var text = UIFactory.Text("Text", strip.transform, "", TextAnchor.MiddleCenter);
        text.raycastTarget = false;
        text.fontSize = UITheme.Default.SmallFontSize;
        text.horizontalOverflow = HorizontalWrapMode.Overflow;
        UIFactory.Stretch(text.rectTransform!, 6);
        var banner = canvas.gameObject.AddComponent<SaveProblemBanner>();
        banner.m_strip = strip;
        banner.m_text = text;
        banner.Show();
        return banner;
    }

    /// <summary>What the banner says now, or null while it is hidden.</summary>
    public string? Message { get; private set; }

    protected override void LateUpdate()
    {
        if (CEGlobalSetting.SavesNotice is not null && CEGlobalSetting.SaveProblem is null)
            noticeShown += Time.unscaledDeltaTime;
        Show();
    }

    void Show()
    {
        var notice = noticeShown < NoticeSeconds ? CEGlobalSetting.SavesNotice : null;
        Message = CEGlobalSetting.SaveProblem is { } problem
            ? $"Your games can't be saved: {problem} — {CEGlobalSetting.SavesFolder}"
            : notice;
        m_strip.color = CEGlobalSetting.SaveProblem is null ? Note : Warning;
        m_text.text = Message ?? "";
        m_strip.gameObject.SetActive(Message is not null);
    }
}
