/*
 * Checks the hint that slides an arrow from a path point to a target, and that pulses the start
 * button instead once the point has arrived. The first two tests build the hint on a tiny level
 * through Arrow before launching it, then read its marker, its sprite's alpha and the start
 * panel's scaling animation. The last one opens a level through LevelSession and compares the
 * arrow's heading with the line from its handle to its target.
 */
using System.Numerics;
using Corvenhal.Engine;
using Corvenhal.Source;

namespace Corvenhal.Game.Tests.level;

public sealed class MonoArrowTutorialTests
{
    /// <summary>
    /// Call this before Launch, as the tests do: the hint joins excludeFromAppearAnim, which keeps
    /// the level's opening drop from moving it.
    /// </summary>
    private static MonoArrowTutorial Arrow(TinyLevel t, TinyLevelParts level, Vector3 target, float period = 2f)
    {
        var obj = t.Scene.CreateObject("Arrow", level.Root.Transform);
        var arrow = obj.AddComponent<MonoArrowTutorial>();
        arrow.fromSplinePoint = true;
        arrow.spline = level.Path;
        arrow.splinePointIndexFrom = 1;
        arrow.to = t.Scene.CreateObject("Arrow Target").Transform;
        arrow.to.Position = target;
        arrow.viewFrom = t.Scene.CreateObject("Arrow Sprite", obj.Transform).AddComponent<SpriteRenderer>();
        arrow.viewTo = t.Scene.CreateObject("Target Marker", obj.Transform);
        arrow.curveColor = AnimationCurve.Linear(0, 0, 1, 1);
        arrow.period = period;
        level.Controller.excludeFromAppearAnim.Add(obj.Transform);
        return arrow;
    }

    [Theory]
    [InlineData(0.99f, false)]
    [InlineData(1.0f, false)]
    [InlineData(1.01f, true)]
    public void The_hint_counts_the_point_as_arrived_within_one_unit_of_the_target(float distance, bool far)
    {
        using var t = new TinyLevel();
        var level = t.AddLevel();
        // The hint watches point 1, so shifting the target along X alone makes the distance
        // exactly the case's number; 1.0 itself still counts as arrived.
        var arrow = Arrow(t, level, TinyLevel.PathPoints[1] + new Vector3(distance, 0, 0));
        t.Launch();
        t.Frames(30);

        Assert.Equal(far, arrow.viewTo.ActiveSelf);
        Assert.Equal(far, arrow.viewFrom.color.A > 0f);
        Assert.Equal(!far, MonoPanelStartMenu.Default.animScaling.IsPlaying);
    }

    [Fact]
    public void The_arrow_slides_once_a_period_and_the_start_button_pulses_while_the_point_is_on_target()
    {
        using var t = new TinyLevel();
        var level = t.AddLevel();
        var start = TinyLevel.PathPoints[1];
        var target = start + new Vector3(4, 0, 0);
        var arrow = Arrow(t, level, target);
        t.Launch();
        var phases = new List<float>();
        for (int i = 0; i < 5; i++)
        {
            t.Scene.Step(0.5f);
            // The target is 4 units away, so dividing by 4 turns the distance covered into a share
            // of the trip. Steps of 0.5 in a period of 2 give quarters, and the fifth wraps round
            // to 0.25.
            phases.Add(Vector3.Distance(start, arrow.Transform.Position) / 4f);
        }
        Assert.Equal([0.25f, 0.5f, 0.75f, 1f, 0.25f], phases.Select(p => MathF.Round(p, 3)));
        // The colour curve is linear from 0 to 1, so the alpha equals the phase.
        Assert.Equal(0.25f, arrow.viewFrom.color.A, 3);
        t.UntilStarted();
        var pulse = MonoPanelStartMenu.Default.animScaling;

        // Half a unit short of the target is inside the one-unit limit.
        t.Drag(start, target + new Vector3(-0.5f, 0, 0));
        Assert.True(pulse.IsPlaying);
        Assert.False(arrow.viewTo.ActiveSelf);
        t.Drag(target + new Vector3(-0.5f, 0, 0), start);

        Assert.False(pulse.IsPlaying);
        Assert.Equal(pulse.fromScale, pulse.Transform.LocalScale);
        Assert.True(arrow.viewTo.ActiveSelf);
    }

    /// <summary>The hint drew a plain white square that pointed nowhere.</summary>
    [Fact]
    public void The_shipped_hint_is_an_arrow_pointing_from_its_handle_to_the_target_wherever_the_handle_goes()
    {
        using var s = new LevelSession(1);
        var tutorial = s.Built.Tutorial!;
        s.UntilLevelStarted();
        Assert.Equal(TutorialBuilder.ArrowSprite, tutorial.ArrowView.sprite?.TextureName);

        foreach (var (x, z) in new[] { (0f, 6f), (-2.5f, 3f), (2f, 11f) })
        {
            s.DragHandle(0, x, z).Frames(2);
            var from = LevelPlay.Handle(tutorial.Hint.splinePointIndexFrom).Transform.Position;
            var to = tutorial.Target.Transform.Position;
            var expected = Vector2.Normalize(new Vector2(to.X - from.X, to.Z - from.Z));
            var forward = tutorial.Arrow.Transform.Forward;
            // A dot product above 0.999 allows an error of about 2.5 degrees on the ground plane;
            // height is left out.
            Assert.True(Vector2.Dot(expected, Vector2.Normalize(new Vector2(forward.X, forward.Z))) > 0.999f, $"the arrow points along {forward}");
        }
    }
}
