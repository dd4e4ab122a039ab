/*
 * Plays the boss through whole levels: patrol, contact with the character, caging by buttons, the
 * flight after a loss at the gate, and restarts. Each test places a boss with AddBoss before
 * Launch, waits for the level to start, and then steps frames or records a Timeline against times
 * worked out from route length, speed and wait. Some tests call OnTriggerEnter directly to fix the
 * moment of a contact instead of walking the character there.
 */
using System.Numerics;
using Corvenhal.Source;
using Corvenhal.Testing;
using static Corvenhal.Game.Tests.objects.BossLevel;
using static Corvenhal.Game.Tests.Support.LevelPieces;

namespace Corvenhal.Game.Tests.objects;

public sealed class MonoBossDevilControllerTests
{
    /// <summary>
    /// A and B are 6 units apart, so a leg takes 2 s at speed 3 and 1.5 s at speed 4. The timings
    /// below rest on this.
    /// </summary>
    private static readonly Vector2 A = new(4, 2);
    private static readonly Vector2 B = new(4, 8);

    [Fact]
    public void It_waits_out_the_appear_animation_then_patrols_the_closed_route_facing_the_character()
    {
        using var t = new TinyLevel();
        var level = t.AddLevel();
        var boss = AddBoss(level, t, [A, B], moveSpeed: 3f, wait: 1f);
        var body = boss.Figure.Root.Transform;
        t.Launch();
        // The position is asserted inside the predicate, so it is checked on the frames on the way
        // to the start and not just at the end. The appear phase outlasts the 1 s wait, so a wait
        // counted from launch would be caught.
        int appearFrames = t.FramesUntil(() =>
        {
            Assert.True(Across(Floor(A), body.Position) < 1e-3f, "The boss left its first way-point before the level started.");
            return t.Current.LevelStarted;
        });
        Assert.True(appearFrames > 60);
        Near.Equal(Floor(A), body.Position);

        // One full lap is 1 + 2 + 1 + 2 = 6 s, which fits in 6.5 s. "back at A" also asks for B as
        // the previous point; without that, the first wait at A would already match.
        var timeline = Timeline.Record(t.Scene, 6.5f,
            ("leaves A", () => boss.Controller.Moving),
            ("at B", () => !boss.Controller.Moving && boss.Controller.CurPoint == boss.Route[1] && Across(Floor(B), body.Position) < 1e-3f),
            ("leaves B", () => boss.Controller.Moving && boss.Controller.PrevPoint == boss.Route[1]),
            ("back at A", () => !boss.Controller.Moving && boss.Controller.PrevPoint == boss.Route[1] && Across(Floor(A), body.Position) < 1e-3f));

        // Each wait counts from the arrival, each leg lasts distance / speed.
        timeline.About(1f, "leaves A", SlackFrames, SlackFrames);
        timeline.About(timeline["leaves A"] + 2f, "at B", SlackFrames, SlackFrames);
        timeline.About(timeline["at B"] + 1f, "leaves B", SlackFrames, SlackFrames);
        timeline.About(timeline["leaves B"] + 2f, "back at A", SlackFrames, SlackFrames);
        Assert.True(FacingError(boss, level.Character) < 3f);
    }

    [Fact]
    public void It_flies_between_way_points_and_idles_at_them()
    {
        using var t = new TinyLevel();
        var level = t.AddLevel();
        var boss = AddBoss(level, t, [A, B], moveSpeed: 3f, wait: 1f);
        t.Launch();
        t.UntilStarted();
        var player = boss.Figure.AnimPlayer;

        // The samples fall at 0.5 s in the first wait, at 1.5 s in the leg that runs from 1 to 3
        // s, and at 3.5 s in the wait at B.
        t.Frames(30);
        Assert.Equal(boss.Figure.Idle.Name, Playing(player));
        t.Frames(60);
        Assert.True(boss.Controller.Moving);
        Assert.Equal(boss.Figure.Fly.Name, Playing(player));
        Assert.True(FacingError(boss, level.Character) < 3f);
        t.Frames(120);
        Assert.False(boss.Controller.Moving);
        Assert.Equal(boss.Figure.Idle.Name, Playing(player));
    }

    [Fact]
    public void A_route_of_one_way_point_never_takes_it_anywhere()
    {
        using var t = new TinyLevel();
        var level = t.AddLevel();
        var boss = AddBoss(level, t, [A], wait: 0.3f);
        t.Launch();
        t.UntilStarted();

        // 240 frames are 4 s, many times the 0.3 s wait, so the boss has had repeated chances to
        // set off.
        for (int i = 0; i < 240; i++)
        {
            t.Frames(1);
            Near.Equal(Floor(A), boss.Figure.Root.Transform.Position);
        }
    }

