namespace Tarvisk.Platform.UI.Drawing;

/// <summary>One step of a <see cref="DrawList"/>; each kind matches one <see cref="IUIPainter"/> call.</summary>
public abstract record DrawCommand
{
    internal abstract void Paint(IUIPainter painter);
}
