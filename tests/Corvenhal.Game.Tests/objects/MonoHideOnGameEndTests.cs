/*
 * Tests that a prop disappears as soon as play stops and is back after each restart, for a won and
 * a lost run alike. The character walks the level by itself once started; only the losing case
 * puts a moving obstacle on its path. Each case plays two runs, so the hiding must work again
 * after the first restart.
 */
using System.Numerics;
using Corvenhal.Source;

namespace Corvenhal.Game.Tests.objects;

public sealed class MonoHideOnGameEndTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_prop_hides_the_moment_a_run_ends_won_or_lost_and_shows_again_at_every_restart(bool win)
    {
        using var t = new TinyLevel();
        var level = t.AddLevel();
        // The sign stands at x = 3, clear of the path, so it cannot affect the outcome.
        var sign = HazardBuilders.WarningProp(t.Scene, level.Root.Transform, HazardBuilders.WarningPropKind.Sign, new Vector2(3, 6), 0);
        if (!win) HazardBuilders.MovingObstacle(t.Scene, level.Root.Transform, [new Vector2(-0.3f, 6), new Vector2(0.3f, 6)], 0, speed: 0.5f, waitOnEnd: 0f);
        t.Launch();

        for (int run = 0; run < 2; run++)
        {
            t.UntilStarted();
            Assert.True(sign.Root.ActiveInHierarchy);
            t.PressStart();
            t.FramesUntil(() => !t.Layer.Playing);

            Assert.False(sign.Root.ActiveSelf);
            // A win is declared only after the gate's sequence: the prop is gone before its panel.
            if (win) Assert.Equal(MonoUI.State.Play, MonoUI.Default.CurState);
            t.FramesUntil(() => MonoUI.Default.CurState == (win ? MonoUI.State.Win : MonoUI.State.Failed));
            Assert.False(sign.Root.ActiveSelf);

            // Replay the same level either way.
            t.Layer.PlayerWon = false;
            // A restart after a win would move on to the next level, so the flag is cleared first.
            t.Layer.Restart();
            Assert.True(sign.Root.ActiveSelf);
        }
    }
}
