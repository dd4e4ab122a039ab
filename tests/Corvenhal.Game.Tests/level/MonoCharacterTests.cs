/*
 * Checks the character through a run: its clips, its half turn at the end of the path, death, key
 * pickup, restart and the camera switch. Most tests get a launched level from Started, press start
 * and let frames pass; the pickup test instead moves the character onto the keys by hand. The
 * layer's Playing flag matters throughout, since arrival clears it and pickup depends on it.
 */
using System.Numerics;
using Corvenhal.Engine;
using Corvenhal.Source;
using static Corvenhal.Game.Tests.Support.LevelPieces;

namespace Corvenhal.Game.Tests.level;

public sealed class MonoCharacterTests
{
    /// <summary>
    /// The caller owns the returned level and must dispose it. Passing null for keys gives the case
    /// in which no key is missed; the run itself has not begun yet.
    /// </summary>
    private static TinyLevel Started(Vector3[]? keys, out TinyLevelParts level)
    {
        var t = new TinyLevel();
        level = t.AddLevel(keys: keys);
        t.Launch();
        t.UntilStarted();
        return t;
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void At_the_end_of_the_path_it_stands_idle_and_turns_round_only_with_every_key(bool keyMissed, bool turns)
    {
        // The key lies 3 units to the side of the undragged path, so the run passes it by.
        using var t = Started(keyMissed ? [new Vector3(3, 0, 4)] : null, out var level);
        var character = level.Character;
        t.PressStart();
        Assert.Equal("run", Playing(character.animPlayer));

        t.FramesUntil(() => !t.Layer.Playing);
        // Taken at the moment play stops, before any turn, so the difference below measures the
        // turn alone.
        float arrivedYaw = character.Transform.EulerAngles.Y;
        t.Frames(20);
        Assert.Equal("idle", Playing(character.animPlayer));
        t.Frames(12);

        Assert.False(character.follower.Following);
        // DeltaAngle takes the short way round the circle and Abs drops the sign, so a half turn
        // reads 180 whichever way the character turned.
        float turned = MathF.Abs(Euler.DeltaAngle(arrivedYaw, character.Transform.EulerAngles.Y));
        Assert.Equal(turns ? 180f : 0f, turned, 1);
        Near.Equal(TinyLevel.PathPoints[^1], character.Transform.Position);
    }

    [Fact]
    public void Only_the_first_death_of_a_run_counts()
    {
        using var t = Started(null, out var level);
        var character = level.Character;
        t.PressStart();
        t.Frames(10);
        var stoppedAt = character.Transform.Position;

        character.Kill(character.animDie);
        t.Frames(5);
        // The second death asks for a different clip; if it counted, the fall would replace "die"
        // below.
        character.Kill(character.animDieFall);
        t.Frames(30);

        Assert.True(character.Killed);
        Assert.Equal("die", Playing(character.animPlayer));
        Assert.Equal(stoppedAt, character.Transform.Position);
        // Following stays set after a death, so it cannot be used to tell whether the character is
        // still moving; the unchanged position shows that it has stopped.
        Assert.True(character.follower.Following);
    }

    [Fact]
    public void It_picks_up_what_it_touches_once_a_run_and_nothing_once_play_has_stopped()
    {
        using var t = Started([new Vector3(3, 0, 4), new Vector3(-3, 0, 4)], out var level);
        var character = level.Character;
        var (first, second) = (level.Collectables[0], level.Collectables[1]);

        character.Transform.Position = first.Transform.Position;
        t.Frames(3);
        // Leaving and coming back makes a second contact with the same key, which must not raise
        // the count to 2.
        character.Transform.Position = Vector3.Zero;
        t.Frames(3);
        character.Transform.Position = first.Transform.Position;
        t.Frames(3);
        Assert.Equal(1, level.Chest.CollectedKeys);

        // With play stopped, contact leaves the second key untouched: not counted, its collider
        // still on and its scale still full.
        t.Layer.Playing = false;
        character.Transform.Position = second.Transform.Position;
        t.Frames(3);

        Assert.Equal(1, level.Chest.CollectedKeys);
        Assert.True(second.collider.Enabled);
        Assert.Equal(Vector3.One, second.Transform.LocalScale);
    }

    [Fact]
    public void A_restart_in_the_middle_of_the_half_turn_stops_it_and_puts_the_model_straight()
    {
        using var t = Started(null, out var level);
        var character = level.Character;
        t.PressStart();
        t.FramesUntil(() => !t.Layer.Playing);
        t.Frames(10);
        // The model is tilted and raised by hand, so the zero rotation and offset checked later
        // can only come from the restart.
        character.animPlayer.Transform.LocalEulerAngles = new Vector3(0, 30, 0);
        character.animPlayer.Transform.LocalPosition = new Vector3(0, 1, 0);

        t.Layer.Restart();
        t.UntilStarted();

        // Standing at the start facing along the path, not still turning.
        Near.Equal(TinyLevel.PathPoints[0], character.Transform.Position);
        Assert.Equal(0f, character.Transform.EulerAngles.Y, 2);
        Assert.Equal(Vector3.Zero, character.animPlayer.Transform.LocalEulerAngles);
        Assert.Equal(Vector3.Zero, character.animPlayer.Transform.LocalPosition);
        Assert.False(character.Killed);
        Assert.Equal("idle", Playing(character.animPlayer));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Starting_the_run_switches_to_the_move_camera_when_the_level_has_one(bool hasMoveCamera)
    {
        using var t = new TinyLevel();
        var level = t.AddLevel();
        VirtualCamera? moveCamera = null;
        if (hasMoveCamera)
        {
            var obj = t.Scene.CreateObject("Vcam On Move Start");
            moveCamera = obj.AddComponent<VirtualCamera>();
            // Switched off before launch, so it cannot be the live camera until the run starts and
            // turns it on.
            obj.SetActive(false);
            level.Controller.vcam_OnMoveStart = moveCamera;
        }
        t.Launch();
        t.UntilStarted();

        t.PressStart();
        t.Frames(2);

        Assert.True(level.Character.follower.Following);
        Assert.True(level.Character.Transform.Position.Z > 0f);
        // Without a move camera the main one has to stay live, so the optional field may be left
        // null.
        if (moveCamera is not null) Assert.Same(moveCamera, MonoCamera.Default.CurActiveVCam);
        else Assert.Same(t.Layer.vcamMain, MonoCamera.Default.CurActiveVCam);
    }
}
