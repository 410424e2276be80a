using Tarvisk.Platform.Loop;
using Tarvisk.Platform.Scenes;
using Tarvisk.Platform.UI.Widgets;

namespace Tarvisk.Game.Presentation;

/// <summary>Shows the program's version in its text when it starts.</summary>
public sealed class SetupVersion : Behaviour
{
    public Text? m_version_text;

    protected override void Start() => m_version_text?.text = "Tarvisk (v" + Application.version + ")";
}
