namespace Corvenhal.Engine;

/// <summary>
/// The in-memory images of a store's files with the size and time each had on disk when it was
/// read or written, so an unchanged file is never parsed twice and one edited outside is.
/// </summary>
internal sealed class StoreFileCache
{
    private readonly Dictionary<string, Entry> entries = new(StringComparer.Ordinal);

    public bool TryGet(string fileName, FileInfo onDisk, out StoreData data)
    {
        if (entries.TryGetValue(fileName, out var e) && e.Exists && e.Length == onDisk.Length && e.Written == onDisk.LastWriteTimeUtc)
        {
            data = e.Data;
            return true;
        }
        data = null!;
        return false;
    }

    /// <summary>Keeps <paramref name="data"/> as the image of the file as <paramref name="onDisk"/> shows it (null: no file).</summary>
    public StoreData Remember(string fileName, FileInfo? onDisk, StoreData data)
    {
        entries[fileName] = onDisk is null ? new Entry(data, false, 0, default) : new Entry(data, true, onDisk.Length, onDisk.LastWriteTimeUtc);
        return data;
    }

    public void Forget(string fileName) => entries.Remove(fileName);

    private readonly record struct Entry(StoreData Data, bool Exists, long Length, DateTime Written);
}
