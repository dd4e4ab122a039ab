using Corvenhal.Engine;

namespace Corvenhal.Source;

/// <summary>
/// Development runs: looks at the level files a few times a second and, when one changed on
/// disk, reads it again and rebuilds its level in place. The level in play restarts on the new
/// build; a file that no longer reads keeps the old level and says why on screen.
/// </summary>
public sealed class LevelFileReloader : Component
{
    public const float PollSeconds = 0.25f;
    public const string ReloadedPrefix = "Level reloaded: ";

    private string[] paths = [];
    private DateTime[] stamps = [];
    private float untilPoll = PollSeconds;

    public LevelReloadNotice notice = null!;

    public static LevelFileReloader Attach(Scene scene, string folder, IReadOnlyList<LevelData> levels)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(levels);
        var reloader = scene.CreateObject("Level File Reloader").AddComponent<LevelFileReloader>();
        reloader.notice = LevelReloadNotice.Create(scene);
        reloader.paths = new string[levels.Count];
        reloader.stamps = new DateTime[levels.Count];
        for (int i = 0; i < levels.Count; i++)
        {
            reloader.paths[i] = Path.Combine(folder, levels[i].FileName);
            reloader.Stamp(i);
        }
        return reloader;
    }

    protected override void OnFrame(float delta)
    {
        untilPoll -= Scene.Time.UnscaledDeltaTime;
        if (untilPoll > 0) return;
        untilPoll = PollSeconds;
        Poll();
    }

    /// <summary>Reloads every file whose time of writing changed since it was last read; a file gone for now is left alone.</summary>
    public void Poll()
    {
        for (int i = 0; i < paths.Length; i++)
        {
            // The time alone: asking for it allocates nothing, so a development run's steady frames stay clean.
            var stamp = File.GetLastWriteTimeUtc(paths[i]);
            if (stamp == stamps[i] || stamp == Missing) continue;
            stamps[i] = stamp;
            Reload(i);
        }
    }

    /// <summary>What the file system reports as the time of a file that does not exist.</summary>
    private static readonly DateTime Missing = DateTime.FromFileTimeUtc(0);

    private void Stamp(int i) => stamps[i] = File.GetLastWriteTimeUtc(paths[i]);

    private void Reload(int index)
    {
        LevelData data;
        try
        {
            data = LevelLimits.Check(LevelParser.Parse(Path.GetFileName(paths[index]), File.ReadAllText(paths[index]), LevelMetrics.KeyIndicators));
        }
        catch (LevelFormatException e)
        {
            EngineLog.Warning(e.Message);
            notice.Show(e.Message);
            return;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Caught half way through an editor's save: the next look reads the finished file.
            stamps[index] = default;
            EngineLog.Warning($"{paths[index]}: {e.Message}");
            return;
        }
        notice.Hide();
        LevelRebuild.InPlace(Scene, index, data);
        EngineLog.Info(ReloadedPrefix + data.FileName);
    }
}
