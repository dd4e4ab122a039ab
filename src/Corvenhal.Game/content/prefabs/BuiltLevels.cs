using System.Collections;

namespace Corvenhal.Source;

/// <summary>
/// The built levels of a game in play order. A level left unbuilt until it is first played is
/// built when asked for here as well, and then stays hidden until the layer enables it.
/// </summary>
public sealed class BuiltLevels : IReadOnlyList<LevelBuilder.BuiltLevel>
{
    private readonly List<LayerDefault.Level> records;
    private readonly LevelBuilder.BuiltLevel?[] built;

    internal BuiltLevels(List<LayerDefault.Level> records)
    {
        this.records = records;
        built = new LevelBuilder.BuiltLevel?[records.Count];
    }

    public int Count => built.Length;

    public LevelBuilder.BuiltLevel this[int index]
    {
        get
        {
            records[index].EnsureBuilt();
            return built[index] ?? throw new InvalidOperationException($"Level {index + 1} was given its objects by another builder.");
        }
    }

    /// <summary>Whether level <paramref name="index"/> has been built yet.</summary>
    public bool IsBuilt(int index) => built[index] is not null;

    internal void Keep(int index, LevelBuilder.BuiltLevel level) => built[index] = level;

    public IEnumerator<LevelBuilder.BuiltLevel> GetEnumerator()
    {
        for (int i = 0; i < Count; i++) yield return this[i];
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
