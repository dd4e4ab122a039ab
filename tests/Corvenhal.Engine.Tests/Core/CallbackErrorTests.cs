/*
 * Checks what a scene does when a frame callback or routine throws. With RethrowCallbackErrors
 * off, the error is logged and counted and the other components keep running; with it on, the
 * exception leaves Step. The lenient test swaps the static EngineLog.Sink for a memory sink to
 * read the lines.
 */
using System.Collections;
using Corvenhal.Engine;

namespace Corvenhal.Engine.Tests.Core;

public class CallbackErrorTests
{
    private sealed class Faulty : Component
    {
        public int Frames;

        protected internal override void OnFrame(float delta)
        {
            Frames++;
            throw new InvalidOperationException("broken frame");
        }
    }

    private sealed class Counter : Component
    {
        public int Frames;
        protected internal override void OnFrame(float delta) => Frames++;
    }

    /// <summary>
    /// The exception comes when the routine is resumed after its first wait, not when it is
    /// started.
    /// </summary>
    private static IEnumerator FailsOnSecondStep()
    {
        yield return null;
        throw new InvalidOperationException("broken routine");
    }

    // Regression: one throwing callback ended the whole frame loop of the game.
    [Fact]
    public void A_throwing_callback_is_logged_and_the_frame_goes_on()
    {
        var log = new MemoryLogSink();
        EngineLog.Sink = log;
        try
        {
            using var scene = new Scene { RethrowCallbackErrors = false };
            var faulty = scene.CreateObject("faulty").AddComponent<Faulty>();
            var counter = scene.CreateObject("counter").AddComponent<Counter>();
            var routine = counter.StartRoutine(FailsOnSecondStep());

            scene.Step(0.016f);
            scene.Step(0.016f);

            Assert.Equal(2, faulty.Frames);
            Assert.Equal(2, counter.Frames);
            // A routine that throws is ended, whereas the faulty component stays in the loop and
            // throws again in the next frame. Hence three errors: two from the component and one
            // from the routine.
            Assert.False(routine.IsRunning);
            Assert.Equal(3, scene.CallbackErrorCount);
            Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Line.Contains("broken frame", StringComparison.Ordinal));
            Assert.Contains(log.Lines, l => l.Line.Contains("broken routine", StringComparison.Ordinal));
        }
        finally
        {
            // The sink is static and outlives this test, so it is put back even when an assertion
            // fails.
            EngineLog.Sink = NullLogSink.Instance;
        }
    }

    [Fact]
    public void A_strict_scene_lets_the_error_reach_the_caller()
    {
        using var scene = new Scene { RethrowCallbackErrors = true };
        scene.CreateObject("faulty").AddComponent<Faulty>();
        Assert.Throws<InvalidOperationException>(() => scene.Step(0.016f));
    }
}
