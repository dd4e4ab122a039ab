namespace Corvenhal.Engine;

/// <summary>
/// Writes many tags of one file in one go: values are gathered in memory and reach the file,
/// replacing what those tags held, only when <see cref="Save"/> runs.
/// </summary>
public sealed class StoreWriter : IDisposable
{
    private readonly KeyedFileStore store;
    private readonly string fileName;
    private readonly StoreData pending = new();
    private bool disposed;

    internal StoreWriter(KeyedFileStore store, string fileName)
    {
        this.store = store;
        this.fileName = fileName;
    }

    public void Write(string tag, object value)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        ArgumentException.ThrowIfNullOrEmpty(tag);
        ArgumentNullException.ThrowIfNull(value);
        if (!StoreValueTypes.IsSupported(value.GetType())) throw new NotSupportedException($"A store cannot hold a {value.GetType().Name} (tag '{tag}').");
        pending[tag] = value;
    }

    public void Save()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        store.Merge(fileName, pending);
    }

    public void Dispose() => disposed = true;
}
