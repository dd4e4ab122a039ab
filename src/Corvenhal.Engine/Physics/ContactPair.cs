namespace Corvenhal.Engine;

/// <summary>Two overlapping colliders, the one registered first as <see cref="A"/>.</summary>
internal readonly struct ContactPair
{
    /// <summary>The registration ids come with the colliders, so the pair search need not open the collider objects.</summary>
    public ContactPair(ColliderBase first, int firstId, ColliderBase second, int secondId)
    {
        if (firstId < secondId)
        {
            A = first;
            B = second;
            Key = ((long)firstId << 32) | (uint)secondId;
        }
        else
        {
            A = second;
            B = first;
            Key = ((long)secondId << 32) | (uint)firstId;
        }
    }

    public ColliderBase A { get; }
    public ColliderBase B { get; }

    /// <summary>Both registration ids; stays unique while both colliders keep their registration.</summary>
    public long Key { get; }
}
