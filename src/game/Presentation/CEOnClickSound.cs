using Tarvisk.Platform.Scenes;
using Tarvisk.Platform.UI.Widgets;

namespace Tarvisk.Game.Presentation;

/// <summary>
/// Gives a UI control on its object its click sound: a button clicks on every click, a toggle
/// only when turned on, a slider on every change, a text field on every change and when
/// editing ends. Only the first control found (button, toggle, slider, text field) is connected.
/// </summary>
public sealed class CEOnClickSound : Behaviour
{
    public Button? b;
    public Toggle? t;
    public Slider? s;
    public InputField? i;

    /// <summary>
    /// Gives every button, toggle, slider and text field under <paramref name="root"/>, shown or
    /// not, its click sound; the controls in <paramref name="except"/> play their own.
    /// </summary>
    public static void AddTo(GameObject root, params GameObject[] except)
    {
        foreach (var control in root.GetComponentsInChildren<Selectable>(includeInactive: true))
        {
            if (control is Button or Toggle or Slider or InputField && !except.Contains(control.gameObject) && control.GetComponent<CEOnClickSound>() is null)
                control.gameObject.AddComponent<CEOnClickSound>();
        }
    }

    protected override void Start()
    {
        if ((b = GetComponent<Button>()) is not null)
        {
            b.onClick.AddListener(OnButtonClicked);
        }
        else if ((t = GetComponent<Toggle>()) is not null)
        {
            t.onValueChanged.AddListener(OnToggleChanged);
        }
        else if ((s = GetComponent<Slider>()) is not null)
        {
            s.onValueChanged.AddListener(OnSliderChanged);
        }
        else if ((i = GetComponent<InputField>()) is not null)
        {
            i.onEndEdit.AddListener(OnTextChanged);
            i.onValueChanged.AddListener(OnTextChanged);
        }
    }

    private static void OnButtonClicked() => CESoundManager.OnButtonClick();

    private static void OnToggleChanged(bool isOn)
    {
        if (isOn) CESoundManager.OnClick();
    }

    private static void OnSliderChanged(float value) => CESoundManager.OnClick();

    private static void OnTextChanged(string text) => CESoundManager.OnClick();
}
