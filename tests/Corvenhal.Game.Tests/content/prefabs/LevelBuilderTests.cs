/*
 * Builds levels with LevelBuilder and inspects the result: camera framing for each loaded level,
 * then layers and counts, clip motion, hazards and ball look settings on single ones. The level
 * list is loaded once and shared, while xUnit gives each test case its own scene, released by
 * Dispose. Tests that need particular hazards build from a changed copy of the first level. Pose
 * and Difference turn the character's joints into numbers so that clips can be compared.
 */
using System.Numerics;
using Corvenhal.Engine;
using Corvenhal.Source;
using Corvenhal.Testing;

namespace Corvenhal.Game.Tests.content.prefabs;

public sealed class LevelBuilderTests : IDisposable
{
    /// <summary>
    /// Shared by all the tests, so treat the entries as read-only; a with expression makes a
    /// changed copy and leaves the loaded level as it was.
    /// </summary>
    private static readonly IReadOnlyList<LevelData> Levels = LevelLibrary.Load(LevelLibrary.DefaultFolder, LevelMetrics.KeyIndicators);
    private readonly TestScene scene = new(context: new SceneContext { Platform = new HeadlessPlatform() });

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// Rows hold zero-based list indices, while LevelBuilder.Build takes a level number starting at
    /// 1, hence index + 1 in the test. Taking the count from the loaded list gives a newly added
    /// level its own row.
    /// </summary>
    public static TheoryData<int> Numbers()
    {
        var data = new TheoryData<int>();
        for (int i = 0; i < Levels.Count; i++) data.Add(i);
        return data;
    }

    [Theory]
    [MemberData(nameof(Numbers))]
    public void The_start_camera_shows_the_whole_level_start_in_the_lower_half_gate_at_the_top(int index)
    {
        var level = Levels[index];
        var built = LevelBuilder.Build(scene, level, index + 1);
        // WorldToScreenPoint belongs to Camera, so a plain camera takes over the virtual camera's
        // position, rotation and field of view. All three are needed: with a different field of
        // view the points would project elsewhere.
        var cam = scene.CreateObject("Camera").AddComponent<Camera>();
        cam.Transform.Position = built.VcamOnLevelStart.Transform.Position;
        cam.Transform.Rotation = built.VcamOnLevelStart.Transform.Rotation;
        cam.FieldOfView = built.VcamOnLevelStart.Lens.FieldOfView;

        var shown = new List<Vector3>();
        shown.AddRange(LevelBuilder.FramedPoints(level));
        // These are 2D floor points, so ToWorld must lift them into the scene before they can be
        // projected; FramedPoints already gives world points.
        foreach (var p in level.Keys.Concat(level.Treasure).Concat(level.Path.Points).Concat(level.Solution.Select(s => s.Position)))
            shown.Add(LevelRoute.ToWorld(p));
        foreach (var p in shown)
        {
            var s = cam.WorldToScreenPoint(p);
            Assert.InRange(s.X, 0, 1080);
            Assert.InRange(s.Y, 0, 1920);
            // A point behind the camera can still project inside the 1080 by 1920 range, so X and
            // Y alone do not prove that it is visible.
            Assert.True(s.Z > 0);
        }
        var start = cam.WorldToScreenPoint(LevelRoute.ToWorld(level.Path.Points[0]));
        var gate = cam.WorldToScreenPoint(built.Gate.Root.Transform.Position);
        // Wide floors and starts part way up a diorama sit higher than a long strip's, but never in the upper half.
        Assert.True(start.Y < 1920 * 0.5f, $"the start is at {start.Y}");
        // Screen Y grows upwards: the start must lie below 960 and the gate above 1152.
        Assert.True(gate.Y > 1920 * 0.6f, $"the gate is at {gate.Y}");
        // Direction (0, -1, 1) falls one unit for each unit forward, a 45 degree pitch. Expecting
        // +45 rather than -45 pins down the sign: looking down is positive X.
        Assert.InRange(CameraPlacement.LookAt(Vector3.Zero, new Vector3(0, -1, 1)).X, 44.9f, 45.1f);
    }

    [Fact]
    public void The_key_hole_clips_leave_the_slot_a_flat_disc()
    {
        // The idle clip scaled the slot's mesh itself to 1, turning the disc into a tall dark drum on the gate.
        var built = LevelBuilder.Build(scene, Levels[0], 1);
        var hole = built.Gate.KeyHoles[0];
        hole.AnimPlayer.Play(built.Gate.KeyHoleIdle);
        // The clip has to be applied for a frame before the scale is read; without the step the
        // test would see only the scale the builder set.
        scene.Step(1f / 60f);

        var slot = hole.Root.Transform.Children.Single(c => c.SceneObject.Name == "Slot");
        var disc = slot.Children.Single();
        // Lossy scale multiplies in the parents' scales, so a clip that scales the slot or the
        // disc changes this number. The 3 is the count of decimals compared, not a tolerance.
        Assert.Equal(0.05f, disc.LossyScale.Y, 3);
    }

