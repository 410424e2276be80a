using Tarvisk.Platform.Scenes;
using Tarvisk.Platform.UI;

namespace Tarvisk.Game.Scenes;

/// <summary>Every widget and immediate-GUI control on one screen, for screenshots and window tests.</summary>
public static class GalleryScene
{
    public const string Name = "ui-gallery";

    public static void Register() => SceneManager.AddScene(Name, _ => UIGallery.Build());
}
