/*
 * Follows text labels that carry a localization key, together with the component that picks a font
 * per language. A label looks up its text at its start, on the first scene step, and again on each
 * language change; the font component answers changes as soon as it is added. The tests set
 * languages on the static manager and read the label's text and font, including after failed
 * lookups and after the scene is gone.
 */
using Corvenhal.Engine;
using Corvenhal.Source;
using Corvenhal.Testing;

namespace Corvenhal.Game.Tests.ui;

public sealed class LocalizedLabelTests : IDisposable
{
    /// <summary>
    /// Field initializers run from top to bottom, so the fixture's resource store is in place
    /// before the fonts below are registered.
    /// </summary>
    private readonly LocalizationFixture f = new(("Texts", "Key,English,Russian\nHELLO,Hello,Привет\nBYE,Bye,Пока"));
    private readonly TestScene scene = new();
    private readonly LocalizationSync sync;
    private readonly FontAsset latin = Resources.RegisterFont("Fonts/Latin");
    private readonly FontAsset cyrillic = Resources.RegisterFont("Fonts/Cyrillic");

    public LocalizedLabelTests()
    {
        // Set before the first step, since the first label to start triggers the lookup that
        // applies the device language.
        LocalizationManager.DeviceLanguage = "Russian";
        sync = scene.CreateObject("Localization").AddComponent<LocalizationSync>();
        // The values are font names without their folder: "Latin" finds the font registered as
        // "Fonts/Latin".
        sync.dicLangFont["English"] = "Latin";
        sync.dicLangFont["Russian"] = "Cyrillic";
    }

    public void Dispose()
    {
        // The scene goes first, so its components leave the change event before the fixture clears
        // the manager and restores the store.
        scene.Dispose();
        f.Dispose();
    }

    private TextLabel Label(string key)
    {
        var obj = scene.CreateObject("Label " + key);
        var label = obj.AddComponent<TextLabel>();
        // A marker text: a test can tell from it whether the label was ever written.
        label.text = "before";
        obj.AddComponent<LocalizedLabel>().LocalizationKey = key;
        return label;
    }

    [Fact]
    public void A_label_shows_the_device_language_from_its_start_and_follows_every_change_with_the_font_switched_first()
    {
        var label = Label("HELLO");
        Assert.Equal("before", label.text);

        scene.Step(1f / 60f);
        Assert.Equal(("Привет", cyrillic), (label.text, label.font));

        LocalizationManager.Language = "English";
        Assert.Equal(("Hello", latin), (label.text, label.font));

        label.text = "edited";
        LocalizationManager.Language = "English";
        Assert.Equal("Hello", label.text);
    }

    [Fact]
    public void A_missing_key_leaves_the_label_as_it_was_and_at_its_start_also_unsubscribed()
    {
        var started = Label("HELLO");
        var missing = Label("MISSING");

        Assert.Throws<KeyNotFoundException>(() => scene.Step(1f / 60f));
        // The font is still null, so the failed lookup stopped the label before it wrote anything.
        Assert.Equal(("before", (FontAsset?)null), (missing.text, missing.font));

        // The key now exists, yet the label keeps its old text: after a failed start it does not
        // listen for changes.
        LocalizationManager.Dictionary["English"]["MISSING"] = "Found later";
        LocalizationManager.Language = "English";
        Assert.Equal("before", missing.text);
        Assert.Equal("Hello", started.text);

        // German has a font and a BYE text but no HELLO, so the label's lookup fails and the error
        // leaves through the Language setter. The label keeps both its English text and its font.
        LocalizationManager.Dictionary["German"] = new() { ["BYE"] = "Tschüss" };
        sync.dicLangFont["German"] = "Cyrillic";
        var e = Assert.Throws<KeyNotFoundException>(() => LocalizationManager.Language = "German");
        Assert.Equal("Translation(value) not found: HELLO", e.Message);
        Assert.Equal(("Hello", latin), (started.text, started.font));
    }

    [Fact]
    public void The_font_switch_fails_for_a_language_without_a_font_and_gives_no_font_for_a_name_without_a_resource()
    {
        int fontChanges = 0;
        LocalizationManager.FontChanged += () => fontChanges++;

        Assert.Throws<KeyNotFoundException>(() => LocalizationManager.Language = "French");

        sync.dicLangFont["French"] = "Nowhere";
        // Gives the manager a font first, so the null below is a result of the switch and not a
        // value left from the start.
        LocalizationManager.CurFont = latin;
        LocalizationManager.Language = "French";
        Assert.Null(LocalizationManager.CurFont);
        Assert.Equal(2, fontChanges);
    }

    [Fact]
    public void Destroyed_labels_and_font_switches_no_longer_answer_language_changes()
    {
        var label = Label("HELLO");
        scene.Step(1f / 60f);

        scene.Dispose();
        label.text = "gone";
        // French has neither a column nor a font here, so a label or font switch still subscribed
        // would make this assignment throw.
        LocalizationManager.Language = "French";

        Assert.Equal("gone", label.text);
    }
}
