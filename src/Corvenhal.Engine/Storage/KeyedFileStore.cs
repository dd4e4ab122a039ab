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
/// preferences beside them. A file is read once and kept in memory (read again only when it
/// changed on disk); every write replaces the whole file atomically.
/// </summary>
public sealed class KeyedFileStore
{
    public const string PreferencesFileName = "preferences.txt";

    /// <summary>A store file larger than this is refused as damaged: the game keeps a few tags.</summary>
    public const long MaxFileBytes = 1024 * 1024;

    private static KeyedFileStore? current;

    private readonly StoreFileCache cache = new();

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

    /// <summary>Whether a host or test has given a store; teardown clears it.</summary>
    public static bool HasCurrent => current is not null;

    public string DataFolder { get; }

    /// <summary>Why the data folder cannot be used, once a caller has noted it; a later successful write clears it.</summary>
    public StoreAccessException? Fault { get; private set; }

    /// <summary>Notes that the folder cannot be used; true the first time, so the caller reports it once.</summary>
    public bool NoteFault(StoreAccessException fault)
    {
        ArgumentNullException.ThrowIfNull(fault);
        bool first = Fault is null;
        Fault = fault;
        return first;
    }

    /// <summary>Forgets the store of this run, so nothing keeps naming a folder that is gone.</summary>
    public static void ClearCurrent() => current = null;

    internal string PathOf(string fileName) => Path.Combine(DataFolder, StoreAddress.CheckFileName(fileName));

    public void Save<T>(string address, T value, StoreLocation location = StoreLocation.File) where T : notnull
    {
        var (file, tag) = Resolve(address, location);
        if (!StoreValueTypes.IsSupported(value.GetType())) throw new NotSupportedException($"A store cannot hold a {value.GetType().Name} (at '{address}').");
        var data = new StoreData();
        foreach (var (t, v) in Image(file)) data[t] = v;
        data[tag] = value;
        WriteAll(file, data);
    }

    /// <summary>The value at the address; a missing file or tag fails with <see cref="KeyNotFoundException"/>.</summary>
    public T Load<T>(string address, StoreLocation location = StoreLocation.File)
    {
        var (file, tag) = Resolve(address, location);
        if (!Image(file).TryGetValue(tag, out var value)) throw new KeyNotFoundException($"{file} holds no tag '{tag}'.");
        return value is T t ? t : throw new StoreTypeException(file, tag, value.GetType(), typeof(T));
    }

    public bool Exists(string address, StoreLocation location = StoreLocation.File)
    {
        var (file, tag) = Resolve(address, location);
        return Image(file).ContainsKey(tag);
    }

    /// <summary>A copy of the whole file; a file that does not exist reads as one without tags.</summary>
    public StoreData LoadAll(string fileName)
    {
        var copy = new StoreData();
        foreach (var (tag, value) in Image(fileName)) copy[tag] = value;
        return copy;
    }

    public StoreWriter OpenWriter(string fileName) => new(this, StoreAddress.CheckFileName(fileName));

    public void DeleteFile(string fileName)
    {
        var path = PathOf(fileName);
        Access(path, () => { if (File.Exists(path)) File.Delete(path); });
        cache.Forget(fileName);
    }

    public void DeleteAllPreferences() => DeleteFile(PreferencesFileName);

    /// <summary>
    /// Moves an unreadable file aside as NAME.corrupt, or NAME.corrupt.2, .3 and so on when earlier
    /// copies are there, so no damaged copy is ever overwritten; returns the new path.
    /// </summary>
    public string Quarantine(string fileName)
    {
        var path = PathOf(fileName);
        cache.Forget(fileName);
        return Access(path, () =>
        {
            for (int n = 1; ; n++)
            {
                var aside = n == 1 ? path + ".corrupt" : path + ".corrupt." + n.ToString(System.Globalization.CultureInfo.InvariantCulture);
                if (File.Exists(aside) || Directory.Exists(aside)) continue;
                File.Move(path, aside, overwrite: false);
                return aside;
            }
        });
    }

    internal void Merge(string fileName, StoreData values)
    {
        var data = LoadAll(fileName);
        foreach (var (tag, value) in values) data[tag] = value;
        WriteAll(fileName, data);
    }

    /// <summary>The file's tags as last read or written; read from disk only when the file changed there.</summary>
    private StoreData Image(string fileName)
    {
        var path = PathOf(fileName);
        return Access(path, () =>
        {
            var info = new FileInfo(path);
            if (!info.Exists)
            {
                // A folder in the file's place cannot be written over; say so rather than read it as empty.
                if (Directory.Exists(path)) throw new StoreAccessException(path, "this is a folder, not a file", new IOException(path));
                return cache.Remember(fileName, null, new StoreData());
            }
            if (cache.TryGet(fileName, info, out var known)) return known;
            if (info.Length > MaxFileBytes)
                throw new StoreFormatException(fileName, $"the file holds {info.Length} bytes, more than a store file may ({MaxFileBytes})");
            return cache.Remember(fileName, info, StoreTextFormat.Read(fileName, File.ReadAllText(path)));
        });
    }

    private void WriteAll(string fileName, StoreData data)
    {
        var path = PathOf(fileName);
        Access(path, () => AtomicFile.WriteAllText(path, StoreTextFormat.Write(data)));
        cache.Remember(fileName, new FileInfo(path), data);
        Fault = null;
    }

    /// <summary>Runs a file operation, turning the system's refusals into one error that names the place.</summary>
    private static T Access<T>(string path, Func<T> operation)
    {
        try
        {
            return operation();
        }
        catch (Exception e) when (e is UnauthorizedAccessException or IOException && e is not StoreFormatException and not StoreAccessException)
        {
            throw new StoreAccessException(path, e.Message, e);
        }
    }

    private static void Access(string path, Action operation) => Access(path, () => { operation(); return true; });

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
