using Corvenhal.Engine;

namespace Corvenhal.Source;

public sealed partial class MonoFinish
{
    /// <summary>One key hole of the gate; its object is the one that carries its player.</summary>
    public sealed class KeyHole
    {
        public AnimationPlayer animPlayer = null!;
    }
}
