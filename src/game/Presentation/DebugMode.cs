using Tarvisk.Platform.Scenes;
using Tarvisk.Platform.UI.Widgets;

namespace Tarvisk.Game.Presentation;

/// <summary>The settings switch that shows or hides the log console; its label ends in "On" or "Off".</summary>
public sealed class DebugMode : Behaviour
{
    public Toggle? m_toggle;
    public Text? m_text;
    public LogConsole? m_manager;
    public string text = "";

    protected override void Start()
    {
        m_manager?.gameObject.SetActive(false);
        text = m_text?.text ?? "";
        ShowState(false);
        if (m_toggle is null)
            return;
        m_toggle.SetIsOnWithoutNotify(false);
        m_toggle.onValueChanged.AddListener(isOn =>
        {
            EnableDebugMode(isOn);
            ShowState(isOn);
        });
    }

    /// <summary>Shows or hides the log console, when there is one.</summary>
    public void EnableDebugMode(bool enable) => m_manager?.gameObject.SetActive(enable);

    void ShowState(bool isOn) => m_text?.text = text + (isOn ? "On" : "Off");
}
