using System.Numerics;
using Corvenhal.Engine;

namespace Corvenhal.Source;


/// <summary>
/// Builds a level's hazards from its file. What drops in with the level (drums, traps, warning
/// props) goes under the props holder; the spiked balls and the boss keep their places while the
/// level appears, since their own motion starts at once.
/// </summary>
public static class LevelHazardBuilder
{
    public sealed record BuiltHazards(
        IReadOnlyList<HazardBuilders.MovingObstacleParts> MovingObstacles,
        IReadOnlyList<HazardBuilders.DrumParts> Drums,
        IReadOnlyList<HazardBuilders.WarningPropParts> WarningProps,
        IReadOnlyList<TrapBuilders.CageParts> Cages,
        IReadOnlyList<TrapBuilders.GraveParts> Graves,
        BossBuilders.BossParts? Boss);

    /// <param name="character">What a moving obstacle looking at the character watches.</param>
    public static BuiltHazards Build(Scene scene, Transform level, Transform props, LevelHazards hazards, List<Transform> excludedFromAppear, MonoLevelController controller, Transform character)
    {
        ArgumentNullException.ThrowIfNull(hazards);
        ArgumentNullException.ThrowIfNull(excludedFromAppear);
        ArgumentNullException.ThrowIfNull(controller);
        var balls = new List<HazardBuilders.MovingObstacleParts>();
        for (int i = 0; i < hazards.MovingObstacles.Count; i++)
        {
            var m = hazards.MovingObstacles[i];
            var ball = HazardBuilders.MovingObstacle(scene, level, m.Points, i, m.Speed, m.Wait, m.StartOffset, m.EndOfPath, m.Closed);
            if (m.Look is { } look) Look(ball.Follower, look, level, character);
            excludedFromAppear.Add(ball.Root.Transform);
            controller.dropWithLevel.Add(ball.View);
            balls.Add(ball);
        }
        var drums = new List<HazardBuilders.DrumParts>();
        for (int i = 0; i < hazards.Drums.Count; i++)
        {
            var d = hazards.Drums[i];
            drums.Add(HazardBuilders.Drum(scene, props, d.Position, i, d.Turn, d.Period, d.Low, d.High));
        }
        var signs = new List<HazardBuilders.WarningPropParts>();
        for (int i = 0; i < hazards.WarningProps.Count; i++)
        {
            var w = hazards.WarningProps[i];
            signs.Add(HazardBuilders.WarningProp(scene, props, w.Kind, w.Position, i, w.Turn));
        }
        var cages = new List<TrapBuilders.CageParts>();
        foreach (var placement in hazards.Cages) cages.Add(TrapBuilders.Cage(scene, props, placement));
        var graves = new List<TrapBuilders.GraveParts>();
        foreach (var placement in hazards.Graves) graves.Add(TrapBuilders.Grave(scene, props, placement));
        BossBuilders.BossParts? boss = null;
        if (hazards.Boss is { } placed)
        {
            boss = BossBuilders.Build(scene, level, placed);
            controller.bossCtrl = boss.Controller;
            excludedFromAppear.AddRange(boss.ExcludeFromAppear);
            controller.dropWithLevel.Add(boss.Figure.AnimPlayer.Transform);
        }
        return new BuiltHazards(balls, drums, signs, cages, graves, boss);
    }

    /// <summary>Turns the follower by the look settings; points stay at floor height so the turn is about the vertical.</summary>
    private static void Look(MonoPathFollower follower, ObstacleLook look, Transform level, Transform character)
    {
        follower.overrideAllign = true;
        follower.lookMode = look.Mode;
        if (look.Target == ObstacleLookTarget.Character)
        {
            follower.lookAtType = MonoPathFollower.LookAtType.transform;
            follower.lookAtTranform = character;
            return;
        }
        follower.lookAtType = MonoPathFollower.LookAtType.point;
        follower.worldSpace = look.WorldSpace;
        var floor = LevelRoute.ToWorld(look.Point);
        follower.lookAtPoint = look.WorldSpace ? level.TransformPoint(floor) : Vector3.Transform(floor, level.Rotation);
    }
}
