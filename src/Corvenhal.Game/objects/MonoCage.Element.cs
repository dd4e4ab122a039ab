namespace Corvenhal.Source;

public sealed partial class MonoCage
{
    /// <summary>A bar or panel of the cage; every one has its landing effect.</summary>
    public sealed class Element : FallingPiece
    {
    }
}