    [Fact]
    public void A_level_has_its_pieces_on_their_layers()
    {
        var level = Levels[^1];
        var built = LevelBuilder.Build(scene, level, Levels.Count);

        Assert.Equal(level.Keys.Count, built.Keys.Count);
        Assert.Equal(level.Treasure.Count, built.Treasure.Count);
        Assert.Equal(level.Gate.KeyHoles, built.Gate.KeyHoles.Count);
        Assert.Equal(level.Path.Points.Count, built.Path.Spline.PointCount);
        Assert.Same(built.Path.Spline, built.Character.Follower.Spline);
        Assert.Equal(GameLayers.SplinePoints, built.HandleTemplate.Root.PhysicsLayer);
        Assert.False(built.HandleTemplate.Root.ActiveSelf);
        // Holders are found by position: index 0 holds the floor tiles and, as the hazard test
        // shows, index 1 is Props. Reordering them breaks these lookups.
        var floorTiles = built.Holders[0];
        Assert.Equal(level.Floor.Count, floorTiles.ChildCount);
        Assert.All(floorTiles.Children, t => Assert.Equal(GameLayers.Floor, t.SceneObject.PhysicsLayer));
        Assert.All(built.Keys.Concat(built.Treasure), c => Assert.True(c.Collider.isTrigger));
        Assert.All(built.Keys, c => Assert.Equal(MonoCollectable.Type.Key, c.Collectable.type));
        Assert.All(built.Treasure, c => Assert.Same(c.PickUpParticles, c.Collectable.particlesOnPickUp));
        Assert.Same(built.Character.Chest.Idle, built.Character.Chest.MonoChest.animIdle);
        Assert.False(built.Gate.VcamOnOpen.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_character_clips_are_visibly_different_motions()
    {
        var built = LevelBuilder.Build(scene, Levels[0], 1);
        var c = built.Character;
        var clips = new[] { c.Idle, c.Run, c.Die, c.DieFall, c.Victory, c.Praying };
        var model = c.AnimPlayer;
        var poses = new List<float[]>();
        foreach (var clip in clips)
        {
            model.Play(clip);
            // Twenty frames let a clip move away from its opening pose. All the clips play on the
            // same model, so the poses can be compared joint by joint.
            scene.Frames(20);
            poses.Add(Pose(model.Transform));
        }
        for (int a = 0; a < poses.Count; a++)
        {
            // Starting b at a + 1 compares each pair once and no clip with itself: 6 clips give 15
            // pairs.
            for (int b = a + 1; b < poses.Count; b++)
                Assert.True(Difference(poses[a], poses[b]) > 0.05f, $"{clips[a].Name} and {clips[b].Name} look alike");
        }
    }

    /// <summary>
    /// Flattens six joints into 8 numbers each, 48 in a fixed order, so the same index means the
    /// same joint value in every pose. Renaming a joint makes Find come back empty and the next
    /// line throw.
    /// </summary>
    private static float[] Pose(Transform model)
    {
        var values = new List<float>();
        foreach (var path in new[] { "Body", "Body/Head", "Body/Arm L", "Body/Arm R", "Body/Leg L", "Body/Leg R" })
        {
            var t = TransformPath.Find(model, path)!;
            var q = t.LocalRotation;
            values.AddRange([t.LocalPosition.X, t.LocalPosition.Y, t.LocalPosition.Z, q.X, q.Y, q.Z, q.W, t.LocalScale.Y]);
        }
        return [.. values];
    }

    /// <summary>
    /// Sums the absolute differences, so one value off by 0.06 is enough to pass the 0.05 limit.
    /// Both arrays must have the same length, as the loop runs over the first.
    /// </summary>
    private static float Difference(float[] a, float[] b)
    {
        float sum = 0;
        for (int i = 0; i < a.Length; i++) sum += MathF.Abs(a[i] - b[i]);
        return sum;
    }

    [Fact]
    public void A_level_s_hazards_are_built_where_they_drop_in_or_keep_their_place()
    {
        var hazards = new LevelHazards(
            [new MovingObstacleData([new Vector2(-2, 4), new Vector2(2, 4)], 3, 0, 0, EndOfPathInstruction.Reverse, false)],
            [new DrumData(new Vector2(0, 6), 0, 3, HazardBuilders.DrumLow, HazardBuilders.DrumHigh)],
            [new WarningPropData(HazardBuilders.WarningPropKind.Sign, new Vector2(3, 1), 0)],
            [new TrapBuilders.Placement(new Vector2(2, 8))],
            [new TrapBuilders.Placement(new Vector2(-2, 8))],
            new BossPlacement([new Vector2(-3, 9), new Vector2(3, 9)], [new Vector2(3, 2), new Vector2(-3, 2)], 2, 1));

        var built = LevelBuilder.Build(scene, Levels[0] with { Hazards = hazards }, 1);

        var h = built.Hazards;
        var props = built.Holders[1];
        Assert.Equal("Props", props.SceneObject.Name);
        Assert.Same(props, h.Drums[0].Root.Transform.Parent);
        Assert.Same(props, h.WarningProps[0].Root.Transform.Parent);
        Assert.Same(props, h.Cages[0].Root.Transform.Parent);
        Assert.Same(props, h.Graves[0].Root.Transform.Parent);
        // The ball keeps its place by being on the controller's exclusion list, whereas the pieces
        // above sit under Props.
        Assert.Contains(h.MovingObstacles[0].Root.Transform, built.Controller.excludeFromAppearAnim);
        Assert.Same(h.Boss!.Controller, built.Controller.bossCtrl);
        Assert.All(h.Boss.ExcludeFromAppear, t => Assert.Contains(t, built.Controller.excludeFromAppearAnim));
        Assert.Equal(2, h.Boss.Buttons.Count);
        // The unchanged first level brings no boss, so its controller's reference must stay null.
        Assert.Null(LevelBuilder.Build(scene, Levels[0], 2).Controller.bossCtrl);
    }

    [Fact]
    public void A_ball_s_look_settings_reach_its_follower_and_turn_it_that_way()
    {
        var track = new[] { new Vector2(-2, 4), new Vector2(2, 4) };
        // The balls share one track and differ only in their look, so any difference in facing
        // comes from that setting.
        MovingObstacleData Ball(ObstacleLook? look) => new(track, 3, 0, 0, EndOfPathInstruction.Stop, false, look);
        var hazards = LevelHazards.None with
        {
            MovingObstacles =
            [
                Ball(null),
                Ball(new ObstacleLook(ObstacleLookTarget.Point, new Vector2(0, 9), true, MonoPathFollower.LookMode.At)),
                Ball(new ObstacleLook(ObstacleLookTarget.Point, new Vector2(1, 0), false, MonoPathFollower.LookMode.Out)),
                Ball(new ObstacleLook(ObstacleLookTarget.Character, Vector2.Zero, true, MonoPathFollower.LookMode.At)),
            ],
        };

        var built = LevelBuilder.Build(scene, Levels[0] with { Hazards = hazards }, 1);
        var followers = built.Hazards.MovingObstacles.Select(m => m.Follower).ToList();
        Assert.Equal(EndOfPathInstruction.Stop, followers[0].endOfPathInstruction);
        Assert.False(followers[0].overrideAllign);
        Assert.Equal((true, MonoPathFollower.LookAtType.point, true, new Vector3(0, 0, 9)),
            (followers[1].overrideAllign, followers[1].lookAtType, followers[1].worldSpace, followers[1].lookAtPoint));
        Assert.Equal((false, new Vector3(1, 0, 0), MonoPathFollower.LookMode.Out), (followers[2].worldSpace, followers[2].lookAtPoint, followers[2].lookMode));
        Assert.Equal((MonoPathFollower.LookAtType.transform, built.Character.Root.Transform), (followers[3].lookAtType, followers[3].lookAtTranform));

        // Turned as asked: along the track, at the point, away from +x.
        foreach (var f in followers) f.UpdatePosition(0.02f);
        Vector3 Facing(MonoPathFollower f) => Vector3.Transform(Vector3.UnitZ, f.Transform.Rotation);
        Assert.True(Facing(followers[0]).X > 0.99f, $"{Facing(followers[0])}");
        // The dot product of two unit vectors is the cosine of the angle between them, so above
        // 0.99 means within about 8 degrees.
        Assert.True(Vector3.Dot(Facing(followers[1]), Vector3.Normalize(new Vector3(0, 0, 9) - followers[1].Transform.Position)) > 0.99f);
        // The point (1, 0, 0) is not in world space here, and Out faces away from it, giving -X.
        // Read as a world point it would lie towards (0.6, 0, -0.8) from the ball, and facing away
        // would give only X = -0.6.
        Assert.True(Facing(followers[2]).X < -0.99f, $"{Facing(followers[2])}");
    }
}
