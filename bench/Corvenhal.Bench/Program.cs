using Corvenhal.Bench;

// Each benchmark measures within one run and prints ratios, so machines compare fairly.
var benchmarks = new Dictionary<string, Action>(StringComparer.OrdinalIgnoreCase)
{
    ["frame-loop"] = FrameLoopBench.Run,
    ["physics"] = PhysicsBench.Run,
    ["renderer"] = RendererBench.Run,
};

string which = args.Length > 0 ? args[0] : "all";
if (which == "all")
{
    foreach (var (name, run) in benchmarks)
    {
        Console.WriteLine($"== {name}");
        run();
    }
    return 0;
}
if (benchmarks.TryGetValue(which, out var chosen))
{
    chosen();
    return 0;
}
Console.Error.WriteLine($"Unknown benchmark '{which}'. Known: all, {string.Join(", ", benchmarks.Keys)}");
return 1;
