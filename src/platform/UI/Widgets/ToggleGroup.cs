/*
 * Keeps a list of toggles and, when one of them reports that it is on, turns the others off
 * through their own setters, which call back into AnyTogglesOn.
 */
using Tarvisk.Platform.Scenes;

namespace Tarvisk.Platform.UI.Widgets;

/// <summary>Makes its active toggles exclusive: at most one on, and unless <see cref="allowSwitchOff"/> exactly one once any is.</summary>
public sealed class ToggleGroup : Behaviour
{
    [NotCopied] readonly List<Toggle> toggles = [];

    public bool allowSwitchOff { get; set; }

    public bool AnyTogglesOn() => toggles.Any(t => t.isOn);

    public IEnumerable<Toggle> ActiveToggles() => toggles.Where(t => t.isOn).ToArray();

    internal void Register(Toggle toggle)
    {
        if (!toggles.Contains(toggle))
            toggles.Add(toggle);
    }

    internal void Unregister(Toggle toggle) => toggles.Remove(toggle);

    internal void NotifyToggleOn(Toggle chosen, bool notify)
    {
        // Listeners run inside this loop and may register or unregister toggles, so it walks a
        // copy. The chosen toggle must already be on, or, without allowSwitchOff, the one turned
        // off would switch itself back on.
        foreach (var toggle in toggles.ToArray())
        {
            if (toggle == chosen || !toggle.isOn)
                continue;
            if (notify)
                toggle.isOn = false;
            else
                toggle.SetIsOnWithoutNotify(false);
        }
    }
}
