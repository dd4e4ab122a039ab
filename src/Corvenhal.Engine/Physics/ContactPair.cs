namespace Corvenhal.Engine;

/// <summary>Two overlapping colliders, the one registered first as <see cref="A"/>.</summary>
internal readonly struct ContactPair
{
    public ContactPair(ColliderBase first, ColliderBase second)
    {
        if (first.Id < second.Id)
        {
            A = first;
            B = second;
        }
        else
        {
            A = second;
            B = first;
        }
        Key = ((long)A.Id << 32) | (uint)B.Id;
    }

    public ColliderBase A { get; }
    public ColliderBase B { get; }

    /// <summary>Both registration ids; stays unique while both colliders keep their registration.</summary>
    public long Key { get; }
}
