namespace Corvenhal.Source;

/// <summary>The identifiers of entities, one per entity. The storage made last is the one <see cref="ECSComponent"/> reaches.</summary>
public sealed class StorageComponentGUID : ComponentStorage<ComponentGUID>
{
    private static StorageComponentGUID? _default;

    public StorageComponentGUID() => _default = this;

    /// <summary>The storage in use; one is made when none exists yet.</summary>
    public static StorageComponentGUID Default => _default ?? new StorageComponentGUID();

    /// <summary>Identifiers are persistent: those of released entities stay as they are.</summary>
    public override void Dispose(ReadOnlySpan<int> disposed)
    {
    }

    public override ComponentGUID Create() => new();
}
