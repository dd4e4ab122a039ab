/*
 * Checks that the menu's hint label follows the level in play, first across a win that leads from
 * level 1 to level 2, then in a new session started at a level without a hint, where the drag line
 * must appear.
 */
using Corvenhal.Game.Tests.Support;
using Corvenhal.Source;

namespace Corvenhal.Game.Tests.shell;

public sealed class LevelHintLabelTests
{
    private static LevelHintLabel Hint() => MonoUI.Default.panelMainMenu.SceneObject.GetComponentInChildren<LevelHintLabel>()!;

    [Fact]
    public void The_menu_shows_the_hint_of_the_level_in_play_and_the_drag_line_where_a_level_has_none()
    {
        int plain;
        using (var s = new LevelSession())
        {
            // FindIndex returns -1 when nothing matches, so plain is a level number, or 0, which
            // the next assertion rejects.
            plain = s.Levels.ToList().FindIndex(l => l.Hint is null) + 1;
            Assert.True(plain > 2, "the first two levels both teach something");
            var first = s.Levels[0].Hint!;
            s.UntilLevelStarted();
            Assert.Equal((first, LocalizationManager.Localize(first)), (Hint().ShownKey, Hint().label.text));

            // Refreshed when the menu comes back for the next level, not left at the first one's.
            s.PlaceSolution().PressStart().RunUntilWinPanel().PressContinue();
            Assert.Equal(s.Levels[1].Hint, Hint().ShownKey);
        }
        using (var s = new LevelSession(plain))
        {
            s.UntilLevelStarted();
            Assert.Equal(PanelTexts.HintDrag, Hint().ShownKey);
        }
    }
}
