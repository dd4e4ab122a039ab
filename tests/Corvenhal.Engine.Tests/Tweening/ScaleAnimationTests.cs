/*
 * Checks that a ScaleAnimation plays on request, pulses between its two scales, rewinds and
 * restarts without piling up tweens. Button sets up an endless linear yoyo from scale 1 to 2 with
 * half a second per leg, and the tests step the scene by fixed times to get predictable scales.
 */
using System.Numerics;
using Corvenhal.Engine;
using Corvenhal.Testing;

namespace Corvenhal.Engine.Tests.Tweening;

public class ScaleAnimationTests
{
    private static ScaleAnimation Button(Scene scene)
    {
        var anim = scene.CreateObject("start button").AddComponent<ScaleAnimation>();
        anim.fromScale = Vector3.One;
        anim.toScale = new Vector3(2f);
        anim.duration = 0.5f;
        anim.ease = Ease.Linear;
        anim.loops = -1;
        anim.loopType = LoopType.Yoyo;
        return anim;
    }

    [Fact]
    public void Nothing_plays_before_it_is_asked()
    {
        using var scene = new TestScene();
        var anim = Button(scene);
        // 3 is neither the start nor the end scale, so a stray play or reset would show.
        anim.Transform.LocalScale = new Vector3(3f);

        for (int i = 0; i < 10; i++) scene.Step(0.1f);

        Assert.False(anim.IsPlaying);
        Assert.Equal(new Vector3(3f), anim.Transform.LocalScale);
    }

    [Fact]
    public void Playing_from_the_start_pulses_back_and_forth_for_ever()
    {
        using var scene = new TestScene();
        var anim = Button(scene);
        anim.Transform.LocalScale = new Vector3(5f);

        anim.PlayFromStart();
        // The start scale is applied by the call itself, before a frame has run.
        Assert.Equal(Vector3.One, anim.Transform.LocalScale);

        var seen = new List<float>();
        for (int i = 0; i < 12; i++)
        {
            // 0.125 s is a quarter of a leg, so the scale moves by 0.25 a step: four steps up,
            // four down and four up again.
            scene.Step(0.125f);
            seen.Add(MathF.Round(anim.Transform.LocalScale.X, 3));
        }

        Assert.Equal([1.25f, 1.5f, 1.75f, 2f, 1.75f, 1.5f, 1.25f, 1f, 1.25f, 1.5f, 1.75f, 2f], seen);
        Assert.True(anim.IsPlaying);
    }

    [Fact]
    public void Rewinding_puts_the_start_scale_back_and_stops()
    {
        using var scene = new TestScene();
        var anim = Button(scene);
        anim.PlayFromStart();
        for (int i = 0; i < 3; i++) scene.Step(0.1f);

        anim.RewindToStart();
        // Steps on after the rewind, since a tween still running would move the scale away from 1.
        for (int i = 0; i < 5; i++) scene.Step(0.1f);

        Assert.False(anim.IsPlaying);
        Assert.Equal(Vector3.One, anim.Transform.LocalScale);
    }

    [Fact]
    public void Playing_again_starts_over_instead_of_stacking_a_second_tween()
    {
        using var scene = new TestScene();
        var anim = Button(scene);
        anim.loops = 1;
        anim.PlayFromStart();
        scene.Step(0.25f);

        anim.PlayFromStart();
        scene.Step(0.25f);

        // The second play starts from 1 again, so 0.25 s gives 1.5; a tween that had simply
        // carried on would be at 2.
        Assert.Equal(1.5f, anim.Transform.LocalScale.X, 4);
        Assert.Equal(1, scene.GetOrAddSystem<TweenSystem>().ActiveCount);
    }
}
