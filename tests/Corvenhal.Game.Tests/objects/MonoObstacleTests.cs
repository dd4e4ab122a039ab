/*
 * Tests what a deadly obstacle does to the character and when contact counts. One test lets the
 * character walk into a moving ball; the other places it on a still zone by hand, to separate its
 * own collider from a child's and play from no play. A kill ends play and marks the level lost,
 * with the failure panel following later.
 */
using System.Numerics;
using Corvenhal.Engine;
using Corvenhal.Source;
using static Corvenhal.Game.Tests.Support.LevelPieces;

namespace Corvenhal.Game.Tests.objects;

public sealed class MonoObstacleTests
{
    /// <summary>A still deadly zone: a trigger sphere on the hazard layer.</summary>
    private static MonoObstacle Zone(TinyLevel t, Transform parent, Vector3 position)
    {
        var obj = t.Scene.CreateObject("Zone", parent);
        // The zone is put on the hazard layer and made a trigger, so it reports contact without
        // pushing the character back.
        obj.PhysicsLayer = GameLayers.Hazard;
        obj.Transform.Position = position;
        var collider = obj.AddComponent<SphereCollider>();
        collider.isTrigger = true;
        collider.radius = 0.5f;
        return obj.AddComponent<MonoObstacle>();
    }

    [Fact]
    public void A_ball_crossing_the_path_kills_the_walking_character_and_the_level_is_lost_at_once()
    {
        using var t = new TinyLevel();
        var level = t.AddLevel();
        var ball = HazardBuilders.MovingObstacle(t.Scene, level.Root.Transform, [new Vector2(-0.3f, 6), new Vector2(0.3f, 6)], 0, speed: 0.5f, waitOnEnd: 0f);
        t.Launch();
        t.UntilStarted();
        t.PressStart();

        t.FramesUntil(() => !t.Layer.Playing);

        var character = level.Character;
        Assert.True(character.Killed);
        Assert.Equal(FailureCause.RollingHazard, t.Current.FailureCause);
        Assert.False(t.Layer.PlayerWon);
        // The character walks towards greater Z and must die on the near side of the ball's line
        // at Z = 6, no more than 1.2 before it.
        Assert.InRange(character.Transform.Position.Z, 6f - 1.2f, 6f);
        var diedAt = character.Transform.Position;
        var ballAt = ball.Mover.Transform.Position;
        // Half a second is enough to show that the body stays where it died instead of walking on.
        t.Frames(30);
        Assert.Equal("die", Playing(character.animPlayer));
        Assert.Equal(diedAt, character.Transform.Position);
        // The ball itself knows nothing of the outcome and keeps going.
        Assert.NotEqual(ballAt, ball.Mover.Transform.Position);
    }

    /// <summary>
    /// The cases are own collider in play, own collider out of play, and child collider in play;
    /// only the first may kill.
    /// </summary>
    [Theory]
    [InlineData(true, false, true)]
    [InlineData(false, false, false)]
    [InlineData(true, true, false)]
    public void Only_the_character_s_own_collider_during_play_is_killed(bool playing, bool byChildCollider, bool killed)
    {
        using var t = new TinyLevel();
        var level = t.AddLevel();
        var character = level.Character;
        var child = t.Scene.CreateObject("Reach", character.Transform);
        // The child sits 3 to the side, so with the character at (0, 0, 6) it is at (3, 0, 6),
        // exactly where the third case puts its zone.
        child.Transform.LocalPosition = new Vector3(3, 0, 0);
        var reach = child.AddComponent<SphereCollider>();
        reach.isTrigger = true;
        reach.radius = 0.3f;
        // The child collider alone reaches it; the character's own collider stays clear.
        Zone(t, level.Root.Transform, byChildCollider ? new Vector3(3, 0, 6) : new Vector3(0, 0, 6));
        t.Launch();
        t.UntilStarted();
        // Play is switched on directly instead of through PressStart, so the interface remains in
        // the main menu unless a kill moves it to Failed.
        t.Layer.Playing = playing;

        character.Transform.Position = new Vector3(0, 0, 6);
        // The extra 60 frames leave time for the failure panel, which appears some time after the
        // death.
        t.Frames(5 + 60);

        Assert.Equal(killed, character.Killed);
        Assert.Equal(killed ? MonoUI.State.Failed : MonoUI.State.MainMenu, MonoUI.Default.CurState);
    }
}
