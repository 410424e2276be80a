using System.Numerics;
using Tarvisk.Assets.Catalogue;
using Tarvisk.Assets.Pictures;
using Tarvisk.Game.Settings;
using Tarvisk.Platform.Assets;
using Tarvisk.Platform.Inputs;
using Tarvisk.Platform.Rendering;
using Tarvisk.Platform.Scenes;
using Tarvisk.Platform.Storage;
using Tarvisk.Platform.Tweens;
using Tarvisk.Platform.UI;
using Tarvisk.Platform.UI.Layout;
using Tarvisk.Platform.UI.Widgets;

namespace Tarvisk.Game.UI;

/// <summary>
/// The chess-set panel of the main menu: for the colour whose tab is on, the set buttons, the
/// variation buttons, the tint and a turning preview of one piece. Every choice is stored at once,
/// the panel's indices and tints in its own preference keys and the set folder, material and tint
/// in the settings store, from which the pieces of the next game are dressed.
/// </summary>
public sealed partial class CECustomization : Behaviour
{
    public const int SetButtons = 6;
    public const int VariationButtons = 3;

    static readonly Vector2 TabOnSize = new(145, 52);
    static readonly Vector2 TabOffSize = new(120, 45);
    static readonly Color Unusable = new(0, 0, 0, 0.4f);

    public ChessSet[] m_sets = [];
    public List<GameObject> m_set_ui_objs = [];
    public List<GameObject> m_var_ui_objs = [];
    public List<GameObject> m_set_objs = [];
    public Toggle? m_WhitePieceToggle;
    public Toggle? m_BlackPieceToggle;
    public GameObject? m_FigurePanelTemplate;
    public GameObject? m_VariationPanelTemplate;
    public GridLayoutGroup? m_figures_grid;
    public GridLayoutGroup? m_variation_grid;
    public Button? m_NextPiece;
    public Button? m_PreviosPiece;
    public GameObject? m_CustomizationPanel;
    public GameObject? m_FigurePanel;
    public GameObject? m_VariationPanel;
    public GameObject? m_ButtonPanel;
    public CanvasGroup? m_ColorPanel;
    public Button? m_ColorButton;
    public Button? m_DefaultButton;
    public Button? m_FigureButton;
    public ColorPicker? m_picker;
    public Action<bool> white_panel_event = _ => { };
    public Action<bool> black_panel_event = _ => { };
    public string keys = "BKNpQR";
    public int m_selected_white_set;
    public int m_selected_black_set;
    public int m_selected_figure = 2;
    public string m_white_material_color = "";
    public string m_black_material_color = "";
    public string m_white_material_default_color = ChessSetCatalogue.DefaultWhiteTint;
    public string m_black_material_default_color = ChessSetCatalogue.DefaultBlackTint;
    public bool m_touch;
    public float rotationRate = 700;

    /// <summary>Where the previewed piece shows: its picture is drawn from the preview model.</summary>
    public Image? m_PreviewImage;

    /// <summary>The previewed piece's name under the preview.</summary>
    public Text? m_PieceName;

    /// <summary>The preview models' holder, never active, so that the scene's cameras do not draw them.</summary>
    GameObject? stage;
    TurningPicture? picture;

    /// <summary>Resource path of the preview models' material.</summary>
    string shownMaterial = "";
    readonly List<(Image Icon, Task<Texture2D> Picture)> pendingIcons = [];
    bool started;

    protected override void Start()
    {
        ReadChoices();
        foreach (var set in m_sets)
            set.PrepareIcons();

        SizeGrid(m_figures_grid, 3, 2);
        SizeGrid(m_variation_grid, 3, 1);
        m_FigurePanelTemplate?.SetActive(false);
        m_VariationPanelTemplate?.SetActive(false);

        stage = new GameObject("CustomizationPreview");
        stage.SetActive(false);
        DontDestroyOnLoad(stage);
        if (m_PreviewImage is not null)
        {
            picture = new TurningPicture(PreviewPictureSize, PreviewSpan);
            m_PreviewImage.texture = picture.Texture;
        }

        m_NextPiece?.onClick.AddListener(() =>
        {
            m_selected_figure = m_selected_figure >= 5 ? 0 : m_selected_figure + 1;
            ShowPiece(m_selected_figure);
        });
        m_PreviosPiece?.onClick.AddListener(() =>
        {
            m_selected_figure = m_selected_figure <= 0 ? 5 : m_selected_figure - 1;
            ShowPiece(m_selected_figure);
        });
        m_ColorButton?.onClick.AddListener(ColorMode);
        m_FigureButton?.onClick.AddListener(FigureMode);
        m_DefaultButton?.onClick.AddListener(OnDefault);
        white_panel_event = on => PanelEvent(on, white: true);
        black_panel_event = on => PanelEvent(on, white: false);
        m_WhitePieceToggle?.onValueChanged.AddListener(on => white_panel_event(on));
        m_BlackPieceToggle?.onValueChanged.AddListener(on => black_panel_event(on));
        m_picker?.onHexChanged.AddListener(SaveSelectColor);

        if (m_WhitePieceToggle is not null)
        {
            m_WhitePieceToggle.SetIsOnWithoutNotify(true);
            white_panel_event(true);
            SetColor(true);
            HideColorPanel();
        }
        started = true;
        Initialization();
    }

