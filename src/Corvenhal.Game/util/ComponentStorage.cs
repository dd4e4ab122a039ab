namespace Corvenhal.Source;

/// <summary>
/// Records of one kind attached to entities of the framework, at most one per entity, kept by the
/// entity's id. A record is made by <see cref="Create"/> the first time it is asked for, and is
/// handed out by reference so that callers change it in place.
/// </summary>
public abstract class ComponentStorage<T> where T : struct
{
    private T[] records = [];
    private bool[] present = [];

    /// <summary>Called with the ids of entities that were released.</summary>
    public abstract void Dispose(ReadOnlySpan<int> disposed);

    /// <summary>The record a new entity starts with.</summary>
    public abstract T Create();

    public bool Has(int entity) => entity >= 0 && entity < present.Length && present[entity];

    /// <summary>The entity's record, made on first use. The reference is valid until another entity's record is first made.</summary>
    public ref T Get(int entity)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(entity);
        if (entity >= records.Length) Grow(entity + 1);
        if (!present[entity])
        {
            records[entity] = Create();
            present[entity] = true;
        }
        return ref records[entity];
    }

    private void Grow(int atLeast)
    {
        int size = Math.Max(atLeast, Math.Max(16, records.Length * 2));
        Array.Resize(ref records, size);
        Array.Resize(ref present, size);
    }
}
