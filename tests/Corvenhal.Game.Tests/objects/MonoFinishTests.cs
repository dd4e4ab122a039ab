/*
 * Tests the gate at the end of a level: how many key holes it shows, and the timed sequence that
 * opens them. Tests give keys straight to the chest, start the opening, and let Timeline.Record
 * step the scene while noting when each named condition first holds. The first hole opens at 1.0
 * s, each further one 0.5 s later, and the sequence ends a second after the last. The completion
 * callback comes whether or not all keys were brought, but the win look needs them all.
 */
using System.Numerics;
using Corvenhal.Source;
using Corvenhal.Testing;
using static Corvenhal.Game.Tests.Support.LevelPieces;

namespace Corvenhal.Game.Tests.objects;

public sealed class MonoFinishTests
{
    /// <summary>
    /// The keys lie at x = 5, away from the straight path at x = 0, so walking does not collect
    /// them and the tests decide how many the chest holds.
    /// </summary>
    private static readonly Vector3[] ThreeKeys = [new(5, 0, 2), new(5, 0, 4), new(5, 0, 6)];

    /// <summary>
    /// Holes beyond the number of keys stay hidden: a gate with 5 holes in a level of 2 keys shows
    /// 2.
    /// </summary>
    [Theory]
    [InlineData(0, 3, 0)]
    [InlineData(2, 5, 2)]
    [InlineData(3, 3, 3)]
    public void The_gate_shows_one_key_hole_per_key_of_the_level(int keys, int keyHoles, int shown)
    {
        using var t = new TinyLevel();
        var level = t.AddLevel(keys: ThreeKeys[..keys], keyHoles: keyHoles);
        t.Launch();

        Assert.Equal(shown, level.Gate.keyholes.Count(k => k.animPlayer.SceneObject.ActiveInHierarchy));
        Assert.Equal(keys, level.Gate.RequiredKeys);
    }

    [Fact]
    public void Two_keys_of_three_open_two_holes_then_the_view_switches_without_the_win_look()
    {
        using var t = new TinyLevel();
        var level = t.AddLevel(keys: ThreeKeys);
        t.Launch();
        t.UntilStarted();
        var gate = level.Gate;
        level.Chest.AddKey();
        level.Chest.AddKey();
        // A counter rather than a flag, so that a completion called twice would be caught.
        int completions = 0;

        gate.StartRoutine(gate._Open(() => completions++));
        Assert.True(gate.vcamOnOpen.SceneObject.ActiveSelf);
        var timeline = Timeline.Record(t.Scene, 3f,
            ("hole 1", () => Playing(gate.keyholes[0].animPlayer) == "hole open"),
            ("hole 2", () => Playing(gate.keyholes[1].animPlayer) == "hole open"),
            ("hole 3", () => Playing(gate.keyholes[2].animPlayer) == "hole open"),
            ("win view", () => gate.vcamOnWin.SceneObject.ActiveSelf),
            ("done", () => completions > 0),
            ("win look", () => Playing(gate.animPlayer) == "gate win"));

        timeline.About(1.0f, "hole 1");
        timeline.About(1.5f, "hole 2");
        // Two keys put the last hole at 1.0 + 0.5 = 1.5 s, and the view switches one second later.
        timeline.About(2.5f, "win view");
        Assert.Equal(timeline["win view"], timeline["done"]);
        Assert.False(timeline.Saw("hole 3"));
        Assert.False(timeline.Saw("win look"));
        Assert.False(gate.vcamOnOpen.SceneObject.ActiveSelf);
        Assert.Equal(1, completions);
        // Opening holes does not use up the chest's count.
        Assert.Equal(2, level.Chest.CollectedKeys);
    }

    [Fact]
    public void Every_key_brought_opens_a_hole_each_half_second_and_the_win_look_follows_a_second_after_the_last()
    {
        using var t = new TinyLevel();
        var level = t.AddLevel(keys: ThreeKeys);
        t.Launch();
        t.UntilStarted();
        var gate = level.Gate;
        for (int i = 0; i < 3; i++) level.Chest.AddKey();
        bool done = false;

        gate.StartRoutine(gate._Open(() => done = true));
        var timeline = Timeline.Record(t.Scene, 3.5f,
            ("hole 3", () => Playing(gate.keyholes[2].animPlayer) == "hole open"),
            ("win look", () => Playing(gate.animPlayer) == "gate win" && gate.particlesOnWin[0].IsPlaying),
            ("done", () => done));

        // The third hole follows at 1.0 + 2 × 0.5 = 2.0 s, and the win look at 3.0 s, in the same
        // frame as the completion.
        timeline.About(2.0f, "hole 3");
        timeline.About(3.0f, "win look");
        Assert.Equal(timeline["win look"], timeline["done"]);
    }

    [Fact]
    public void With_no_keys_the_gate_waits_half_a_second_and_opens_for_the_win()
    {
        using var t = new TinyLevel();
        // With no keys required, none are missing, so the gate goes straight to the win look after
        // its short wait.
        var level = t.AddLevel();
        t.Launch();
        t.UntilStarted();
        var gate = level.Gate;
        bool done = false;

        gate.Open(() => done = true);
        var timeline = Timeline.Record(t.Scene, 1f, ("win look", () => Playing(gate.animPlayer) == "gate win"), ("done", () => done));

        timeline.About(0.5f, "win look");
        Assert.Equal(timeline["win look"], timeline["done"]);
    }

    [Fact]
    public void A_restart_during_the_sequence_closes_the_gate_and_the_completion_never_comes()
    {
        using var t = new TinyLevel();
        var level = t.AddLevel(keys: ThreeKeys);
        t.Launch();
        t.UntilStarted();
        var gate = level.Gate;
        level.Chest.AddKey();
        level.Chest.AddKey();
        bool done = false;
        gate.Open(() => done = true);
        // 70 frames are about 1.17 s: the first hole is open and the second, due at 1.5 s, is not,
        // so the restart lands inside the sequence.
        t.Frames(70);
        Assert.Equal("hole open", Playing(gate.keyholes[0].animPlayer));

        t.Layer.Playing = false;
        t.Layer.Restart();
        // Five seconds are far beyond the 2.5 s the sequence would have needed, so a routine that
        // survived the restart would have called back by now.
        t.Frames(300);

        Assert.False(done);
        Assert.False(gate.vcamOnOpen.SceneObject.ActiveSelf);
        Assert.False(gate.vcamOnWin.SceneObject.ActiveSelf);
        Assert.Equal("gate idle", Playing(gate.animPlayer));
        Assert.All(gate.keyholes, k => Assert.Equal("hole idle", Playing(k.animPlayer)));
    }
}
