/*
 * Plays levels in a LevelSession until they are lost or won, then reads the failure cause and the
 * texts on the result panels. A run first stops playing, and only some frames later does the state
 * turn to Failed and the panel open, so the tests wait for each step separately. The language is a
 * static setting that outlives a session, so the tests that switch it to Russian put English back
 * in a finally block; otherwise later tests would read Russian texts.
 */
using Corvenhal.Source;

namespace Corvenhal.Game.Tests.content.checks;

/// <summary>The failure panel, reached through the pointer, says what ended the run.</summary>
public sealed class FailureReasonTests
{
    /// <param name="drags">Handle, x, z of each drag before the start.</param>
    [Theory]
    [InlineData(6, new float[0], FailureCause.RollingHazard, "Hit by a rolling hazard")]
    [InlineData(10, new float[0], FailureCause.Cage, "Trapped by a cage")]
    [InlineData(8, new float[0], FailureCause.Drum, "Crushed by a drum")]
    [InlineData(13, new float[0], FailureCause.Grave, "Buried by a grave")]
    [InlineData(15, new float[0], FailureCause.Boss, "Caught by the boss")]
    [InlineData(1, new float[0], FailureCause.MissingKey, "A key is missing: 0 of 1 brought")]
    [InlineData(3, new[] { 0f, -2.6f, 2.6f }, FailureCause.MissingKey, "A key is missing: 1 of 2 brought")]
    public void The_failure_panel_names_what_ended_the_run(int level, float[] drags, FailureCause cause, string reason)
    {
        using var s = new LevelSession(level);
        s.UntilLevelStarted();
        // The array is a flat list of triples: 0, -2.6, 2.6 is one drag of handle 0 to x -2.6, z
        // 2.6. An empty array drags nothing, and a length that is not a multiple of three would
        // index past the end.
        for (int i = 0; i < drags.Length; i += 3) s.DragHandle((int)drags[i], drags[i + 1], drags[i + 2]);
        s.PressStart().RunUntil(() => !s.Layer.Playing, "the end of the run");
        // The run is over but the panel is not due yet, so the label is read only after the wait
        // that follows.
        Assert.NotEqual(MonoUI.State.Failed, LevelSession.State);

        s.RunUntilFailurePanel();

        var panel = s.Content.Game.Panels.FailedView;
        Assert.Equal(cause, LevelPlay.Current.FailureCause);
        Assert.Equal(reason, panel.textReason!.text);
        // A hidden label can hold the right text too, so it must also be active in the scene.
        Assert.True(panel.textReason.SceneObject.ActiveInHierarchy);
    }

    /// <summary>The panel must not open on the hit: the death clip and its wisps come first.</summary>
    [Fact]
    public void The_failure_panel_opens_about_a_second_after_the_death()
    {
        using var s = new LevelSession(6);
        var character = s.Built.Character.Character;
        s.UntilLevelStarted().PressStart().RunUntil(() => character.Killed, "the death");

        // The condition does the counting: RunUntil evaluates it as it steps, so frames ends as
        // the number of checks from the death up to and including the one that sees the failed
        // state.
        int frames = 0;
        s.RunUntil(() => { frames++; return LevelSession.State == MonoUI.State.Failed; }, "failure panel");

        // At 60 frames a second this is a second, give or take five frames.
        Assert.InRange(frames, 55, 65);
        Assert.True(s.Built.Character.DeathParticles.IsPlaying);
    }

    [Fact]
    public void The_reason_follows_the_language_with_the_keys_counted_in()
    {
        using var s = new LevelSession(1);
        s.UntilLevelStarted().PressStart().RunUntilFailurePanel();
        var reason = s.Content.Game.Panels.FailedView.textReason!;

        try
        {
            // The panel is already open in English and no frame runs between the switch and the
            // check, so the label has to follow the language change at once.
            LocalizationManager.Language = LocalizationManager.Russian;
            Assert.Equal("Не хватает ключа: 0 из 1", reason.text);
        }
        finally
        {
            LocalizationManager.Language = LocalizationManager.English;
        }
        Assert.Equal("A key is missing: 0 of 1 brought", reason.text);
    }

    /// <summary>A panel opened after the frame's starts drew one frame of the English it was built with.</summary>
    [Theory]
    [InlineData(false, "Не вышло!")]
    [InlineData(true, "Победа!")]
    public void A_result_panel_shows_its_Russian_title_on_its_first_frame(bool solve, string title)
    {
        using var s = new LevelSession();
        try
        {
            LocalizationManager.Language = LocalizationManager.Russian;
            s.UntilLevelStarted();
            if (solve) s.PlaceSolution();
            // The wait ends as soon as the state is Win or Failed, and the labels are read without
            // another frame. Extra frames here would let a late translation pass unnoticed.
            s.PressStart().RunUntil(() => LevelSession.State is MonoUI.State.Win or MonoUI.State.Failed, "outcome");

            var panel = solve ? s.Content.Game.UI.panelLevelWin : s.Content.Game.UI.panelLevelFailed;
            var shown = panel.SceneObject.GetComponentsInChildren<Corvenhal.Engine.TextLabel>().Select(l => l.text).ToList();
            Assert.Contains(title, shown);
            // The panel holds several labels, so finding the Russian title does not rule out an
            // English one beside it.
            Assert.DoesNotContain("Level failed", shown);
            Assert.DoesNotContain("Level complete!", shown);
        }
        finally
        {
            LocalizationManager.Language = LocalizationManager.English;
        }
    }

    /// <summary>Every cause has its text in both languages, and the grave, which no shipped level holds, too.</summary>
    [Theory]
    [InlineData(FailureCause.RollingHazard, "Hit by a rolling hazard", "Сбит катящейся ловушкой")]
    [InlineData(FailureCause.Drum, "Crushed by a drum", "Раздавлен барабаном")]
    [InlineData(FailureCause.Cage, "Trapped by a cage", "Пойман в клетку")]
    [InlineData(FailureCause.Grave, "Buried by a grave", "Погребён под надгробием")]
    [InlineData(FailureCause.Boss, "Caught by the boss", "Схвачен боссом")]
    [InlineData(FailureCause.MissingKey, "A key is missing: 2 of 3 brought", "Не хватает ключа: 2 из 3")]
    [InlineData(FailureCause.None, "Give it another try", "Попробуйте ещё раз")]
    public void Every_cause_reads_in_English_and_Russian(FailureCause cause, string english, string russian)
    {
        using var s = new LevelSession();
        try
        {
            // The counts 2 and 3 are passed for each cause but appear only in the missing key
            // text, as "2 of 3"; None falls back to a general encouragement.
            Assert.Equal(english, FailureTexts.Reason(cause, 2, 3));
            LocalizationManager.Language = LocalizationManager.Russian;
            Assert.Equal(russian, FailureTexts.Reason(cause, 2, 3));
        }
        finally
        {
            LocalizationManager.Language = LocalizationManager.English;
        }
    }
}
