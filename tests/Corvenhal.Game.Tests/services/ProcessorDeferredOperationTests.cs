/*
 * Pins down on which pass ProcessorDeferredOperation runs an action, and what happens to its items
 * when they run, fail or are removed. The service hangs on a bare layer of a TestScene, and one
 * scene.Step is one pass over the queue. Most timing tests go through RunPasses, which returns the
 * pass numbers an action ran on.
 */
using Corvenhal.Engine;
using Corvenhal.Source;
using Corvenhal.Testing;

namespace Corvenhal.Game.Tests.services;

public sealed class ProcessorDeferredOperationTests : IDisposable
{

    /// <summary>
    /// Initialisers run before the constructor body, so this log already exists when the service
    /// writes its setup line.
    /// </summary>
    private readonly TempDataFolder folder = new();
    private readonly TestScene scene = new();
    private readonly ProcessorDeferredOperation ops;

    public ProcessorDeferredOperationTests()
    {
        ops = new ProcessorDeferredOperation(scene.CreateObject("layer").AddComponent<BareLayer>());
    }

    public void Dispose()
    {
        scene.Dispose();
        folder.Dispose();
    }

    /// <summary>
    /// The action captures the variable pass itself, so it records the number current when it runs.
    /// A negative unscaled means normal speed with steps of delta; otherwise game time is stopped
    /// and each step lasts unscaled seconds.
    /// </summary>
    private List<int> RunPasses(int passes, float delta, Action<Action> add, float unscaled = -1)
    {
        var ranOn = new List<int>();
        int pass = 0;
        add(() => ranOn.Add(pass));
        scene.Time.TimeScale = unscaled < 0 ? 1 : 0;
        for (pass = 1; pass <= passes; pass++) scene.Step(unscaled < 0 ? delta : unscaled);
        return ranOn;
    }

    [Fact]
    public void Tick_waits_count_passes_before_the_run()
    {
        Assert.Equal([2], RunPasses(6, 0.1f, a => ops.Add(a, true)));
        Assert.Equal([3], RunPasses(6, 0.1f, a => ops.Add(a, true, 2)));
        Assert.Equal([1, 2, 3, 4], RunPasses(4, 0.1f, a => ops.Add(a, false, 0)));
        // The default wait of one pass restarts after each run, giving 2, 4, 6.
        Assert.Equal([2, 4, 6], RunPasses(6, 0.1f, a => ops.Add(a, false)));
    }

    [Fact]
    public void Time_waits_sum_the_earlier_passes_only()
    {
        // Before pass 3 the sum is 0.8, before pass 4 it is 1.2, so pass 4 is the first to meet
        // 1.0.
        Assert.Equal([4], RunPasses(6, 0.4f, a => ops.Add(a, true, false, 1.0f)));
        Assert.Equal([1], RunPasses(2, 0.4f, a => ops.Add(a, true, false, 0f)));
    }

    [Fact]
    public void An_unscaled_wait_runs_while_game_time_is_stopped_and_a_scaled_one_does_not()
    {
        Assert.Equal([3], RunPasses(6, 0f, a => ops.Add(a, true, true, 1.0f), unscaled: 0.5f));
        Assert.Empty(RunPasses(6, 0f, a => ops.Add(a, true, false, 1.0f), unscaled: 0.5f));
    }

    [Fact]
    public void A_once_action_that_adds_itself_again_runs_on_every_pass()
    {
        int runs = 0;
        void Again()
        {
            runs++;
            ops.Add(Again, true);
        }
        ops.Add(Again, true);
        for (int i = 0; i < 5; i++) scene.Step(0.1f);
        // The first wait uses up pass 1; the action then runs on passes 2 to 5, which makes four.
        Assert.Equal(4, runs);
    }

    [Fact]
    public void A_failing_repeating_action_is_logged_once_and_dropped_while_the_next_still_runs()
    {
        int bad = 0, good = 0;
        ops.Add(() => { bad++; throw new InvalidOperationException("boom"); }, false, 0);
        ops.Add(() => good++, false, 0);

        for (int i = 0; i < 3; i++) scene.Step(0.1f);

        Assert.Equal(1, bad);
        Assert.Equal(3, good);
        var errors = folder.Log.Lines.FindAll(l => l.Level == LogLevel.Error);
        Assert.Single(errors);
        Assert.Contains("Corvenhal.Source.ProcessorDeferredOperation ::: boom ::: ", errors[0].Line);
    }

    [Fact]
    public void Remove_takes_the_first_of_two_equal_items_and_removing_during_a_pass_is_safe()
    {
        int runs = 0;
        void A() => runs++;
        ops.Add(A, false, 0);
        ops.Add(A, false, 0);
        ops.Remove(A);
        Assert.Single(ops.Items);

        int other = 0;
        ops.Add(() => { other++; ops.Remove(A); }, true, 0);
        ops.Add(() => other++, true, 0);
        // In this pass A runs once, then the next action removes it; the last one must still get
        // its turn.
        scene.Step(0.1f);
        scene.Step(0.1f);

        Assert.Equal(1, runs);
        Assert.Equal(2, other);
        Assert.Empty(ops.Items);
    }

    [Fact]
    public void Items_that_ran_or_were_removed_during_a_pass_serve_the_next_adds_without_allocating()
    {
        // Every add made a new item: each pick-up and each panel shown or hidden allocated one.
        int runs = 0;
        // Both delegates are made ahead, as turning a capturing lambda into a delegate inside the
        // measured stretch would allocate by itself.
        Action counted = () => runs++;
        Action remover = () => ops.Remove(counted);
        ops.Add(remover, true, 0);
        ops.Add(counted, false, 0);
        scene.Step(0.1f);
        Assert.Empty(ops.Items);

        long before = GC.GetAllocatedBytesForCurrentThread();
        ops.Add(counted, true, 1);
        ops.Add(counted, true, 0);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        // The reused items count their waits afresh.
        scene.Step(0.1f);
        Assert.Equal(1, runs);
        scene.Step(0.1f);
        Assert.Equal(2, runs);
        Assert.Empty(ops.Items);
    }

    [Fact]
    public void Construction_logs_its_setup_line()
    {
        Assert.Contains("]: [PROCESSING] [Corvenhal.Source.ProcessorDeferredOperation]----Setup End", folder.Log.Lines[^1].Line);
        Assert.Contains(" Tick: ", folder.Log.Lines[^1].Line);
    }
}
