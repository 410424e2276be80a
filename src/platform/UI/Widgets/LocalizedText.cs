using Tarvisk.Platform.Localisation;
using Tarvisk.Platform.Scenes;

namespace Tarvisk.Platform.UI.Widgets;

/// <summary>Keeps the <see cref="Text"/> on its object showing a string-table entry, in the selected locale.</summary>
public sealed class LocalizedText : Behaviour
{
    LocalizedString? entry;
    Text? target;

    /// <summary>The entry shown; setting it shows its text at once (while the component is live).</summary>
    public LocalizedString? StringReference
    {
        get => entry;
        set
        {
            Unbind();
            entry = value;
            if (isActiveAndEnabled) Bind();
        }
    }

    protected override void OnEnable() => Bind();

    protected override void OnDisable() => Unbind();

    void Bind()
    {
        target ??= GetComponent<Text>();
        if (entry is not null && target is not null) entry.StringChanged += Show;
    }

    void Unbind()
    {
        if (entry is not null) entry.StringChanged -= Show;
    }

    void Show(string text) => target!.text = text;
}
