/*
 * Exercises ProcessorSaveLoad against a real saves file in a temporary folder: version migration,
 * the data event, the split between file and preferences, and recovery from unreadable content.
 * Start builds a new scene and a new store over the same folder, so calling it twice in a test
 * imitates two launches of the game. The tests then read the outcome through the store's static
 * methods and the log.
 */
using Corvenhal.Engine;
using Corvenhal.Source;
using Corvenhal.Testing;

namespace Corvenhal.Game.Tests.services;

public sealed class ProcessorSaveLoadTests : IDisposable
{

    private readonly TempDataFolder folder = new();
    /// <summary>
    /// A test may start several scenes; they are all kept here so that Dispose can tear them down
    /// before the folder goes.
    /// </summary>
    private readonly List<TestScene> scenes = [];

    public void Dispose()
    {
        foreach (var s in scenes) s.Dispose();
        folder.Dispose();
    }

    /// <summary>A start of the scene as far as the save store goes: the log, the deferred service, the store.</summary>
    private (Scene Scene, ProcessorSaveLoad Store) Start()
    {
        var scene = new TestScene();
        scenes.Add(scene);
        var layer = scene.CreateObject("layer").AddComponent<BareLayer>();
        _ = new ProcessorDebug(layer);
        _ = new ProcessorDeferredOperation(layer);
        return (scene, new ProcessorSaveLoad(layer));
    }

    /// <summary>
    /// The limit of 3 keeps a message whole even if it contains the separator; a line without
    /// separators comes back unchanged.
    /// </summary>
    private List<string> Messages() => folder.Log.Lines.ConvertAll(l => l.Line.Split(" ::: ", 3)[^1]);

    [Fact]
    public void A_fresh_install_migrates_to_version_1_and_a_second_start_writes_nothing()
    {
        Start();
        Assert.Contains("Current save file version: 0\nLast save file version: 0", Messages());
        Assert.Contains("Migration to version 1 was successful!", Messages());
        Assert.Equal(1, ProcessorSaveLoad.Load<int>("SaveFileVersion", 0));
        Assert.Equal(0, ProcessorSaveLoad.Load<int>("LastLevelIndex", 0));

        var stamp = File.GetLastWriteTimeUtc(folder.SavesPath);
        // Without this the first start's migration lines would still be in the log and the
        // DoesNotContain check below would fail.
        folder.Log.Lines.Clear();
        Start();
        Assert.Contains("Current save file version: 1\nLast save file version: 0", Messages());
        Assert.DoesNotContain(Messages(), m => m.StartsWith("Migration to", StringComparison.Ordinal));
        Assert.Equal(stamp, File.GetLastWriteTimeUtc(folder.SavesPath));
    }

    [Fact]
    public void TestMigration_makes_the_next_start_run_every_step_again()
    {
        Start();
        ProcessorSaveLoad.TestMigration();
        Start();
        Assert.Equal(1, ProcessorSaveLoad.Load<int>("SaveFileVersion", 0));
    }

    [Fact]
    public void Each_migration_pass_raises_the_data_event_once_on_the_second_tick()
    {
        int raised = 0;
        void Count() => raised++;
        // The event is static, so the finally block must detach the counter or later tests would
        // keep calling it.
        ProcessorSaveLoad.OnLocalDataUpdated += Count;
        try
        {
            var (scene, store) = Start();
            store.SaveDataLocal(new StoreData { ["LastLevelIndex"] = 3 });
            scene.Step(0.016f);
            Assert.Equal(0, raised);
            scene.Step(0.016f);
            // The migration at start and the SaveDataLocal call account for one raise each. Both
            // are held back past the first step, arrive on the second and do not repeat on the
            // third.
            Assert.Equal(2, raised);
            scene.Step(0.016f);
            Assert.Equal(2, raised);
            Assert.Equal(3, ProcessorSaveLoad.Load<int>("LastLevelIndex", 0));
            Assert.Contains("Corvenhal.Source.ProcessorSaveLoad::: Overwrite key LastLevelIndex with value: 3", Messages());
        }
        finally
        {
            ProcessorSaveLoad.OnLocalDataUpdated -= Count;
        }
    }

    [Fact]
    public void The_file_and_the_preferences_are_separate_and_CleanSaves_empties_both()
    {
        Start();
        ProcessorSaveLoad.Save("LastLevelIndex", 2);
        // The key was just saved to the file, so its absence here shows that the two stores do not
        // share keys.
        Assert.False(ProcessorSaveLoad.ExistsPP("LastLevelIndex"));
        ProcessorSaveLoad.SavePP("Other", 9);
        Assert.Equal(9, ProcessorSaveLoad.LoadPP("Other", 0));

        ProcessorSaveLoad.CleanSaves();

        Assert.False(ProcessorSaveLoad.Exists("LastLevelIndex"));
        Assert.False(ProcessorSaveLoad.ExistsPP("Other"));
        Assert.Contains("::: Local saves was deleted!", Messages());
        Start();
        // With the file emptied the version counts from 0 again, and this start migrates back to
        // 1.
        Assert.Equal(1, ProcessorSaveLoad.Load<int>("SaveFileVersion", 0));
    }

    [Fact]
    public void The_developer_serialisation_check_passes()
    {
        ProcessorSaveLoad.TestSerialization();
        // The check reports through the log and returns nothing, so success has to be read from
        // its lines.
        Assert.Contains(folder.Log.Lines, l => l.Line == "Test Success!");
        ProcessorSaveLoad.Save("LastLevelIndex", 4);
        ProcessorSaveLoad.TestSyncronization();
        Assert.DoesNotContain(folder.Log.Lines, l => l.Level == LogLevel.Error);
        Assert.Contains(folder.Log.Lines, l => l.Line == "Sync test ended!");
    }

    // Regression: an unreadable saves.txt used to crash the start-up.
    [Theory]
    [InlineData("\u0001\u0002 not a save")]
    [InlineData("# corvenhal store v1\nSaveFileVersion\tint\t1\nLastLevelIndex\tin")]
    [InlineData("# corvenhal store v1\nSaveFileVersion\tint\t1\nLastLevelIndex\tstring\tthree")]
    public void An_unreadable_save_starts_afresh_and_is_kept_aside(string content)
    {
        // The file has to be in place before Start, as the store reads it while being constructed.
        // The rows are text that is no store at all, an entry cut off inside its type name, and a
        // well-formed entry holding a string where an int is loaded.
        File.WriteAllText(folder.SavesPath, content);

        Start();
        int level = ProcessorSaveLoad.Load<int>("LastLevelIndex", 0);

        Assert.Equal(0, level);
        // The old content survives untouched beside the new file, which has already been migrated
        // to version 1.
        Assert.Equal(content, File.ReadAllText(folder.SavesPath + ".corrupt"));
        Assert.Equal(1, ProcessorSaveLoad.Load<int>("SaveFileVersion", 0));
        Assert.Contains(folder.Log.Lines, l => l.Level == LogLevel.Warning && l.Line.Contains("saves.txt.corrupt", StringComparison.Ordinal));
    }
}
