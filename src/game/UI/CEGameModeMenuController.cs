using Tarvisk.Game.Settings;
using Tarvisk.Platform.Scenes;
using Tarvisk.Platform.UI.Widgets;

namespace Tarvisk.Game.UI;

/// <summary>
/// The fields of the game set-up panel: the players' names, player one's side and the computer's
/// strength. Each choice is stored in the settings at once. The panel repeats its fields on every
/// game mode's sub-panel, so every control is a list whose members all show the same value.
/// </summary>
public sealed class CEGameModeMenuController : Behaviour
{
    /// <summary>The computer's strength levels run from <see cref="WeakestAI"/> to <see cref="StrongestAI"/>.</summary>
    public const int WeakestAI = 1;
    public const int StrongestAI = 8;

    const int NameLimit = 20;

    public List<InputField> player_name_textfields = [];
    public List<InputField> player_02_name_textfields = [];
    public List<InputField> ai_name_textfields = [];

    /// <summary>Two-position side switches: 0 player one white, 1 player one black.</summary>
    public List<Slider> player_side_slider = [];
    public List<Button> player_white_side = [];
    public List<Button> player_black_side = [];
    public List<Image> player_white_side_image = [];
    public List<Image> player_black_side_image = [];
    public List<GameObject> player_01_white_icons = [];
    public List<GameObject> player_01_black_icons = [];
    public List<GameObject> player_02_white_icons = [];
    public List<GameObject> player_02_black_icons = [];

    /// <summary>The computer's strength; none when no panel offers a game against the computer.</summary>
    public Slider? ai_strength_slider;

    protected override void Start()
    {
        BindNames(player_name_textfields, CEGlobalSetting.GetPlayerName, CEGlobalSetting.SetPlayerName);
        BindNames(player_02_name_textfields, CEGlobalSetting.GetPlayer02Name, CEGlobalSetting.SetPlayer02Name);
        BindNames(ai_name_textfields, CEGlobalSetting.GetAIName, CEGlobalSetting.SetAIName);

        // Only a stored side is shown; anything else (the preferences were cleared) leaves the switch as it is.
        switch (CEGlobalSetting.GetPlayerSide())
        {
            case -1:
                ShowSide(white: false);
                break;
            case 1:
                ShowSide(white: true);
                break;
        }
        foreach (var slider in player_side_slider)
            slider.onValueChanged.AddListener(OnSideSlider);
        foreach (var button in player_white_side)
            button.onClick.AddListener(() => ChooseSide(white: true));
        foreach (var button in player_black_side)
            button.onClick.AddListener(() => ChooseSide(white: false));

        if (ai_strength_slider is not null)
        {
            ai_strength_slider.minValue = WeakestAI;
            ai_strength_slider.maxValue = StrongestAI;
            ai_strength_slider.wholeNumbers = true;
            ai_strength_slider.SetValueWithoutNotify(CEGlobalSetting.GetAIStrength());
            ai_strength_slider.onValueChanged.AddListener(v => CEGlobalSetting.SetAIStrength((int)v));
        }
    }

    static void BindNames(List<InputField> fields, Func<string> read, Action<string> write)
    {
        foreach (var field in fields)
        {
            // The limit goes first so that a longer stored name is cut without a change notification.
            field.characterLimit = NameLimit;
            field.contentType = ContentType.Name;
            field.SetTextWithoutNotify(read());
            field.onValueChanged.AddListener(text =>
            {
                write(text);
                var stored = read();
                foreach (var other in fields)
                {
                    if (other != field)
                        other.SetTextWithoutNotify(stored);
                }
            });
        }
    }

    void OnSideSlider(float value)
    {
        switch ((int)MathF.Round(value))
        {
            case 0:
                ChooseSide(white: true);
                break;
            case 1:
                ChooseSide(white: false);
                break;
        }
    }

    void ChooseSide(bool white)
    {
        CEGlobalSetting.SetPlayerSide(white ? 1 : -1);
        ShowSide(white);
    }

    void ShowSide(bool white)
    {
        foreach (var slider in player_side_slider)
            slider.SetValueWithoutNotify(white ? 0 : 1);
        foreach (var image in player_white_side_image)
            image.gameObject.SetActive(white);
        foreach (var image in player_black_side_image)
            image.gameObject.SetActive(!white);
        foreach (var icon in player_01_white_icons)
            icon.SetActive(white);
        foreach (var icon in player_02_black_icons)
            icon.SetActive(white);
        foreach (var icon in player_01_black_icons)
            icon.SetActive(!white);
        foreach (var icon in player_02_white_icons)
            icon.SetActive(!white);
    }
}
