using System.Runtime.InteropServices;
using System.Text;

namespace Corvenhal.Desktop;

/// <summary>
/// UTF-8 copies of the strings drawn, kept in native memory so drawing the same string every
/// frame converts it once. The cache is emptied when it grows past a bound (texts that change
/// every frame, such as a counter, would otherwise pile up).
/// </summary>
public sealed unsafe class NativeText : IDisposable
{
    private const int MaxEntries = 1024;
    private readonly Dictionary<string, nint> cache = new(StringComparer.Ordinal);

    public sbyte* Get(string text)
    {
        if (cache.TryGetValue(text, out var ptr)) return (sbyte*)ptr;
        if (cache.Count >= MaxEntries) Clear();
        int length = Encoding.UTF8.GetByteCount(text);
        ptr = Marshal.AllocHGlobal(length + 1);
        var span = new Span<byte>((void*)ptr, length + 1);
        Encoding.UTF8.GetBytes(text, span);
        span[length] = 0;
        cache.Add(text, ptr);
        return (sbyte*)ptr;
    }

    public void Clear()
    {
        foreach (var ptr in cache.Values) Marshal.FreeHGlobal(ptr);
        cache.Clear();
    }

    public void Dispose() => Clear();
}