    protected override void OnDestroy()
    {
        if (stage is { destroyed: false })
            Destroy(stage);
    }

    /// <summary>Rebuilds the buttons and the preview for the colour whose tab is on; the main menu calls it whenever it shows the panel.</summary>
    public void Initialization()
    {
        // Before its start the panel has nothing to rebuild; its start builds it.
        if (!started)
            return;
        // The keys may have gone since the start (the settings' clear-all): read them again, writing the defaults back.
        ReadChoices();
        var white = m_WhitePieceToggle is { isOn: true };
        CteareStyles(white);
        LoadChessAssets(white);
        SetColor(white);
    }

    /// <summary>The panel's own keys, each written with its default first where it is missing.</summary>
    void ReadChoices()
    {
        m_selected_white_set = ReadInt("selected_white_set", 0);
        m_selected_black_set = ReadInt("selected_black_set", 0);
        m_white_material_color = ReadString("white_material_color", m_white_material_default_color);
        m_black_material_color = ReadString("black_material_color", m_black_material_default_color);
        foreach (var set in m_sets)
        {
            set.m_select_variation_white = ReadInt("select_variation_white" + set.m_set_name, 0);
            set.m_select_variation_black = ReadInt("select_variation_black" + set.m_set_name, 0);
        }
    }

    /// <summary>The six set buttons and the three variation buttons for one colour.</summary>
    public void CteareStyles(bool white)
    {
        foreach (var item in m_set_ui_objs.Concat(m_var_ui_objs))
        {
            item.SetActive(false);
            Destroy(item);
        }
        m_set_ui_objs.Clear();
        m_var_ui_objs.Clear();
        pendingIcons.Clear();

        var s = SelectedSet(white);
        for (var i = 0; i < SetButtons; i++)
        {
            var index = i;
            var usable = i < m_sets.Length;
            var icon = usable ? (white ? m_sets[i].m_main_icon_white : m_sets[i].m_main_icon_black) : null;
            m_set_ui_objs.Add(MakeButton(m_FigurePanelTemplate, m_figures_grid, "m_set_ui_objs_" + i, usable, icon, i == s, () => SetSelectedStyle(index)));
        }

        var set = m_sets.Length > 0 ? m_sets[s] : null;
        var v = set is null ? 0 : SelectedVariation(set, white);
        m_ButtonPanel?.SetActive(set is not null && set.m_variation[v].m_cam_select_color);
        for (var j = 0; j < VariationButtons; j++)
        {
            var index = j;
            var usable = set is not null && j < set.m_variation.Length;
            var icon = usable ? (white ? set!.m_variation[j].m_variation_icon_white : set!.m_variation[j].m_variation_icon_black) : null;
            m_var_ui_objs.Add(MakeButton(m_VariationPanelTemplate, m_variation_grid, "m_var_ui_objs_" + j, usable, icon, j == v, () => SetSelectedVariation(index)));
        }
    }

