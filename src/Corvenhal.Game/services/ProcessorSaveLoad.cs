using Corvenhal.Engine;

namespace Corvenhal.Source;

/// <summary>
/// The save store: values under tags of "saves.txt" and under plain keys of the persistent
/// preferences, plus the version migration of the save file, run when the service is made.
/// The storage operations are static and work before the service exists.
/// </summary>
public sealed class ProcessorSaveLoad : LayerService
{
    public const string filenameLocal = "saves.txt";
    public const string tagVersion = "SaveFileVersion";
    public const string tagUserID = "UserID";
    public const int lastVersion = 0;

    private static ProcessorSaveLoad? _default;
    private List<MigrateStage> migrationList = [];
#pragma warning disable CS0169 // part of the save format's public face; nothing reads or writes them yet
    private bool alreadyInProcess;
    private bool dataWasLoadedFromCloud;
#pragma warning restore CS0169

    public ProcessorSaveLoad(SceneLayer layer) : base(layer)
    {
        _default = this;
        SetupMigration();
        CheckSaveFile();
        TryMigrate();
    }

    public delegate bool MigrateStage();

    public override void OnDispose()
    {
        if (_default == this) _default = null;
    }

    /// <summary>Raised one deferred tick after every migration pass.</summary>
    public static event Action OnLocalDataUpdated = static () => { };

    public static ProcessorSaveLoad Default => _default!;

    private static KeyedFileStore Store => KeyedFileStore.Current;

    public static void Save<T>(string key, T value) where T : notnull =>
        Guarded(StoreLocation.File, () => Store.Save(Address(key), value));

    public static T Load<T>(string key) => Store.Load<T>(Address(key));

    public static T Load<T>(string key, T defaultValue) =>
        Guarded(StoreLocation.File, () => Store.Exists(Address(key)) ? Store.Load<T>(Address(key)) : defaultValue, () => defaultValue);

    public static bool Exists(string key) =>
        Guarded(StoreLocation.File, () => Store.Exists(Address(key)), static () => false);

    public static void SavePP<T>(string key, T value) where T : notnull =>
        Guarded(StoreLocation.Preferences, () => Store.Save(key, value, StoreLocation.Preferences));

    public static T LoadPP<T>(string key, T defaultValue) =>
        Guarded(StoreLocation.Preferences, () => Store.Exists(key, StoreLocation.Preferences) ? Store.Load<T>(key, StoreLocation.Preferences) : defaultValue, () => defaultValue);

    public static bool ExistsPP(string key) =>
        Guarded(StoreLocation.Preferences, () => Store.Exists(key, StoreLocation.Preferences), static () => false);

    public static void CleanSaves()
    {
        Store.DeleteFile(filenameLocal);
        Store.DeleteAllPreferences();
        ProcessorDebug.Log(_default, "::: Local saves was deleted!");
    }

    public static byte[] GameDataToBytes(StoreData gameData) => BinaryValueSerializer.Serialize(gameData);

    public static StoreData BytesToGameData(byte[] gameData) => BinaryValueSerializer.Deserialize(gameData);

    /// <summary>Writes every tag of <paramref name="data"/> into the save file, then migrates it.</summary>
    public void SaveDataLocal(StoreData data)
    {
        string name = GetType().FullName!;
        ProcessorDebug.Log(this, name + "::: Overwriting local data start...");
        WriteTags(data, tag => ProcessorDebug.Log(this, name + "::: Overwrite key " + tag + " with value: " + data[tag]));
        ProcessorDebug.Log(this, name + "::: Overwriting local data end!");
        TryMigrate();
    }

    /// <summary>Makes the next start run every migration step again.</summary>
    public static void TestMigration() => Save<int>(tagVersion, 0);

    public static void TestSerialization()
    {
        string id = Guid.NewGuid().ToString();
        Store.Save("test.txt?tag=guid", id);
        var copy = BytesToGameData(GameDataToBytes(Store.LoadAll("test.txt")));
        EngineLog.Info(copy.TryGetValue("guid", out var back) && (back as string) == id ? "Test Success!" : "Test Failed!");
    }

    public static void TestSyncronization()
    {
        var original = Store.LoadAll(filenameLocal);
        EngineLog.Info("::: Overwriting local originalData start...");
        WriteTags(original, tag => EngineLog.Info("::: Overwrite key " + tag + " with value: " + original[tag]));
        EngineLog.Info("::: Overwriting local originalData end!");
        var written = Store.LoadAll(filenameLocal);
        foreach (var tag in original.Keys)
        {
            string first = Convert.ToString(original[tag], System.Globalization.CultureInfo.InvariantCulture) ?? "";
            string second = written.TryGetValue(tag, out var w) ? Convert.ToString(w, System.Globalization.CultureInfo.InvariantCulture) ?? "" : "";
            if (first != second) EngineLog.Error("Key: " + tag + " Original value: " + first + " Writed value: " + second);
        }
        EngineLog.Info("Sync test ended!");
    }

