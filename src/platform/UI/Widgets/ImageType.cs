namespace Tarvisk.Platform.UI.Widgets;

/// <summary>How an image without a texture is drawn: a plain rectangle or the theme's rounded panel.</summary>
public enum ImageType
{
    Simple,
    Sliced,
}
