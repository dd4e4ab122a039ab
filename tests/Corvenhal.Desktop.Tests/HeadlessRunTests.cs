using Corvenhal.Desktop;
using Corvenhal.Engine;

namespace Corvenhal.Desktop.Tests;

public sealed class HeadlessRunTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "cv-host-" + Guid.NewGuid().ToString("N"));
    private readonly StringWriter output = new();
    private readonly StringWriter errors = new();

    public void Dispose()
    {
        EngineLog.Sink = NullLogSink.Instance;
        if (Directory.Exists(dir)) Directory.Delete(dir, true);
    }

    private int Run(params string[] args) => Launcher.Run(args, output, errors);

    private string Saves => File.ReadAllText(Path.Combine(dir, "saves.txt"));

    [Fact]
    public void A_fresh_folder_ends_with_version_1_and_level_index_0()
    {
        Assert.Equal(0, Run("--headless", "--frames", "30", "--data-dir", dir));
        Assert.Contains("SaveFileVersion\tint\t1", Saves);
        Assert.Contains("LastLevelIndex\tint\t0", Saves);
    }

    [Fact]
    public void A_garbage_save_is_kept_aside_and_the_run_starts_afresh()
    {
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, "saves.txt"), "\u0000garbage\u0001");

        Assert.Equal(0, Run("--headless", "--frames", "5", "--data-dir", dir));

        Assert.Contains("SaveFileVersion\tint\t1", Saves);
        Assert.Contains("LastLevelIndex\tint\t0", Saves);
        Assert.Equal("\u0000garbage\u0001", File.ReadAllText(Path.Combine(dir, "saves.txt.corrupt")));
    }

    [Theory]
    [InlineData("--frames")]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "ten")]
    [InlineData("--fixed-dt", "5")]
    [InlineData("--data-dir")]
    [InlineData("--wat")]
    public void A_bad_option_prints_the_usage_and_exits_2(params string[] args)
    {
        Assert.Equal(2, Run(args));
        Assert.Contains(HostOptions.Usage, errors.ToString());
    }

    [Fact]
    public void Help_lists_every_option()
    {
        Assert.Equal(0, Run("--help"));
        foreach (var option in new[] { "--headless", "--frames", "--fixed-dt", "--data-dir", "--dev" })
            Assert.Contains(option, output.ToString());
    }
}
