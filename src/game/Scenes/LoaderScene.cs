using System.Numerics;
using Tarvisk.Game.Presentation;
using Tarvisk.Platform.Rendering;
using Tarvisk.Platform.Scenes;
using Tarvisk.Platform.UI;
using Tarvisk.Platform.UI.Layout;

namespace Tarvisk.Game.Scenes;

/// <summary>The program's first scene: the logo fading in and out while the menu scene loads behind it.</summary>
public static class LoaderScene
{
    public const string Name = "Loader";

    public static void Register() => SceneManager.AddScene(Name, Build);

    static void Build(Scene scene)
    {
        var theme = UITheme.Default;
        var canvas = UIFactory.Canvas("Logo", sortingOrder: 100);
        var group = canvas.gameObject.AddComponent<CanvasGroup>();
        group.alpha = 0;
        // The logo only shows: the menu beneath takes clicks while it fades out.
        group.blocksRaycasts = false;
        var screen = UIFactory.Image("Screen", canvas.transform, theme.Background);
        UIFactory.Stretch(screen.rectTransform!);

        // A corner of a board: two light and two dark squares.
        var mark = UIFactory.Rect("Mark", screen.transform);
        Place(mark, new Vector2(88, 88), new Vector2(0, 110));
        for (var i = 0; i < 4; i++)
        {
            var square = UIFactory.Image("Square", mark, (i % 3 == 0) ? theme.Accent : theme.SurfaceRaised);
            var rect = square.rectTransform!;
            rect.anchorMin = new Vector2(i % 2 * 0.5f, i / 2 * 0.5f);
            rect.anchorMax = rect.anchorMin + new Vector2(0.5f);
            rect.offsetMin = rect.offsetMax = Vector2.Zero;
        }
        var title = UIFactory.Text("Title", screen.transform, "Tarvisk", TextAnchor.MiddleCenter);
        title.fontSize = 96;
        Place(title.rectTransform!, new Vector2(900, 130), new Vector2(0, -20));
        var rule = UIFactory.Image("Rule", screen.transform, theme.Accent);
        Place(rule.rectTransform!, new Vector2(240, 2), new Vector2(0, -96));

        canvas.gameObject.AddComponent<LoadMenu>().m_canvas_group = group;
    }

    static void Place(RectTransform rect, Vector2 size, Vector2 position)
    {
        rect.anchorMin = rect.anchorMax = rect.pivot = new Vector2(0.5f);
        rect.sizeDelta = size;
        rect.anchoredPosition = position;
    }
}
