/*
 * Tests the life of a collectable: a pick-up disables its collider at once, releases its particle
 * effect and shrinks it over a quarter of a second, and a restart undoes this. Both tests use a
 * start scale of 1.5 rather than 1, so that a restore to a fixed unit scale would be noticed.
 */
using System.Numerics;
using Corvenhal.Source;
using static Corvenhal.Game.Tests.Support.LevelPieces;

namespace Corvenhal.Game.Tests.objects;

public sealed class MonoCollectableTests
{
    [Fact]
    public void A_pick_up_turns_the_collider_off_leaves_its_effect_behind_and_shrinks_away_in_a_quarter_second()
    {
        using var h = new GameHarness(levels: 1);
        var key = Collectable(h.Scene, h.Controllers[0].Transform, new Vector3(2, 0, 5));
        key.Transform.LocalScale = new Vector3(1.5f);
        h.Launch();
        h.Frames(1);

        key.PickUp();
        var effect = key.particlesOnPickUp;
        Assert.False(key.collider.Enabled);
        // The effect must leave the collectable before the shrink, or it would be scaled down with
        // it; its world position has to survive the detaching.
        Assert.Null(effect.Transform.Parent);
        Assert.Equal(new Vector3(2, 0, 5), effect.Transform.Position);
        Assert.True(effect.IsPlaying);

        // Eight frames are about 0.13 s, in the middle of the shrink; the ten after them make 0.3
        // s, past its end.
        h.Frames(8);
        Assert.InRange(key.Transform.LocalScale.X, 0.01f, 1.4f);
        h.Frames(10);
        Assert.Equal(Vector3.Zero, key.Transform.LocalScale);
        // The object is hidden by its zero scale alone and stays active.
        Assert.True(key.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void A_restart_brings_the_collectable_back_at_its_start_scale_even_in_the_middle_of_its_shrink()
    {
        using var h = new GameHarness(levels: 1);
        var key = Collectable(h.Scene, h.Controllers[0].Transform, new Vector3(2, 0, 5));
        key.Transform.LocalScale = new Vector3(1.5f);
        h.Launch();
        h.Frames(1);

        key.PickUp();
        h.Frames(5);
        h.EndLevel(win: false);
        h.Layer.Restart();
        // Thirty frames outlast the whole shrink, so one still running would have reached zero by
        // the check.
        h.Frames(30);

        // A shrink left running used to carry on after the restart and hide a live key.
        Assert.True(key.collider.Enabled);
        Assert.Equal(new Vector3(1.5f), key.Transform.LocalScale);
    }
}
