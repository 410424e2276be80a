/*
 * Tests string lookup by table, key and locale, and the objects that follow a change of locale.
 * The constructor loads an English and a Russian table under the same name, and English is in
 * force until a test selects another. Tests change SelectedLocale and check the texts handed to
 * listeners or shown by a label.
 */
using Tarvisk.Platform.Localisation;
using Tarvisk.Platform.Logging;
using Tarvisk.Platform.UI;
using Tarvisk.Platform.UI.Widgets;

namespace Tarvisk.Platform.Tests.Localisation;

public sealed class LocalizedStringTests : IDisposable
{
    readonly TestWorld test = new();

    public LocalizedStringTests()
    {
        LocalizationSettings.AddTable(StringTable.FromJson("Menu", "en", """{ "play": "Play", "quit": "Quit" }""")!);
        // Has no "quit" entry, which the missing-entry test relies on.
        LocalizationSettings.AddTable(StringTable.FromJson("Menu", "ru", """{ "play": "Играть" }""")!);
    }

    public void Dispose() => test.Dispose();

    [Fact]
    public void A_listener_gets_the_text_when_it_subscribes_and_again_whenever_the_locale_changes()
    {
        var label = new List<string>();
        var play = new LocalizedString("Menu", "play");
        void Show(string text) => label.Add(text);

        // Subscribing calls the listener at once, which gives the first "Play". The switch to
        // Russian gives the second text, and the switch back comes after unsubscribing and adds
        // nothing.
        play.StringChanged += Show;
        LocalizationSettings.SelectedLocale = "ru";
        play.StringChanged -= Show;
        LocalizationSettings.SelectedLocale = "en";

        Assert.Equal(["Play", "Играть"], label);
    }

    [Fact]
    public void A_missing_entry_shows_its_key_and_warns()
    {
        LocalizationSettings.SelectedLocale = "ru";
        // The key itself comes back, not the English "Quit", so there is no fallback to the other
        // locale.
        Assert.Equal("quit", LocalizationSettings.GetString("Menu", "quit"));
        Assert.Single(test.Log.Of(LogType.Warning));
    }

    [Fact]
    public void A_malformed_table_is_refused_with_an_error()
    {
        // A number is not accepted as a text, and neither is a bare JSON null as a table. Both
        // give null and log one error.
        Assert.Null(StringTable.FromJson("Menu", "de", "{ \"play\": 3 }"));
        Assert.Null(StringTable.FromJson("Menu", "de", "null"));
        Assert.Equal(2, test.Log.Of(LogType.Error).Count());
    }

    [Fact]
    public void A_localized_text_follows_the_locale_while_it_is_live()
    {
        var text = UIFactory.Text("Title", UIFactory.Canvas("Canvas").transform, "");
        var binding = text.gameObject.AddComponent<LocalizedText>();
        binding.StringReference = new LocalizedString("Menu", "play");
        Assert.Equal("Play", text.text);

        LocalizationSettings.SelectedLocale = "ru";
        Assert.Equal("Играть", text.text);

        // A disabled binding ignores the switch and leaves the Russian text in place; enabling it
        // again must refresh the text without another change of locale.
        binding.enabled = false;
        LocalizationSettings.SelectedLocale = "en";
        Assert.Equal("Играть", text.text);
        binding.enabled = true;
        Assert.Equal("Play", text.text);
    }
}