    [Fact]
    public void Walking_into_the_boss_ends_the_level_at_once_and_the_boss_attacks_for_its_clip_then_gloats()
    {
        using var t = new TinyLevel();
        var level = t.AddLevel();
        // The boss stands in the character's way. Its 1.2 s wait is longer than the 60 frames
        // allowed for the contact, so it is still on this point when touched.
        var standing = new Vector2(0, 6);
        var boss = AddBoss(level, t, [standing, new Vector2(4, 6)], wait: 1.2f);
        t.Launch();
        t.UntilStarted();
        var player = boss.Figure.AnimPlayer;
        t.PressStart();

        t.FramesUntil(() => !t.Layer.Playing, 60);
        Assert.Equal(FailureCause.Boss, t.Current.FailureCause);
        Assert.True(level.Character.Killed);
        Assert.True(player.IsPlaying(boss.Figure.Attack));
        var timeline = Timeline.Record(t.Scene, 2.5f, ("victory", () => player.IsPlaying(boss.Figure.Victory)));

        timeline.About(boss.Figure.Attack.Length, "victory", SlackFrames, SlackFrames);
        Assert.Equal("die", Playing(level.Character.animPlayer));
        Assert.Equal(boss.Figure.Victory.Name, Playing(player));
        // More than 2.5 s have passed, well beyond the wait, so this shows that the contact ended
        // the patrol.
        Near.Equal(Floor(standing), boss.Figure.Root.Transform.Position);
        Assert.Equal(MonoUI.State.Failed, MonoUI.Default.CurState);
    }

    [Fact]
    public void After_a_loss_elsewhere_the_boss_flies_through_the_character_harmlessly_and_keeps_patrolling()
    {
        using var t = new TinyLevel();
        var level = t.AddLevel();
        var boss = AddBoss(level, t, [new Vector2(-3, 0), new Vector2(3, 0)], moveSpeed: 3f, wait: 0.2f);
        t.Launch();
        t.UntilStarted();

        t.Current.CompleteLevel(false, false);
        // The previous point becomes the far end only when the boss sets off from there. By then
        // it has crossed the whole route, about 0.2 + 2 + 0.2 s, well inside the 300 frames.
        t.FramesUntil(() => boss.Controller.PrevPoint == boss.Route[1], 300);

        Assert.False(boss.Figure.AnimPlayer.IsPlaying(boss.Figure.Attack));
        Assert.Equal(MonoUI.State.Failed, MonoUI.Default.CurState);
    }

