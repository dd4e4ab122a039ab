/*
 * Checks the boss that BossBuilders.Build assembles from a BossPlacement, and the placements it
 * must refuse. The fact builds one boss in a bare scene, compares the controller's references and
 * settings with the built pieces, then resolves the clips' channels against the joints. The theory
 * varies the number of way points and the speed, and expects the same call to throw.
 */
using System.Numerics;
using Corvenhal.Engine;
using Corvenhal.Source;
using Corvenhal.Testing;

namespace Corvenhal.Game.Tests.content.prefabs;

public sealed class BossBuildersTests
{
    private static readonly Vector2[] Route = [new(4, 2), new(4, 8), new(-4, 5)];

    [Fact]
    public void The_boss_is_built_wired_to_its_route_buttons_and_hidden_cage_and_every_clip_moves_real_joints()
    {
        using var scene = new TestScene();
        var parent = scene.CreateObject("Level").Transform;
        var boss = BossBuilders.Build(scene, parent, new BossPlacement(Route, [new(0, 3), new(0, 7)], 2.5f, 0.75f));
        var c = boss.Controller;

        Assert.Equal(boss.Route, c.path);
        // Way points are floor points: their Y becomes world Z at height 0, so (4, 8) stands at
        // (4, 0, 8).
        for (int i = 0; i < Route.Length; i++) Assert.Equal(new Vector3(Route[i].X, 0, Route[i].Y), c.path[i].Position);
        Assert.Equal(c.path[0].Position, boss.Figure.Root.Transform.Position);
        Assert.Equal(boss.Buttons.Select(b => b.Button), c.buttons);
        Assert.Same(boss.Cage.Root.Transform, c.cageView);
        Assert.Same(boss.Cage.ParticlesOnFall, c.particlesOnCageFall);
        Assert.False(boss.Cage.Root.ActiveSelf);
        Assert.Equal((2.5f, 0.75f), (c.moveSpeed, c.waitOnEveryWayPoint));
        Assert.True(boss.Figure.Collider.isTrigger);
        Assert.Same(boss.Figure.RigidBody, boss.Figure.Collider.AttachedRigidBody);
        Assert.All(boss.Buttons, b => Assert.True(b.Collider.isTrigger));

        var figure = boss.Figure;
        var players = new List<(AnimationPlayer, AnimationClip[])>
        {
            (figure.AnimPlayer, [c.animIdle, c.animStun, c.animFly, c.animAttack, c.animVictory]),
        };
        foreach (var b in boss.Buttons) players.Add((b.AnimPlayer, [b.Button.animIdle, b.Button.animPress]));
        foreach (var (player, clips) in players)
        {
            // One clip wired into two slots would make the distinct count smaller than the five
            // figure slots or two button slots.
            Assert.Equal(clips.Length, clips.Distinct().Count());
            foreach (var clip in clips)
            {
                Assert.All(clip.Channels, ch => Assert.NotNull(TransformPath.Find(player.Transform, ch.Path)));
            }
        }
    }

    [Theory]
    [InlineData(0, 2f)]
    [InlineData(2, 0f)]
    [InlineData(2, -1f)]
    [InlineData(2, float.NaN)]
    public void A_boss_without_way_points_or_with_no_speed_is_refused(int wayPoints, float speed)
    {
        using var scene = new TestScene();
        // The range keeps the first wayPoints entries, so 0 gives an empty route with a good
        // speed, while the other rows keep two points and fail on speed alone. NaN has its own row
        // because every ordered comparison with it is false, so a plain speed <= 0 test would let
        // it through.
        var placement = new BossPlacement(Route[..wayPoints], [], speed, 1f);

        Assert.Throws<ArgumentException>(() => BossBuilders.Build(scene, scene.CreateObject("Level").Transform, placement));
    }
}
