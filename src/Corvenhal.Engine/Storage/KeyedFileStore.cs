namespace Corvenhal.Engine;

public enum StoreLocation
{
    /// <summary>A named file in the data folder; values live under tags.</summary>
    File,

    /// <summary>The persistent preferences: one separate file of plain keys.</summary>
    Preferences,
}

/// <summary>
/// Named files of typed values under tags, all inside one data folder, and the persistent
/// preferences beside them. Every write replaces the whole file atomically.
/// </summary>
public sealed class KeyedFileStore
{
    public const string PreferencesFileName = "preferences.txt";

    private static KeyedFileStore? current;

    public KeyedFileStore(string dataFolder)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataFolder);
        DataFolder = Path.GetFullPath(dataFolder);
    }

    /// <summary>The store of this run, set by the host (tests set their own folder).</summary>
    public static KeyedFileStore Current
    {
        get => current ?? throw new InvalidOperationException("No data folder was given to the keyed file store.");
        set => current = value;
    }

    public string DataFolder { get; }

    public string PathOf(string fileName) => Path.Combine(DataFolder, StoreAddress.CheckFileName(fileName));

    public void Save<T>(string address, T value, StoreLocation location = StoreLocation.File) where T : notnull
    {
        var (file, tag) = Resolve(address, location);
        if (!StoreValueTypes.IsSupported(value.GetType())) throw new NotSupportedException($"A store cannot hold a {value.GetType().Name} (at '{address}').");
        var data = LoadAll(file);
        data[tag] = value;
        WriteAll(file, data);
    }

    /// <summary>The value at the address; a missing file or tag fails with <see cref="KeyNotFoundException"/>.</summary>
    public T Load<T>(string address, StoreLocation location = StoreLocation.File)
    {
        var (file, tag) = Resolve(address, location);
        var data = LoadAll(file);
        if (!data.TryGetValue(tag, out var value)) throw new KeyNotFoundException($"{file} holds no tag '{tag}'.");
        return value is T t ? t : throw new StoreTypeException(file, tag, value.GetType(), typeof(T));
    }

    public bool Exists(string address, StoreLocation location = StoreLocation.File)
    {
        var (file, tag) = Resolve(address, location);
        return LoadAll(file).ContainsKey(tag);
    }

    /// <summary>The whole file; a file that does not exist reads as one without tags.</summary>
    public StoreData LoadAll(string fileName)
    {
        var path = PathOf(fileName);
        if (!File.Exists(path)) return new StoreData();
        return StoreTextFormat.Read(fileName, File.ReadAllText(path));
    }

    public StoreWriter OpenWriter(string fileName) => new(this, StoreAddress.CheckFileName(fileName));

    public void DeleteFile(string fileName)
    {
        var path = PathOf(fileName);
        if (File.Exists(path)) File.Delete(path);
    }

    public void DeleteAllPreferences() => DeleteFile(PreferencesFileName);

    /// <summary>Moves an unreadable file aside as NAME.corrupt (replacing an older one) so nothing is lost; returns the new path.</summary>
    public string Quarantine(string fileName)
    {
        var path = PathOf(fileName);
        var aside = path + ".corrupt";
        File.Move(path, aside, overwrite: true);
        return aside;
    }

    internal void Merge(string fileName, StoreData values)
    {
        var data = LoadAll(fileName);
        foreach (var (tag, value) in values) data[tag] = value;
        WriteAll(fileName, data);
    }

    private void WriteAll(string fileName, StoreData data) => AtomicFile.WriteAllText(PathOf(fileName), StoreTextFormat.Write(data));

    private static (string File, string Tag) Resolve(string address, StoreLocation location)
    {
        ArgumentException.ThrowIfNullOrEmpty(address);
        if (location == StoreLocation.Preferences) return (PreferencesFileName, address);
        var parsed = StoreAddress.Parse(address);
        return parsed.Tag is null
            ? throw new ArgumentException($"'{address}' names no tag; use NAME?tag=KEY.", nameof(address))
            : (parsed.FileName, parsed.Tag);
    }
}
