/*
 * Launches the game with the localization sheets and reads the texts that end up on its panels.
 * One test compares the English and Russian value of each key found on the labels, the other
 * starts on a Russian device and switches to English while the game runs. The localization manager
 * is static, so it is cleared before and after each test to keep a language from leaking into the
 * next one.
 */
using Corvenhal.Engine;
using Corvenhal.Source;
using Corvenhal.Testing;

namespace Corvenhal.Game.Tests.ui;

/// <summary>The game's panels read their texts from the sheets in the content folder.</summary>
public sealed class PanelTextsTests : IDisposable
{
    private readonly TempDataFolder data = new();

    public PanelTextsTests() => LocalizationManager.Clear();

    public void Dispose()
    {
        LocalizationManager.Clear();
        data.Dispose();
    }

    /// <summary>
    /// The level must be added before the launch. The single frame afterwards lets the panels
    /// settle before their texts are read.
    /// </summary>
    private static GameRig Launch(Scene scene)
    {
        var game = GameRig.Create(scene);
        var root = scene.CreateObject("Level 1");
        root.AddComponent(new TestLevelController());
        game.AddLevel(root);
        game.Launch();
        scene.Step(1f / 60f);
        return game;
    }

    /// <summary>
    /// Single throws when no label or more than one has the name, so a name must be unique within
    /// its panel. Different panels may share one, as "Caption" does.
    /// </summary>
    private static string Text(MonoPanel panel, string name) =>
        panel.SceneObject.GetComponentsInChildren<TextLabel>(includeInactive: true).Single(l => l.Name == name).text;

    [Fact]
    public void Every_localized_panel_text_has_its_own_English_and_Russian_text()
    {
        using var scene = new TestScene();
        Launch(scene);
        var keys = scene.FindAll<LocalizedLabel>(includeInactive: true).Select(l => l.LocalizationKey)
            .Concat(scene.FindAll<LocalizedLevelLabel>(includeInactive: true).Select(l => l.LocalizationKey))
            .Concat(scene.FindAll<LevelHintLabel>(includeInactive: true).Select(l => l.defaultKey))
            .ToList();

        // The fixed count guards the loop below, which would pass without checking anything if the
        // searches found no labels. Adding or removing a localized text means changing it.
        Assert.Equal(10, keys.Distinct().Count());
        foreach (var key in keys)
        {
            string english = LocalizationManager.GetValue(key, "English");
            string russian = LocalizationManager.GetValue(key, "Russian");
            Assert.False(string.IsNullOrWhiteSpace(russian), key);
            // A Russian value that merely repeats the English one fails here, even though it is
            // not blank.
            Assert.NotEqual(english, russian);
        }
    }

    [Fact]
    public void A_Russian_device_shows_the_panels_in_Russian_with_the_Cyrillic_font_until_the_language_changes()
    {
        // The language belongs to the platform in the context, so it has to be set before the
        // scene and the game are created.
        using var scene = new TestScene(context: new SceneContext { Platform = new HeadlessPlatform { Language = SystemLanguage.Russian } });
        var game = Launch(scene);
        var menu = game.UI.panelMainMenu;
        var levelLabel = menu.SceneObject.GetComponentInChildren<MonoLevelLabel>()!.label;

        Assert.Equal("Уровень 1", levelLabel.text);
        Assert.Equal("СТАРТ", Text(menu, "Caption"));
        Assert.Equal("Fonts/Cyrillic", levelLabel.font?.Path);

        game.Layer.Playing = false;
        MonoUI.Default.CurState = MonoUI.State.Failed;
        scene.Step(1f / 60f);
        Assert.Equal(["Не вышло!", "Попробуйте ещё раз", "ЗАНОВО"], new[] { "Title", "Line", "Caption" }.Select(n => Text(game.UI.panelLevelFailed, n)));

        // No frame is stepped after this assignment, so labels already on screen must change text
        // and font at once. The level label is the same object that was read in Russian above.
        LocalizationManager.Language = "English";
        Assert.Equal(("Level 1", "Fonts/Latin"), (levelLabel.text, levelLabel.font?.Path));
        Assert.Equal("Drag the rings to shape the path", Text(menu, "Hint"));
        Assert.Equal("RESTART", Text(game.UI.panelLevelFailed, "Caption"));
    }
}
