using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics.X86;

namespace Corvenhal.Engine;

/// <summary>
/// Asks the processor to bring an object into the cache ahead of use. A pass over thousands of
/// objects spread over the heap otherwise waits for memory at each one; fetched a few items
/// ahead, they arrive while the pass works on the earlier ones. A hint only; nothing changes.
/// </summary>
internal static class CacheHint
{
    private const int LineSize = 64;

    /// <summary>The first <paramref name="lines"/> cache lines of the object.</summary>
    public static unsafe void Fetch(object? target, int lines)
    {
        if (!Sse.IsSupported || target is null) return;
        // The reference is the object's address; should the collector move it meanwhile, the hint is merely wasted.
        byte* at = *(byte**)Unsafe.AsPointer(ref target);
        for (int i = 0; i < lines; i++) Sse.Prefetch0(at + i * LineSize);
    }
}
