using System.Numerics;
using Corvenhal.Source;
using static Corvenhal.Game.Tests.BossLevel;
using static Corvenhal.Game.Tests.LevelPieces;

namespace Corvenhal.Game.Tests;

public sealed class MonoBossDevilControllerTests
{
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
        int appearFrames = t.FramesUntil(() =>
        {
            Assert.True(Across(Floor(A), body.Position) < 1e-3f, "The boss left its first way-point before the level started.");
            return t.Current.LevelStarted;
        });
        Assert.True(appearFrames > 60);
        Near.Equal(Floor(A), body.Position);

        var timeline = Timeline(t, 6.5f,
            ("leaves A", () => boss.Controller.Moving),
            ("at B", () => !boss.Controller.Moving && boss.Controller.CurPoint == boss.Route[1] && Across(Floor(B), body.Position) < 1e-3f),
            ("leaves B", () => boss.Controller.Moving && boss.Controller.PrevPoint == boss.Route[1]),
            ("back at A", () => !boss.Controller.Moving && boss.Controller.PrevPoint == boss.Route[1] && Across(Floor(A), body.Position) < 1e-3f));

        // Each wait counts from the arrival, each leg lasts distance / speed.
        About(1f, timeline, "leaves A");
        About(timeline["leaves A"] + 2f, timeline, "at B");
        About(timeline["at B"] + 1f, timeline, "leaves B");
        About(timeline["leaves B"] + 2f, timeline, "back at A");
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

        for (int i = 0; i < 240; i++)
        {
            t.Frames(1);
            Near.Equal(Floor(A), boss.Figure.Root.Transform.Position);
        }
    }
}
