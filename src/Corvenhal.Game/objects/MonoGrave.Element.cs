namespace Corvenhal.Source;

public sealed partial class MonoGrave
{
    /// <summary>A piece of the grave; its landing effect may be left out.</summary>
    public sealed class Element : FallingPiece
    {
    }
}
