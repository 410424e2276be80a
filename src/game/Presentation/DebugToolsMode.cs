using Tarvisk.Platform.Scenes;
using Tarvisk.Platform.UI.Widgets;

namespace Tarvisk.Game.Presentation;

/// <summary>The settings switch of the developer's tools; like the log console's, its label ends in "On" or "Off".</summary>
public sealed class DebugToolsMode : Behaviour
{
    public Toggle? m_toggle;
    public Text? m_text;
    public string text = "";
    bool started;

    protected override void Start()
    {
        text = m_text?.text ?? "";
        started = true;
        m_toggle?.onValueChanged.AddListener(isOn =>
        {
            DebugTools.Enable(isOn);
            ShowState(isOn);
        });
        OnEnable();
    }

    // The command line may have turned the tools on before the panel first showed.
    protected override void OnEnable()
    {
        if (!started)
            return;
        m_toggle?.SetIsOnWithoutNotify(DebugTools.enabled);
        ShowState(DebugTools.enabled);
    }

    void ShowState(bool isOn) => m_text?.text = text + (isOn ? "On" : "Off");
}