    /// <summary>The six preview models of one colour's set, in its chosen material and tint.</summary>
    public void LoadChessAssets(bool white)
    {
        foreach (var model in m_set_objs)
            Destroy(model);
        m_set_objs.Clear();
        if (m_sets.Length == 0 || stage is null)
            return;

        var set = m_sets[SelectedSet(white)];
        var variation = set.m_variation[SelectedVariation(set, white)];
        var material = LoadMaterial(white ? variation.m_white_material_path : variation.m_black_material_path, white);
        foreach (var letter in keys)
        {
            if (Resources.Load<GameObject>(set.m_figures_path + letter) is not { } template)
                continue;
            var copy = Instantiate(template, Vector3.Zero, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4), stage.transform);
            copy.name = "preview_" + letter;
            var renderer = copy.GetComponentInChildren<MeshRenderer>(includeInactive: true);
            var (low, high) = Bounds(copy);
            copy.transform.localScale = new Vector3(1.75f - (high - low) / 2);
            Rest(copy);
            if (renderer is not null && material is not null)
                renderer.sharedMaterial = material;
            m_set_objs.Add(copy);
        }
        ShowPiece(m_selected_figure);
    }

    /// <summary>Shows preview model <paramref name="index"/> (in the order of <see cref="keys"/>), in its tint, turned back to its start.</summary>
    public void ShowPiece(int index)
    {
        for (var i = 0; i < m_set_objs.Count; i++)
            m_set_objs[i].SetActive(i == index);
        if (m_PieceName is not null && index >= 0 && index < keys.Length)
            m_PieceName.text = CECustomizationTexts.PieceName(keys[index]);
        if (index < 0 || index >= m_set_objs.Count)
            return;
        var model = m_set_objs[index];
        if (Renderer(model)?.sharedMaterial is { } material && ShownTint(CurrentTint()) is { } tint)
            material.SetColor(MaterialDefinition.MaskColorProperty, tint);
        Rest(model);
    }

    /// <summary>A preview model turned 45 degrees about the vertical, its bounds centred on height 0.</summary>
    static void Rest(GameObject model)
    {
        model.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4);
        model.transform.position = Vector3.Zero;
        var (low, high) = Bounds(model);
        model.transform.position = new Vector3(0, -(low + high) / 2, 0);
    }

    /// <summary>The set button <paramref name="index"/>: the set of the colour whose tab is on.</summary>
    public void SetSelectedStyle(int index)
    {
        if (Tab() is not { } white || index < 0 || index >= m_sets.Length)
            return;
        var set = m_sets[index];
        if (white)
        {
            m_selected_white_set = index;
            Preferences.SetInt("selected_white_set", index);
            CEGlobalSetting.SetWhiteSet(set.m_figures_path);
            CEGlobalSetting.SetWhiteMaterial(set.m_variation[SelectedVariation(set, true)].m_white_material_path);
        }
        else
        {
            m_selected_black_set = index;
            Preferences.SetInt("selected_black_set", index);
            CEGlobalSetting.SetBlackSet(set.m_figures_path);
            CEGlobalSetting.SetBlackMaterial(set.m_variation[SelectedVariation(set, false)].m_black_material_path);
        }
        CteareStyles(white);
        LoadChessAssets(white);
    }

    /// <summary>The variation button <paramref name="index"/>: the material of the chosen set for the colour whose tab is on.</summary>
    public void SetSelectedVariation(int index)
    {
        var white = Tab();
        if (white is null || m_sets.Length == 0)
            return;
        var set = m_sets[SelectedSet(white.Value)];
        if (index < 0 || index >= set.m_variation.Length)
            return;
        var variation = set.m_variation[index];
        string path;
        if (white.Value)
        {
            set.m_select_variation_white = index;
            Preferences.SetInt("select_variation_white" + set.m_set_name, index);
            path = variation.m_white_material_path;
            CEGlobalSetting.SetWhiteMaterial(path);
        }
        else
        {
            set.m_select_variation_black = index;
            Preferences.SetInt("select_variation_black" + set.m_set_name, index);
            path = variation.m_black_material_path;
            CEGlobalSetting.SetBlackMaterial(path);
        }
        for (var j = 0; j < m_var_ui_objs.Count; j++)
            Child(m_var_ui_objs[j], "Selection")?.SetActive(j == index);
        var material = LoadMaterial(path, white.Value);
        m_ButtonPanel?.SetActive(variation.m_cam_select_color);
        foreach (var model in m_set_objs)
        {
            if (Renderer(model) is { } renderer && material is not null)
                renderer.sharedMaterial = material;
        }
    }

    /// <summary>Applies a colour's stored tint to the preview and shows it in the picker.</summary>
    public void SetColor(bool white)
    {
        if (!Color.TryParseHtmlString(white ? m_white_material_color : m_black_material_color, out var tint))
            return;
        if (m_picker is not null)
        {
            if (m_CustomizationPanel is { activeInHierarchy: true })
                m_picker.ShowHex(white ? m_white_material_color : m_black_material_color);
            m_picker.startingColor = tint;
        }
        if (Previewed() is { } material && ShownTint(white ? m_white_material_color : m_black_material_color) is { } shown)
            material.SetColor(MaterialDefinition.MaskColorProperty, shown);
    }

    /// <summary>A tint picked or typed: applied to the preview and stored for the colour whose tab is on.</summary>
    public void SaveSelectColor(string hex)
    {
        if (ShownTint(hex) is { } tint && Previewed() is { } material)
            material.SetColor(MaterialDefinition.MaskColorProperty, tint);
        switch (Tab())
        {
            case true:
                m_white_material_color = hex;
                Preferences.SetString("white_material_color", hex);
                CEGlobalSetting.SetWhiteColor(hex);
                break;
            case false:
                m_black_material_color = hex;
                Preferences.SetString("black_material_color", hex);
                CEGlobalSetting.SetBlackColor(hex);
                break;
        }
    }

    /// <summary>The default button: the colour's own tint again.</summary>
    public void OnDefault()
    {
        var hex = Tab() switch
        {
            true => m_white_material_default_color,
            false => m_black_material_default_color,
            null => "",
        };
        SaveSelectColor(hex);
        if (m_picker is null || !Color.TryParseHtmlString(hex, out var tint))
            return;
        if (m_CustomizationPanel is { activeInHierarchy: true })
            m_picker.ShowHex(hex);
        m_picker.startingColor = tint;
    }

    /// <summary>Bound to the preview area: a finger down on it turns the piece until it lifts.</summary>
    public void TouchView(bool value) => m_touch = value;

    protected override void Update()
    {
        foreach (var (icon, task) in pendingIcons.ToArray())
        {
            if (!task.IsCompleted)
                continue;
            pendingIcons.Remove((icon, task));
            if (task.IsCompletedSuccessfully && !icon.destroyed)
                icon.texture = task.Result;
        }

        var index = m_selected_figure;
        if (index < 0 || index >= m_set_objs.Count)
            return;
        var model = m_set_objs[index].transform;
        if (m_touch)
        {
            // Degrees per pixel of travel, as many at any frame rate: scaled by the frame time, a
            // slow frame would turn the piece further for the same stroke. The rate is that of a 60 Hz frame.
            var rate = NominalFrame * rotationRate * 0.017453292f;
            foreach (var touch in Input.touches.Where(t => t.phase == TouchPhase.Moved))
            {
                RotateAround(model, model.up, -touch.deltaPosition.X * rate);
                RotateAround(model, PreviewRight, touch.deltaPosition.Y * rate);
            }
        }
        if (picture is not null && m_CustomizationPanel is { activeInHierarchy: true }
            && model.GetComponentInChildren<MeshFilter>(includeInactive: true)?.sharedMesh is { } mesh && Renderer(model.gameObject)?.sharedMaterial is { } shown)
            picture.Show(mesh, model.localToWorldMatrix, shown);
    }

    const float NominalFrame = 1f / 60;

    /// <summary>The preview looks at the origin from +z, so its right is −x.</summary>
    static readonly Vector3 PreviewRight = -Vector3.UnitX;

    /// <summary>Turns <paramref name="item"/> about the origin, about <paramref name="axis"/>, by <paramref name="degrees"/>.</summary>
    static void RotateAround(Transform item, Vector3 axis, float degrees)
    {
        var turn = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), float.DegreesToRadians(degrees));
        item.position = Vector3.Transform(item.position, turn);
        item.rotation = Quaternion.Normalize(turn * item.rotation);
    }

    void PanelEvent(bool on, bool white)
    {
        var tab = white ? m_WhitePieceToggle : m_BlackPieceToggle;
        if (tab is not null)
        {
            ((RectTransform)tab.transform).DOSizeDelta(on ? TabOnSize : TabOffSize, 0.25f);
            tab.targetGraphic!.color = on ? CEMainMenu.TabOnFace : CEMainMenu.TabOffFace;
            if (tab.GetComponentInChildren<Text>(includeInactive: true) is { } label)
                label.color = on ? LabelOn : LabelOff;
        }
        if (!on)
            return;
        CteareStyles(white);
        LoadChessAssets(white);
        SetColor(white);
        FigureMode();
    }

    void ColorMode()
    {
        m_FigurePanel?.SetActive(false);
        m_VariationPanel?.SetActive(false);
        if (m_ColorPanel is not null)
        {
            m_ColorPanel.alpha = 1;
            m_ColorPanel.blocksRaycasts = m_ColorPanel.interactable = true;
        }
        if (m_ColorButton is not null)
            m_ColorButton.interactable = false;
    }

    void FigureMode()
    {
        m_FigurePanel?.SetActive(true);
        m_VariationPanel?.SetActive(true);
        HideColorPanel();
        if (m_ColorButton is not null)
            m_ColorButton.interactable = true;
    }

    void HideColorPanel()
    {
        if (m_ColorPanel is null)
            return;
        m_ColorPanel.alpha = 0;
        // Hidden, it takes neither the pointer nor the keyboard.
        m_ColorPanel.blocksRaycasts = m_ColorPanel.interactable = false;
    }

    /// <summary>True for white's tab, false for black's, null when neither is on.</summary>
    bool? Tab() => m_WhitePieceToggle is { isOn: true } ? true : m_BlackPieceToggle is { isOn: true } ? false : null;

    string CurrentTint() => m_WhitePieceToggle is { isOn: true } ? m_white_material_color : m_black_material_color;

    /// <summary>A colour's set, the first for a stored index outside the catalogue.</summary>
    int SelectedSet(bool white)
    {
        var index = white ? m_selected_white_set : m_selected_black_set;
        return index >= 0 && index < m_sets.Length ? index : 0;
    }

    static int SelectedVariation(ChessSet set, bool white)
    {
        var index = white ? set.m_select_variation_white : set.m_select_variation_black;
        return index >= 0 && index < set.m_variation.Length ? index : 0;
    }

    /// <summary>A variation's material, now the preview's, with the colour's tint on it.</summary>
    Material? LoadMaterial(string path, bool white)
    {
        shownMaterial = path;
        var material = Resources.Load<Material>(path);
        if (material is not null && ShownTint(white ? m_white_material_color : m_black_material_color) is { } tint)
            material.SetColor(MaterialDefinition.MaskColorProperty, tint);
        return material;
    }

    /// <summary>The tint the previewed material wears: the player's where its variation allows one.</summary>
    Color? ShownTint(string tint) => Parsed(ChessSetCatalogue.TintFor(shownMaterial, tint));

    static Color? Parsed(string hex) => Color.TryParseHtmlString(hex, out var colour) ? colour : null;

    Material? Previewed() =>
        m_selected_figure >= 0 && m_selected_figure < m_set_objs.Count ? Renderer(m_set_objs[m_selected_figure])?.sharedMaterial : null;

    static MeshRenderer? Renderer(GameObject model) => model.GetComponentInChildren<MeshRenderer>(includeInactive: true);

    /// <summary>The lowest and highest point of a model's mesh in the world.</summary>
    static (float Low, float High) Bounds(GameObject model)
    {
        if (model.GetComponentInChildren<MeshFilter>(includeInactive: true) is not { sharedMesh: { vertices.Length: > 0 } mesh } filter)
            return (0, 0);
        var toWorld = filter.transform.localToWorldMatrix;
        var heights = mesh.vertices.Select(v => Vector3.Transform(v, toWorld).Y).ToArray();
        return (heights.Min(), heights.Max());
    }

    /// <summary>A copy of a button template in its grid: usable with its icon, or greyed with its question mark.</summary>
    GameObject MakeButton(GameObject? template, GridLayoutGroup? grid, string name, bool usable, Task<Texture2D>? icon, bool selected, Action click)
    {
        var copy = template is null ? new GameObject(name) : Instantiate(template, grid?.transform ?? template.transform.parent!);
        copy.name = name;
        copy.transform.localScale = Vector3.One;
        Child(copy, "QuestionMark")?.SetActive(!usable);
        Child(copy, "Selection")?.SetActive(selected);
        if (copy.GetComponent<Button>() is { } button)
        {
            button.interactable = usable;
            if (usable)
                button.onClick.AddListener(click);
        }
        if (Child(copy, "Icon")?.GetComponent<Image>() is { } image)
        {
            image.color = usable ? Color.white : Unusable;
            image.texture = null;
            if (icon is { IsCompletedSuccessfully: true })
                image.texture = icon.Result;
            else if (icon is not null)
                pendingIcons.Add((image, icon));
        }
        copy.SetActive(true);
        return copy;
    }

    static GameObject? Child(GameObject item, string name)
    {
        for (var i = 0; i < item.transform.childCount; i++)
        {
            if (item.transform.GetChild(i).gameObject is { } child && child.name == name)
                return child;
        }
        return null;
    }

    /// <summary>Square cells: three across, and as many rows as given, inside the grid's rectangle.</summary>
    static void SizeGrid(GridLayoutGroup? grid, int columns, int rows)
    {
        if (grid?.transform is not RectTransform rect)
            return;
        var side = MathF.Min(rect.rect.width / columns, rect.rect.height / rows);
        grid.cellSize = new Vector2(side, side);
    }

    static int ReadInt(string key, int fallback)
    {
        if (!Preferences.HasKey(key))
            Preferences.SetInt(key, fallback);
        return Preferences.GetInt(key, fallback);
    }

    static string ReadString(string key, string fallback)
    {
        if (!Preferences.HasKey(key))
            Preferences.SetString(key, fallback);
        return Preferences.GetString(key, fallback);
    }
}
