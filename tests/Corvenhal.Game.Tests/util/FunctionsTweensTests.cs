/*
 * Checks tweens built from an animation curve: how long they last when no duration is passed, and
 * what killing them by target does with and without completion. The constructor starts a tween
 * processor on a layer of a fresh scene before each test, because the tests depend on
 * ProcessorTweens.Default, and Dispose ends that scene again.
 */
using Corvenhal.Engine;
using Corvenhal.Source;
using Corvenhal.Testing;

namespace Corvenhal.Game.Tests.util;

public sealed class FunctionsTweensTests : IDisposable
{
    private readonly TestScene scene = new();

    public FunctionsTweensTests()
    {
        _ = new ProcessorTweens(scene.CreateObject("layer").AddComponent<BareLayer>());
    }

    public void Dispose() => scene.Dispose();

    [Fact]
    public void Without_an_end_time_the_tween_lasts_as_long_as_its_curve()
    {
        var curve = AnimationCurve.Linear(0f, 0f, 1.5f, 3f);

        var tween = Functions.TweenByCurve(this, _ => { }, curve);

        Assert.Equal(1.5f, tween.timeEnd);
        Assert.Same(this, tween.target);
        Assert.Contains(tween, ProcessorTweens.Default!.Tweens);
    }

    [Fact]
    public void Kill_tween_stops_without_completing_unless_asked()
    {
        var values = new List<object>();
        int completed = 0;
        var curve = AnimationCurve.Linear(0f, 0f, 1f, 5f);
        var first = Functions.TweenByCurve(this, values.Add, 1f, curve, () => completed++);
        var second = Functions.TweenByCurve(this, values.Add, 1f, curve, () => completed++);

        // Both tweens share this target, and the counts add up only if each call takes one of
        // them. The first call ends its tween silently; the second brings the other to its end,
        // sending 5, the curve's last value, and running one callback.
        Functions.KillTween(this);
        Functions.KillTween(this, complete: true);

        Assert.True(first.Killed);
        Assert.True(second.Killed);
        Assert.Equal(1, completed);
        Assert.Equal([5f], values);
    }

    private sealed class BareLayer : SceneLayer
    {
    }
}
