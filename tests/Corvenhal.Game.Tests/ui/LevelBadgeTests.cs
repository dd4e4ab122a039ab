/*
 * Checks the text and size of the level badge, from the helpers that compose it up to the label in
 * a built game. The full tests build the shipped levels, set a saved level or a new name, launch,
 * and read the label after one frame; these settings must come before the launch, which uses them.
 * The helper tests call HudTexts directly for the translation key, the fallback name and the
 * choice of format.
 */
using Corvenhal.Engine;
using Corvenhal.Source;
using Corvenhal.Testing;

namespace Corvenhal.Game.Tests.ui;

/// <summary>The main menu's level badge: the level's number and, beside it, its name.</summary>
public sealed class LevelBadgeTests : IDisposable
{
    private readonly TempDataFolder data = new();

    /// <summary>
    /// The localization state is static, so it is cleared before and after a test; otherwise one
    /// case's language could reach the next.
    /// </summary>
    public LevelBadgeTests() => LocalizationManager.Clear();

    public void Dispose()
    {
        LocalizationManager.Clear();
        data.Dispose();
    }

    [Theory]
    [InlineData(SystemLanguage.English, 15, "Level 15 · The Guardian")]
    [InlineData(SystemLanguage.Russian, 15, "Уровень 15 · Страж")]
    [InlineData(SystemLanguage.English, 1, "Level 1 · First Steps")]
    [InlineData(SystemLanguage.Russian, 4, "Уровень 4 · Сад самоцветов")]
    public void The_badge_names_the_shipped_level_in_the_players_language(SystemLanguage language, int level, string badgeText)
    {
        using var scene = new TestScene(context: new SceneContext { Platform = new HeadlessPlatform { Language = language } });
        var content = GameContent.Build(scene, LevelLibrary.Load(LevelLibrary.DefaultFolder, LevelMetrics.KeyIndicators));
        // The saved index counts from zero: level 15 is stored as 14.
        ProcessorSaveLoad.Save<int>(LayerDefault.SaveKeyLastLevelIndex, level - 1);
        content.Game.Launch();
        scene.Step(1f / 60f);

        Assert.Equal(badgeText, content.Game.UI.panelMainMenu.SceneObject.GetComponentInChildren<MonoLevelLabel>()!.label.text);
    }

    [Fact]
    public void A_long_name_is_drawn_smaller_so_the_badge_stays_on_the_screen()
    {
        using var scene = new TestScene();
        var content = GameContent.Build(scene, LevelLibrary.Load(LevelLibrary.DefaultFolder, LevelMetrics.KeyIndicators));
        // Renamed in the built content, before the launch composes the badge. The name has no
        // translation, so it appears as written.
        content.Game.Layer.levels[0].name = "The Very Long Way Round the Back of the Old Stone Garden";
        content.Game.Launch();
        scene.Step(1f / 60f);
        var badge = content.Game.UI.panelMainMenu.SceneObject.GetComponentInChildren<MonoLevelLabel>()!;

        Assert.StartsWith("Level 1 · The Very Long Way", badge.label.text);
        Assert.True(badge.label.fontSize < 72f);
        // Bounded on both sides: the text must fit the badge's width, yet shrink no further than
        // needed, within one unit.
        Assert.InRange(badge.label.PreferredSize.X, badge.maxWidth - 1f, badge.maxWidth + 1f);
    }

    /// <summary>
    /// Outer spaces are dropped, and inner spaces and hyphens become underscores: " Two-Way 3 "
    /// ends in TWO_WAY_3.
    /// </summary>
    [Theory]
    [InlineData("The Guardian", "LEVEL_NAME_THE_GUARDIAN")]
    [InlineData("Mind the Ball", "LEVEL_NAME_MIND_THE_BALL")]
    [InlineData(" Two-Way 3 ", "LEVEL_NAME_TWO_WAY_3")]
    public void A_level_names_key_is_its_name_in_capitals(string name, string key) => Assert.Equal(key, HudTexts.LevelNameKey(name));

    [Fact]
    public void A_name_without_a_translation_is_shown_as_the_level_file_gives_it_and_no_name_shows_the_number_alone()
    {
        Assert.Equal("Nobody Translated Me", HudTexts.LocalizedLevelName("Nobody Translated Me"));
        // An empty name selects the first format, which has no separator; any other name would
        // leave "Level 3 · " with its name after it.
        Assert.Equal("Level 3", HudTexts.BadgeText("Level {0}", "Level {0} · {1}", 3, ""));
        Assert.Equal("Level 3 · Rocks", HudTexts.BadgeText("Level {0}", "Level {0} · {1}", 3, "Rocks"));
    }
}
