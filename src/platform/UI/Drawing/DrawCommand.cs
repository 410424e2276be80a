namespace Tarvisk.Platform.UI.Drawing;

/// <summary>One step of a <see cref="DrawList"/>; each kind matches one <see cref="IUiPainter"/> call.</summary>
public abstract record DrawCommand
{
    internal abstract void Paint(IUiPainter painter);
}
