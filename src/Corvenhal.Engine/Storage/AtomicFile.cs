using System.Runtime.InteropServices;
using System.Text;

namespace Corvenhal.Engine;

/// <summary>
/// Writes a file through a temporary sibling that then replaces it, so a crash never leaves half a
/// file; the folder is flushed after the rename so the new name survives a power cut too.
/// </summary>
internal static partial class AtomicFile
{
    public const string TempSuffix = ".tmp";

    public static void WriteAllText(string path, string text)
    {
        var folder = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        var temp = path + TempSuffix;
        using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            stream.Write(Encoding.UTF8.GetBytes(text));
            stream.Flush(flushToDisk: true);
        }
        File.Move(temp, path, overwrite: true);
        FlushFolder(folder);
    }

    /// <summary>Makes a rename inside the folder durable where the platform allows it; Windows commits renames on its own.</summary>
    private static void FlushFolder(string? folder)
    {
        if (string.IsNullOrEmpty(folder) || OperatingSystem.IsWindows()) return;
        int fd = Open(folder, ReadOnlyDirectory);
        if (fd < 0) return;
        _ = Fsync(fd);
        _ = Close(fd);
    }

    private const int ReadOnlyDirectory = 0; // O_RDONLY; a folder opens read-only on every Unix

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "fsync")]
    private static partial int Fsync(int fd);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);
}
