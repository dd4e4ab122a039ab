/*
 * Runs the cage and grave traps through the same scenarios in a tiny level, since both drop pieces
 * after individual delays and lose the level. A typical test starts the level with chosen delays,
 * walks the character in, then watches falls, landings and the loss frame by frame. Others restart
 * the level before or after the pieces have landed, offer contacts that must be ignored, set up
 * invalid pieces, or measure allocations during the wait.
 */
using System.Numerics;
using Corvenhal.Engine;
using Corvenhal.Source;
using Corvenhal.Testing;
using static Corvenhal.Game.Tests.objects.TrapPieces;
using static Corvenhal.Game.Tests.Support.LevelPieces;

namespace Corvenhal.Game.Tests.objects;

public sealed class FallingTrapTests
{
    [Theory]
    [InlineData(TrapKind.Cage)]
    [InlineData(TrapKind.Grave)]
    public void Pieces_fall_after_their_delays_and_land_a_fall_later_while_the_level_is_lost_after_the_longest(TrapKind kind)
    {
        using var t = Started(kind, [0.2f, 0.6f], out var level, out var trap);
        WalkIn(t, level);
        Assert.False(trap.Falling(0));
        Assert.False(Lost());

        // Falls of 3 units at 10 units a second: 0.3 s each.
        var timeline = Timeline.Record(t.Scene, 1.8f,
            ("piece 1 falls", () => trap.Falling(0)),
            ("piece 2 falls", () => trap.Falling(1)),
            ("piece 1 lands", () => trap.Landed(0)),
            ("piece 2 lands", () => trap.Landed(1)),
            ("lost", Lost),
            ("failed", Failed));

        // A landing is the delay plus the fall: 0.2 + 0.3 = 0.5 s and 0.6 + 0.3 = 0.9 s. The loss
        // comes at the longest delay, 0.6 s, so the second piece is still in the air when the
        // level is lost.
        timeline.About(0.2f, "piece 1 falls");
        timeline.About(0.6f, "piece 2 falls");
        timeline.About(0.5f, "piece 1 lands");
        timeline.About(0.9f, "piece 2 lands");
        timeline.About(0.6f, "lost");
        timeline.About(0.6f + MonoLevelController.FailurePanelDelay, "failed");
        Assert.Equal(kind == TrapKind.Cage ? FailureCause.Cage : FailureCause.Grave, t.Current.FailureCause);
        // Compared exactly: a finished fall has to end on the stored position itself, not merely
        // near it.
        foreach (var piece in trap.Pieces) Assert.Equal(piece.startLocalPosition, piece.view.Transform.LocalPosition);
    }

    [Theory]
    [InlineData(TrapKind.Cage, 0)]
    [InlineData(TrapKind.Cage, 1)]
    [InlineData(TrapKind.Grave, 0)]
    [InlineData(TrapKind.Grave, 1)]
    public void With_no_delay_the_level_is_lost_in_the_contacts_frame_and_a_piece_falls_one_frame_later(TrapKind kind, int pieces)
    {
        // The grave's pieces may go without a landing effect.
        using var t = Started(kind, pieces == 0 ? [] : [0f], out var level, out var trap, particles: kind == TrapKind.Cage);
        var character = level.Character;
        WalkIn(t, level);

        // Checked before another frame runs: with no pieces, or a longest delay of 0, the loss may
        // not be put off to a later frame.
        Assert.True(Lost());
        if (pieces > 0) Assert.False(trap.Falling(0));
        t.Frames(1);
        if (pieces > 0)
        {
            Assert.True(trap.Falling(0));
            Near.Equal(trap.FallStart(0), trap.Pieces[0].view.Transform.Position);
        }

        // Half a second at 60 frames a second, enough for the 0.3 s fall to finish and the death
        // animation to be showing.
        t.Frames(30);
        // The trap's own death, not the level controller's: the first kill is the one that shows.
        Assert.Equal(kind == TrapKind.Cage ? "praying" : "die fall", Playing(character.animPlayer));
        if (trap.Cage is { } cage)
        {
            Assert.Equal("cage enter", Playing(cage.animPlayer));
            Assert.True(cage.vcamOnFail.SceneObject.ActiveSelf);
            Assert.Same(cage.vcamOnFail, MonoCamera.Default.CurActiveVCam);
        }
        else
        {
            // Pulled onto the grave's point, facing along the path: half a unit short of it.
            Near.Equal(GravePoint - new Vector3(0, 0, 0.5f), character.Transform.Position);
        }
        if (pieces > 0) Assert.Equal(trap.Pieces[0].startLocalPosition, trap.Pieces[0].view.Transform.LocalPosition);
    }

    [Theory]
    [InlineData(TrapKind.Cage)]
    [InlineData(TrapKind.Grave)]
    public void After_a_restart_the_trap_is_armed_again_and_drops_its_pieces_from_the_same_height(TrapKind kind)
    {
        using var t = Started(kind, [0.1f, 0.3f], out var level, out var trap);
        WalkIn(t, level);
        t.FramesUntil(() => trap.Landed(1));

        // Both pieces have landed by now, so this restart covers a trap that has run its full
        // course. The pieces must be hidden at once and still be hidden when play begins again.
        t.Layer.Restart();
        Assert.All(trap.Pieces, p => Assert.False(p.view.ActiveSelf));
        if (trap.Cage is { } cage)
        {
            Assert.False(cage.vcamOnFail.SceneObject.ActiveSelf);
            t.Frames(1);
            Assert.Equal("cage idle", Playing(cage.animPlayer));
        }
        t.UntilStarted();
        Assert.All(trap.Pieces, p => Assert.False(p.view.ActiveSelf));

        WalkIn(t, level);
        t.FramesUntil(() => trap.Falling(0));
        // Each piece is compared on the frame its fall begins. A piece that started from where it
        // landed, or from any leftover offset, would fail here.
        Near.Equal(trap.FallStart(0), trap.Pieces[0].view.Transform.Position);
        t.FramesUntil(() => trap.Falling(1));
        Near.Equal(trap.FallStart(1), trap.Pieces[1].view.Transform.Position);
        t.FramesUntil(Failed);
    }

