/*
 * Checks the moving ball, the drum and the warning props that HazardBuilders makes, each under a
 * level object in a scene that xUnit renews for every test case. The ball and drum tests read the
 * wiring back and share Deadly for the collider rules. The drum test also samples its height curve
 * over one period, and the prop test looks for meshes without colliders.
 */
using System.Numerics;
using Corvenhal.Engine;
using Corvenhal.Source;
using Corvenhal.Testing;

namespace Corvenhal.Game.Tests.content.prefabs;

public sealed class HazardBuildersTests : IDisposable
{
    private readonly TestScene scene = new();

    public void Dispose() => scene.Dispose();

    private static void Deadly(Collider collider, MonoObstacle obstacle)
    {
        Assert.True(collider.isTrigger);
        Assert.Equal(GameLayers.Hazard, collider.SceneObject.PhysicsLayer);
        // Contacts reach handlers on the collider's own object only.
        Assert.Same(collider.SceneObject, obstacle.SceneObject);
    }

    [Fact]
    public void The_ball_s_path_runs_through_its_floor_points_under_a_moved_parent_and_its_collider_is_deadly()
    {
        var parent = scene.CreateObject("Level").Transform;
        parent.Position = new Vector3(10, 0, 20);
        parent.EulerAngles = new Vector3(0, 90, 0);

        var ball = HazardBuilders.MovingObstacle(scene, parent, [new Vector2(0, 0), new Vector2(0, 4)], 0, speed: 3f, waitOnEnd: 0.7f, startOffset: 1f);

        Near.Equal(new Vector3(10, 0, 20), ball.Path.Path.GetPoint(0));
        // The parent's 90 degree yaw turns local +Z into world +X, so floor point (0, 4) becomes
        // an offset of (4, 0, 0) from (10, 0, 20).
        Near.Equal(new Vector3(14, 0, 20), ball.Path.Path.GetPoint(1));
        // The start offset of 1 does not show yet: before any step the mover stands on the first
        // point.
        Near.Equal(new Vector3(10, 0, 20), ball.Mover.Transform.Position);
        Assert.Same(ball.Path, ball.Follower.pathSource);
        Assert.Same(ball.Obstacle, ball.Follower.obstacle);
        Assert.Equal((3f, 0.7f, 1f, EndOfPathInstruction.Reverse), (ball.Follower.speed, ball.Follower.waitOnEndOfPath, ball.Follower.startOffset, ball.Follower.endOfPathInstruction));
        Deadly(ball.Collider, ball.Obstacle);
    }

    [Fact]
    public void The_drum_slams_down_within_the_character_s_reach_and_lifts_clear_of_its_head()
    {
        var drum = HazardBuilders.Drum(scene, scene.CreateObject("Level").Transform, new Vector2(2, 6), 0, period: 3f);
        var curve = drum.Drum.curveDrumVerticalPosition;

        Assert.Same(drum.DrumView, drum.Drum.drumView);
        Assert.Same(drum.Obstacle, drum.Drum.obstacle);
        Deadly(drum.Collider, drum.Obstacle);
        Assert.Equal(3f, curve.LastKey.Time);
        // Equal heights at 0 and at the last key let the curve repeat every 3 seconds without a
        // jump.
        Assert.Equal(curve.Evaluate(0f), curve.Evaluate(3f));
        float lowest = float.MaxValue, highest = float.MinValue;
        // 301 samples 0.01 apart cover 0 to 3 seconds with both ends, so a dip or overshoot
        // between keys is seen too.
        for (int i = 0; i <= 300; i++)
        {
            float y = curve.Evaluate(i * 0.01f);
            lowest = MathF.Min(lowest, y);
            highest = MathF.Max(highest, y);
        }
        // Taking the radius off the curve's height gives the drum's underside, which is what has
        // to reach below half the character's height and later rise more than 0.2 above its head.
        Assert.True(lowest - HazardBuilders.DrumRadius < LevelMetrics.CharacterHeight * 0.5f);
        Assert.True(highest - HazardBuilders.DrumRadius > LevelMetrics.CharacterHeight + 0.2f);
        Assert.True(lowest - HazardBuilders.DrumRadius > -0.1f, "the drum must not sink into the floor");
        Assert.True(highest <= HazardBuilders.DrumHigh + 1e-4f);
    }

    [Theory]
    [InlineData(HazardBuilders.WarningPropKind.Sign)]
    [InlineData(HazardBuilders.WarningPropKind.Cone)]
    public void Warning_props_hide_with_the_run_and_stop_nothing(HazardBuilders.WarningPropKind kind)
    {
        var prop = HazardBuilders.WarningProp(scene, scene.CreateObject("Level").Transform, kind, new Vector2(-2, 3), 1, turn: 20f);

        Assert.Same(prop.Root, prop.Hide.SceneObject);
        // Inactive children are searched as well, so a collider on a switched-off object would
        // also fail.
        Assert.Empty(prop.Root.GetComponentsInChildren<ColliderBase>(includeInactive: true));
        Assert.NotEmpty(prop.Root.GetComponentsInChildren<MeshRenderer>(includeInactive: true));
        Near.Equal(new Vector3(-2, 0, 3), prop.Root.Transform.Position);
    }
}
