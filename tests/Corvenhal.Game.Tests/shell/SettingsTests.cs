/*
 * Checks the shell settings and their panel: a change must reach the audio system and the captions
 * at once, and a later session over the same data folder must read it back. The folder and the
 * static LocalizationManager both outlast a LevelSession, so tests hand the folder in, and the
 * language is cleared before and after each test. Most tests work the panel by taps or focus keys,
 * while the volume test uses ShellSettings alone.
 */
using Corvenhal.Engine;
using Corvenhal.Game.Tests.Support;
using Corvenhal.Source;

namespace Corvenhal.Game.Tests.shell;

public sealed class SettingsTests : IDisposable
{
    /// <summary>
    /// xunit makes a new instance for each test, so each has a data folder of its own.
    /// </summary>
    private readonly TempDataFolder data = new();

    public SettingsTests() => LocalizationManager.Clear();

    public void Dispose()
    {
        // The language is static, so Russian left over from one test would change the captions
        // another one expects.
        LocalizationManager.Clear();
        data.Dispose();
    }

    private static void Press(LevelSession game, Button button, int times = 1)
    {
        for (int i = 0; i < times; i++) game.Tap(button);
    }

    [Fact]
    public void Every_setting_changed_on_the_panel_applies_at_once_and_survives_a_restart_of_the_program()
    {
        using (var first = new LevelSession(dataFolder: data).UntilLevelStarted())
        {
            var view = first.Shell.SettingsView;
            first.Command(InputAction.Pause).Tap(first.Shell.Shell.settingsButton);
            // With steps of a tenth, three down end at 70% and two up at 80%, so effects start
            // from 1.0 and music from 0.6.
            Press(first, view.effectsDown, 3);
            Press(first, view.musicUp, 2);
            // One tap each flips these switches: the second session reads muted on, fullscreen on
            // and shadows off.
            Press(first, view.sound);
            Press(first, view.fullscreen);
            Press(first, view.shadows);
            Press(first, view.russian);

            var audio = first.Scene.GetOrAddSystem<AudioSystem>();
            Assert.Equal((0.7f, 0.8f, true), (audio.ChannelVolume(AudioChannel.Effects), audio.ChannelVolume(AudioChannel.Music), audio.Muted));
            Assert.Equal(("70%", "80%"), (view.effectsValue.text, view.musicValue.text));
            Assert.Equal(LocalizationManager.Russian, LocalizationManager.Language);
        }
        // Once the static language is cleared, only the stored settings can bring Russian back in
        // the second session.
        LocalizationManager.Clear();

        using var second = new LevelSession(dataFolder: data).UntilLevelStarted();
        var s = second.Shell.Settings;
        Assert.Equal((0.7f, 0.8f, true, LocalizationManager.Russian, true, false),
            (s.EffectsVolume, s.MusicVolume, s.Muted, s.Language, s.Fullscreen, s.Shadows));
        var again = second.Scene.GetOrAddSystem<AudioSystem>();
        Assert.Equal((0.7f, 0.8f, true), (again.ChannelVolume(AudioChannel.Effects), again.ChannelVolume(AudioChannel.Music), again.Muted));
        Assert.Equal(LocalizationManager.Russian, LocalizationManager.Language);
        Assert.Equal("СТАРТ", Caption(MonoPanelStartMenu.Default.buttonStart));
    }

    [Fact]
    public void A_language_change_relabels_the_panel_in_front_and_the_one_behind()
    {
        using var game = new LevelSession(dataFolder: data).UntilLevelStarted();
        var view = game.Shell.SettingsView;
        game.Command(InputAction.Pause).Tap(game.Shell.Shell.settingsButton);
        // The caption is ON while nothing is muted, so the button shows the state of the sound and
        // not of the Muted flag.
        Assert.Equal(("English", "START", "ON"), (LocalizationManager.Language, Caption(MonoPanelStartMenu.Default.buttonStart), Caption(view.sound)));

        game.Tap(view.russian);
        Assert.Equal(("НАЗАД", "СТАРТ", "ВКЛ"), (Caption(view.back), Caption(MonoPanelStartMenu.Default.buttonStart), Caption(view.sound)));
        Assert.Equal("Настройки", TitleOf(game.Shell.Shell.settingsPanel));

        game.Tap(view.english);
        Assert.Equal(("Settings", "START"), (TitleOf(game.Shell.Shell.settingsPanel), Caption(MonoPanelStartMenu.Default.buttonStart)));
    }

    [Fact]
    public void The_keyboard_climbs_the_settings_row_by_row_from_back_and_presses_what_it_reaches()
    {
        using var game = new LevelSession(dataFolder: data).UntilLevelStarted();
        var view = game.Shell.SettingsView;
        var focus = game.Scene.GetOrAddSystem<UISystem>().Focus;
        game.Command(InputAction.Pause).Tap(game.Shell.Shell.settingsButton);

        var seen = new List<Button>();
        // FocusNext lands on back, in the bottom row. Three moves up pass shadows and fullscreen
        // to the language row, where FocusRight goes from English to Russian.
        foreach (var key in (InputAction[])[InputAction.FocusNext, InputAction.FocusUp, InputAction.FocusUp, InputAction.FocusUp, InputAction.FocusRight])
        {
            game.Command(key);
            seen.Add(focus.Focused!);
        }
        Assert.Equal([view.back, view.shadows, view.fullscreen, view.english, view.russian], seen);
        game.Command(InputAction.Submit);
        Assert.Equal(LocalizationManager.Russian, game.Shell.Settings.Language);
        // Two rows down from Russian, past fullscreen, is shadows, which Submit turns off.
        game.Command(InputAction.FocusDown).Command(InputAction.FocusDown).Command(InputAction.Submit);
        Assert.False(game.Shell.Settings.Shadows);
    }

    [Fact]
    public void Volumes_stop_at_their_ends_and_step_by_tenths()
    {
        var settings = ShellSettings.Load();
        // Fifteen steps of a tenth add up to 1.5, more than the whole range, so the setter has to
        // stop at the end. The exact comparison also rules out a rounding remainder there.
        for (int i = 0; i < 15; i++) settings.EffectsVolume += ShellSettings.VolumeStep;
        Assert.Equal(1f, settings.EffectsVolume);
        for (int i = 0; i < 15; i++) settings.MusicVolume -= ShellSettings.VolumeStep;
        Assert.Equal(0f, settings.MusicVolume);
        // A language that is not known is refused with an exception.
        Assert.Throws<ArgumentException>(() => settings.Language = "Klingon");
        // No save call comes between the writes and this new Load, so the setters do the storing
        // themselves.
        Assert.Equal((1f, 0f), (ShellSettings.Load().EffectsVolume, ShellSettings.Load().MusicVolume));
    }

    /// <summary>
    /// Passing true includes inactive labels, so a caption can be read while its panel is hidden.
    /// </summary>
    private static string Caption(Button button) => button.SceneObject.GetComponentInChildren<TextLabel>(true)!.text;

    private static string TitleOf(ShellPanel panel)
    {
        var labels = new List<TextLabel>();
        panel.SceneObject.GetComponentsInChildren(labels, includeInactive: true);
        // The title is found by its object's name, and First throws if the panel has no such
        // label.
        return labels.First(l => l.SceneObject.Name == "Title").text;
    }
}