    // A restart while pieces were in the air used to leave the old run's completion pending: it lost
    // the replayed level when it came due, and a cage piece caught mid-fall later dropped from too high.
    [Theory]
    [InlineData(TrapKind.Cage)]
    [InlineData(TrapKind.Grave)]
    public void A_restart_during_the_falls_stops_them_hides_every_piece_and_leaves_the_replay_alone(TrapKind kind)
    {
        // The delays are far apart so that the restart finds one piece falling and the other still
        // waiting. Six frames are 0.1 s, or about 1 of the 3 units.
        using var t = Started(kind, [0.1f, 1f], out var level, out var trap);
        WalkIn(t, level);
        t.FramesUntil(() => trap.Falling(0));
        t.Frames(6);
        // Another hazard ends the run first; the player restarts at once.
        t.Current.CompleteLevel(false, false);
        t.Layer.Restart();

        var stoppedAt = trap.Pieces[0].view.Transform.LocalPosition;
        // 90 frames are 1.5 s, longer than the second piece's 1 s delay, so anything left pending
        // from the old run would come due here and show up in the checks below.
        t.Frames(90);
        Assert.All(trap.Pieces, p => Assert.False(p.view.ActiveSelf));
        Assert.Equal(stoppedAt, trap.Pieces[0].view.Transform.LocalPosition);
        Assert.True(t.Layer.Playing);
        Assert.Equal(MonoUI.State.MainMenu, MonoUI.Default.CurState);
        // The queue is shared, so it is searched for entries whose target is this trap; other
        // entries may remain.
        Assert.DoesNotContain(ProcessorDeferredOperation.Default.Items, i => i.action.Target == trap.Component);

        t.UntilStarted();
        WalkIn(t, level);
        t.FramesUntil(() => trap.Falling(0));
        Near.Equal(trap.FallStart(0), trap.Pieces[0].view.Transform.Position);
    }

    [Theory]
    [InlineData(TrapKind.Cage, false)]
    [InlineData(TrapKind.Cage, true)]
    [InlineData(TrapKind.Grave, false)]
    [InlineData(TrapKind.Grave, true)]
    public void Contacts_out_of_play_or_by_anything_but_the_character_do_nothing(TrapKind kind, bool byCharacter)
    {
        using var t = Started(kind, [0f], out var level, out var trap);
        // Each branch breaks one condition only: the right visitor while the layer is not playing,
        // or a crate with a body and a collider while it is.
        if (byCharacter)
        {
            t.Layer.Playing = false;
            level.Character.Transform.Position = Spot;
        }
        else
        {
            var crate = t.Scene.CreateObject("Crate", level.Root.Transform);
            crate.AddComponent<RigidBody>();
            crate.AddComponent<SphereCollider>().radius = 0.4f;
            crate.Transform.Position = Spot;
        }
        // The only delay is 0, so an accepted contact would lose the level and drop the piece well
        // within this second.
        t.Frames(60);

        Assert.False(level.Character.Killed);
        Assert.False(trap.Falling(0));
        Assert.Equal(MonoUI.State.MainMenu, MonoUI.Default.CurState);
        Assert.DoesNotContain(ProcessorDeferredOperation.Default.Items, i => i.action.Target == trap.Component);
    }

    [Theory]
    [InlineData(TrapKind.Cage, 0f, true)]
    [InlineData(TrapKind.Grave, -2f, true)]
    [InlineData(TrapKind.Grave, float.NaN, true)]
    [InlineData(TrapKind.Cage, 10f, false)]
    public void Pieces_that_cannot_fall_are_refused_when_the_trap_is_set_up(TrapKind kind, float fallSpeed, bool particles)
    {
        using var t = new TinyLevel();
        var level = t.AddLevel();
        var trap = Add(level, kind, [0.1f], fallSpeed: fallSpeed, particles: particles);
        // Setup has to reject a fall speed of zero, below zero or NaN. NaN needs care because a
        // plain "speed <= 0" test is false for it. The last case has a valid speed but a cage
        // without its landing effect, which only the grave may omit. The message must name the
        // kind of trap.
        var error = Assert.Throws<InvalidOperationException>(trap.Component.Setup);
        Assert.Contains(kind.ToString(), error.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(TrapKind.Cage)]
    [InlineData(TrapKind.Grave)]
    public void Pieces_waiting_out_their_delays_allocate_nothing_per_frame(TrapKind kind)
    {
        using var t = Started(kind, [1.5f, 1.5f, 1.5f], out var level, out var trap);
        WalkIn(t, level);
        // The delays last 90 frames. These 40 let one-time allocations pass, and the 30 measured
        // ones end at about frame 70, before any fall starts.
        t.Frames(40);

        long before = GC.GetAllocatedBytesForCurrentThread();
        t.Frames(30);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.False(trap.Falling(0));
    }
}
