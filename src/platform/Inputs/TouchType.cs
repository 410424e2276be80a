namespace Tarvisk.Platform.Inputs;

/// <summary>What made a touch.</summary>
public enum TouchType
{
    /// <summary>A finger or the mouse button on the screen.</summary>
    Direct,

    /// <summary>A finger played by another device, such as the wheel's pinch: it steers the view but presses no control.</summary>
    Indirect,
}