    [Fact]
    public void The_last_button_drops_the_cage_which_lands_half_a_second_later_and_stuns_the_boss_for_good()
    {
        using var t = new TinyLevel();
        var level = t.AddLevel();
        var boss = AddBoss(level, t, [new Vector2(5, 4), new Vector2(5, 10)], [new Vector2(0, 3), new Vector2(0, 7)], wait: 0.5f);
        t.Launch();
        t.UntilStarted();
        var (first, second) = (boss.Buttons[0].Button, boss.Buttons[1].Button);
        var cage = boss.Cage.Root;
        var body = boss.Figure.Root.Transform;
        t.PressStart();

        // One of two buttons must change nothing: the cage stays hidden and the boss stays alive
        // until the whole set is down.
        t.FramesUntil(() => first.Pressed, 60);
        Assert.False(second.Pressed);
        Assert.True(boss.Controller.Alive);
        Assert.False(cage.ActiveSelf);

        t.FramesUntil(() => second.Pressed, 60);
        Assert.False(boss.Controller.Alive);
        Assert.True(cage.ActiveSelf);
        // Taken in the frame of the last press. The cage has to appear 25 units above this point
        // and land on it, so the boss may not drift on along its route meanwhile.
        var cagedAt = body.Position;
        Near.Equal(cagedAt + new Vector3(0, 25, 0), cage.Transform.Position);
        var timeline = Timeline.Record(t.Scene, 1f,
            ("landed", () => Vector3.Distance(cage.Transform.Position, cagedAt) < 1e-3f),
            ("stunned", () => boss.Figure.AnimPlayer.IsPlaying(boss.Figure.Stun)),
            ("dust", () => boss.Cage.ParticlesOnFall.IsPlaying));

        timeline.About(0.5f, "landed", SlackFrames, SlackFrames);
        // Exact equality, with no slack: stun and dust must begin in the very frame the cage
        // lands.
        Assert.Equal(timeline["landed"], timeline["stunned"]);
        Assert.Equal(timeline["landed"], timeline["dust"]);
        // Three more seconds, several times the patrol wait, to show that neither the stun nor the
        // standstill wears off.
        t.Frames(180);
        Assert.Equal(boss.Figure.Stun.Name, Playing(boss.Figure.AnimPlayer));
        Assert.True(Across(cagedAt, body.Position) < 0.1f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_boss_caged_mid_move_keeps_watching_the_character_and_one_caged_waiting_does_not(bool midMove)
    {
        using var t = new TinyLevel();
        var level = t.AddLevel();
        var boss = AddBoss(level, t, [new Vector2(5, 2), new Vector2(5, 10)], [new Vector2(-3, 3)], moveSpeed: 2f, wait: 0.5f);
        t.Launch();
        t.UntilStarted();
        // Without this line the ten frames below stay inside the 0.5 s wait; with it they fall
        // early in a 4 s leg (8 units at speed 2).
        if (midMove) t.FramesUntil(() => boss.Controller.Moving);
        t.Frames(10);
        boss.Buttons[0].Button.OnTriggerEnter(ColliderOf(level.Character));
        Assert.False(boss.Controller.Alive);
        // Caging must leave Moving at the value it had, because that value decides whether the
        // boss keeps turning.
        Assert.Equal(midMove, boss.Controller.Moving);

        // Moves the character to a new direction from the boss, so a boss that stopped turning is
        // left facing the wrong way.
        level.Character.Transform.Position = new Vector3(5, 0, -6);
        t.Frames(30);

        Assert.Equal(midMove, FacingError(boss, level.Character) < 3f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_level_lost_at_the_gate_sends_the_boss_one_unit_short_of_the_character_caged_or_not(bool caged)
    {
        using var t = new TinyLevel();
        // The single key lies off the path, so the character reaches the key hole without it and
        // loses there. The boss's route at x = -5 keeps it clear of the walk.
        var level = t.AddLevel(keys: [new Vector3(5, 0, 6)], keyHoles: 1);
        var boss = AddBoss(level, t, [new Vector2(-5, 2), new Vector2(-5, 10)], [new Vector2(-3, 4)], wait: 0.5f);
        t.Launch();
        t.UntilStarted();
        var player = boss.Figure.AnimPlayer;
        t.PressStart();
        if (caged) boss.Buttons[0].Button.OnTriggerEnter(ColliderOf(level.Character));

        t.FramesUntil(() => level.Character.Killed, 240);
        // Both positions are read at the moment of death, because the flight's end point is worked
        // out from where the boss was then.
        var from = boss.Figure.Root.Transform.Position;
        var character = level.Character.Transform.Position;
        var timeline = Timeline.Record(t.Scene, 1f, ("arrived", () => player.IsPlaying(boss.Figure.Attack)));

        timeline.About(0.5f, "arrived", SlackFrames, SlackFrames);
        // One unit back along the line of flight: from (0, 0) to a character at (4, 0), the boss
        // would stop at (3, 0).
        Near.Equal(character - Vector3.Normalize(character - from), boss.Figure.Root.Transform.Position);
        Assert.Equal("praying", Playing(level.Character.animPlayer));
        Assert.Equal(caged, boss.Cage.Root.ActiveSelf);
    }

    /// <summary>
    /// What the boss is doing when the restart comes; the switch in the test below brings each
    /// state about.
    /// </summary>
    public enum Interrupted
    {
        MidMove,
        Caged,
        CageFalling,
        FlyingAtCharacter,
        Attacking,
    }

    /// <summary>Tweens outlive the level switch: left running, a move dragged the boss off way-point 0, a fall stunned it and a flight killed the next run's character.</summary>
    [Theory]
    [InlineData(Interrupted.MidMove)]
    [InlineData(Interrupted.Caged)]
    [InlineData(Interrupted.CageFalling)]
    [InlineData(Interrupted.FlyingAtCharacter)]
    [InlineData(Interrupted.Attacking)]
    public void A_restart_brings_the_boss_back_to_its_first_way_point_uncaged_with_its_buttons_up(Interrupted when)
    {
        using var t = new TinyLevel();
        var level = t.AddLevel(keys: [new Vector3(5, 0, 6)], keyHoles: 1);
        var boss = AddBoss(level, t, [A, B], [new Vector2(-3, 3), new Vector2(-3, 8)], moveSpeed: 3f, wait: 1f);
        t.Launch();
        t.UntilStarted();
        var controller = boss.Controller;
        var character = ColliderOf(level.Character);
        switch (when)
        {
            case Interrupted.MidMove:
                t.FramesUntil(() => controller.Moving);
                // Half a second at speed 3 puts the boss about 1.5 units from A, with most of the
                // leg still to go.
                t.Frames(30);
                break;
            case Interrupted.Caged or Interrupted.CageFalling:
                foreach (var b in boss.Buttons) b.Button.OnTriggerEnter(character);
                // The cage falls for half a second, or 30 frames: after 60 it has landed and
                // stunned the boss, after 10 it is still in the air.
                t.Frames(when == Interrupted.Caged ? 60 : 10);
                break;
            case Interrupted.FlyingAtCharacter:
                t.PressStart();
                t.FramesUntil(() => MonoUI.Default.CurState == MonoUI.State.Failed, 240);
                t.Frames(10);
                break;
            case Interrupted.Attacking:
                controller.OnTriggerEnter(character);
                t.Frames(10);
                break;
        }

        // Moving or caged bosses do not end the run, so play is switched off by hand to give all
        // five cases the same state. The last assertion then shows that the restart turned it on
        // again.
        t.Layer.Playing = false;
        t.Layer.Restart();
        t.UntilStarted();
        var body = boss.Figure.Root.Transform;
        // The position is checked on the frames up to departure, so a leftover tween that pulls
        // the boss away for even one frame fails the test.
        var frames = t.FramesUntil(() =>
        {
            Near.Equal(Floor(A), body.Position);
            return controller.Moving;
        });

        // The wait of 1 s is 60 frames, plus two for the start of the move.
        Assert.InRange(frames, 1, 62);
        Assert.True(controller.Alive);
        Assert.False(boss.Cage.Root.ActiveSelf);
        // A fall cut short by the restart never lands: no dust, no stun.
        if (when == Interrupted.CageFalling) Assert.False(boss.Cage.ParticlesOnFall.IsPlaying);
        Assert.False(boss.Figure.AnimPlayer.IsPlaying(boss.Figure.Stun));
        Assert.All(boss.Buttons, b => Assert.False(b.Button.Pressed));
        Assert.All(boss.Buttons, b => Assert.Equal(b.Idle.Name, Playing(b.AnimPlayer)));
        Assert.False(level.Character.Killed);
        Assert.True(t.Layer.Playing);
    }

    /// <summary>The wait already spent before a restart used to carry over, so the boss left its first way-point early on a replay.</summary>
    [Fact]
    public void After_a_restart_the_first_wait_is_the_whole_wait()
    {
        using var t = new TinyLevel();
        var level = t.AddLevel();
        var boss = AddBoss(level, t, [A, B], wait: 2f);
        t.Launch();
        t.UntilStarted();
        // 72 frames use up 1.2 s of the 2 s wait. If they carried over, the boss would leave after
        // about 48 frames instead of 120.
        t.Frames(72);

        t.Layer.Restart();
        t.UntilStarted();
        int frames = t.FramesUntil(() => boss.Controller.Moving);

        Assert.InRange(frames, 119, 122);
    }

    /// <summary>The boss patrolled on from wherever planning left it, so one path met it differently by how long the player planned.</summary>
    [Theory]
    [InlineData(0.3f)]
    [InlineData(1.3f)]
    [InlineData(2.9f)]
    public void The_start_of_the_run_puts_the_boss_on_its_first_way_point_with_its_whole_wait_ahead(float planning)
    {
        using var t = new TinyLevel();
        var level = t.AddLevel();
        var boss = AddBoss(level, t, [A, B], moveSpeed: 4f, wait: 1f);
        t.Launch();
        t.UntilStarted();
        // With a 1 s wait and 1.5 s legs, 0.3 s finds the boss waiting at A, 1.3 s in flight
        // towards B, and 2.9 s waiting at B.
        t.Frames((int)MathF.Round(planning * 60f));

        t.PressStart();
        t.Frames(2);
        Near.Equal(Floor(A), boss.Figure.Root.Transform.Position);
        int frames = t.FramesUntil(() => boss.Controller.Moving);

        // Two frames have already gone by since the start, so a whole wait of 60 frames leaves
        // about 58.
        Assert.InRange(frames, 57, 60);
    }

    [Fact]
    public void Patrolling_allocates_nothing_per_frame()
    {
        using var t = new TinyLevel();
        var level = t.AddLevel();
        // The legs are 6, 8.5 and 8.5 units. At speed 12 with three waits of 0.2 s, a lap takes
        // about 2.5 s.
        var boss = AddBoss(level, t, [A, B, new Vector2(-4, 5)], moveSpeed: 12f, wait: 0.2f);
        t.Launch();
        t.UntilStarted();
        // Four seconds cover more than one lap, so each leg and wait has run once before measuring
        // starts.
        t.Frames(240);

        int departures = 0;
        bool wasMoving = boss.Controller.Moving;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 240; i++)
        {
            t.Frames(1);
            // Counts only changes from waiting to moving; a leg already under way when the
            // measurement starts is not a departure.
            if (boss.Controller.Moving && !wasMoving) departures++;
            wasMoving = boss.Controller.Moving;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Guards the zero above: 4 s of patrol hold at least one lap of three departures, so the
        // measurement included starts and stops and not just idling.
        Assert.True(departures >= 3);
    }
}
