/*
 * Tests the helpers that other tests rely on: TestScene for stepping frames and Timeline for
 * noting when something first held. Both the passing and the failing side are checked, since a
 * helper that accepts everything would go unnoticed.
 */
using Corvenhal.Engine;
using Corvenhal.Testing;
using Xunit.Sdk;

namespace Corvenhal.Engine.Tests;

/// <summary>The shared test kit: a kit that stopped failing would quietly weaken every test that leans on it.</summary>
public sealed class TestKitTests
{
    private sealed class Thrower : Component
    {
        protected internal override void OnFrame(float delta) => throw new InvalidOperationException("broken frame");
    }

    [Fact]
    public void Frames_until_counts_the_frames_it_stepped_and_fails_the_test_when_the_condition_never_holds()
    {
        using var scene = new TestScene(0.1f);

        Assert.Equal(3, scene.FramesUntil(() => scene.Time.FrameCount == 3, max: 10));
        // The failed wait still steps its 5 frames, which with the 3 before gives the 8 checked
        // next.
        Assert.Throws<XunitException>(() => scene.FramesUntil(() => false, max: 5));
        Assert.Equal(8, scene.Time.FrameCount);
    }

    [Fact]
    public void A_test_scene_is_strict_and_ends_with_the_test()
    {
        var scene = new TestScene();
        scene.CreateObject("faulty").AddComponent<Thrower>();
        Assert.Throws<InvalidOperationException>(() => scene.Frames(1));

        // Disposed by hand instead of with using, because the state afterwards is what is checked.
        scene.Dispose();
        Assert.True(scene.Scene.IsDisposed);
        // Scenes the code under test makes for itself are strict as well.
        Assert.True(Scene.RethrowCallbackErrorsByDefault);
    }

    [Fact]
    public void A_timeline_notes_the_first_frame_each_thing_held_and_keeps_its_window()
    {
        using var scene = new TestScene(0.25f);
        var timeline = Timeline.Record(scene, 1f, ("second", () => scene.Time.FrameCount >= 2), ("never", () => false));

        // At 0.25 s a frame, frame 2 falls at 0.5 s.
        Assert.Equal(0.5f, timeline["second"], 5);
        Assert.False(timeline.Saw("never"));
        timeline.About(0.5f, "second");
        // 0.5 s is one frame too early for 0.75 and more than one frame too late for 0.1;
        // framesEarly: 1 then admits the early case.
        Assert.ThrowsAny<XunitException>(() => timeline.About(0.75f, "second"));
        Assert.ThrowsAny<XunitException>(() => timeline.About(0.1f, "second"));
        timeline.About(0.75f, "second", framesEarly: 1f);
        Assert.ThrowsAny<XunitException>(() => timeline.About(0.5f, "never"));
    }
}