    /// <summary>
    /// Tells the player once that the data folder cannot be used; the game then plays on, and
    /// every save is dropped until a write succeeds again.
    /// </summary>
    public static void ReportUnusableFolder(StoreAccessException fault)
    {
        ArgumentNullException.ThrowIfNull(fault);
        if (!Store.NoteFault(fault)) return;
        bool named = fault.Place == Store.DataFolder || fault.Reason.Contains(fault.Place, StringComparison.Ordinal);
        string where = named ? "" : fault.Place + ": ";
        EngineLog.Warning($"The data folder {Store.DataFolder} cannot be used ({where}{fault.Reason}); progress is not being saved.");
    }

    /// <summary>
    /// A save that cannot be read, whose known tags hold the wrong type, or whose version no step
    /// of this game can have written (below 0 or beyond the last step) is set aside before the
    /// migration, so the game starts as on a fresh install and the player's file is kept.
    /// </summary>
    private void CheckSaveFile()
    {
        try
        {
            var data = Store.LoadAll(filenameLocal);
            foreach (var tag in (ReadOnlySpan<string>)[tagVersion, LayerDefault.SaveKeyLastLevelIndex])
            {
                if (data.TryGetValue(tag, out var value) && value is not int)
                    throw new StoreTypeException(filenameLocal, tag, value.GetType(), typeof(int));
            }
            if (data.TryGetValue(tagVersion, out var v) && v is int version && (version < 0 || version > migrationList.Count))
                throw new StoreFormatException(filenameLocal, $"tag '{tagVersion}' holds {version}, which this game cannot have written (0 to {migrationList.Count})");
        }
        catch (Exception e) when (e is StoreFormatException or StoreTypeException)
        {
            Quarantine(StoreLocation.File, e);
        }
        catch (StoreAccessException e)
        {
            ReportUnusableFolder(e);
        }
    }

    private void SetupMigration() => migrationList = [MigrateTo1];

    private static bool MigrateTo1() => true;

    private void TryMigrate()
    {
        ProcessorDebug.Log(this, "Start Migration(Updating save file version).");
        int version = Load<int>(tagVersion, 0);
        ProcessorDebug.Log(this, "Current save file version: " + version + "\nLast save file version: " + lastVersion);
        while (version < migrationList.Count)
        {
            bool ok = migrationList[version]();
            version++;
            if (ok)
            {
                ProcessorDebug.Log(this, "Migration to version " + version + " was successful!");
                Save<int>(tagVersion, version);
            }
            else
            {
                ProcessorDebug.Log(this, "Migration to version " + version + " was NOT successful!");
            }
        }
        ProcessorDeferredOperation.Default.Add(static () => OnLocalDataUpdated(), true);
    }

    private static void WriteTags(StoreData data, Action<string> logTag)
    {
        var tags = new List<string>(data.Keys);
        using var writer = Store.OpenWriter(filenameLocal);
        foreach (var tag in tags)
        {
            writer.Write(tag, data[tag]);
            logTag(tag);
        }
        writer.Save();
    }

    private static string Address(string key) => filenameLocal + "?tag=" + key;

    /// <summary>
    /// Runs a store operation. When the file cannot be read, it is kept aside as NAME.corrupt, a
    /// warning is logged, and the fallback runs on what is now a fresh store. When the folder
    /// cannot be used, the player is told once and <paramref name="unusable"/> gives the result.
    /// </summary>
    private static T Guarded<T>(StoreLocation location, Func<T> operation, Func<T> fallback, Func<T> unusable)
    {
        try
        {
            return operation();
        }
        catch (Exception e) when (e is StoreFormatException or StoreTypeException)
        {
            if (!Quarantine(location, e)) return unusable();
            try
            {
                return fallback();
            }
            catch (StoreAccessException again)
            {
                ReportUnusableFolder(again);
                return unusable();
            }
        }
        catch (StoreAccessException e)
        {
            ReportUnusableFolder(e);
            return unusable();
        }
    }

    private static T Guarded<T>(StoreLocation location, Func<T> operation, Func<T> fallback) =>
        Guarded(location, operation, fallback, fallback);

    private static void Guarded(StoreLocation location, Action operation) =>
        Guarded(location, () => { operation(); return true; }, () => { operation(); return true; }, static () => false);

    /// <summary>Keeps the unreadable file aside; false when even that fails, as the folder cannot be used.</summary>
    private static bool Quarantine(StoreLocation location, Exception problem)
    {
        string file = location == StoreLocation.File ? filenameLocal : KeyedFileStore.PreferencesFileName;
        try
        {
            string aside = Store.Quarantine(file);
            EngineLog.Warning($"{problem.Message} The game starts afresh; the unreadable file is kept as {Path.GetFileName(aside)}.");
            return true;
        }
        catch (StoreAccessException e)
        {
            ReportUnusableFolder(e);
            return false;
        }
    }
}
