namespace Tarvisk.Platform.Scenes;

/// <summary>Axes a rotation is expressed in.</summary>
public enum Space
{
    World,
    Self,
}
