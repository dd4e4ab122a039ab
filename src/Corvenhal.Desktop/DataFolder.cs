/*
 * Chooses the per-user data folder for the platform and makes a given folder ready for use.
 * Default only builds a path and creates nothing; Prepare does the creating and hands back disk
 * errors as a value instead of throwing, so its caller has to look at the result.
 */
using Corvenhal.Engine;

namespace Corvenhal.Desktop;

/// <summary>Where saves, preferences and analytics live when no folder is given.</summary>
public static class DataFolder
{
    public const string AppFolderName = "Corvenhal";

    public static string Default()
    {
        string root;
        if (OperatingSystem.IsWindows())
        {
            root = Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData);
        }
        else if (OperatingSystem.IsMacOS())
        {
            root = Path.Combine(Home(), "Library", "Application Support");
        }
        else
        {
            var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            // A relative XDG_DATA_HOME counts as unset: "data" gives .local/share under the home
            // folder.
            root = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg) ? xdg : Path.Combine(Home(), ".local", "share");
        }
        return Path.Combine(root, AppFolderName);
    }

    /// <summary>Makes the folder where it is missing; null when it is usable, else why not.</summary>
    public static StoreAccessException? Prepare(string folder)
    {
        try
        {
            // Directory.Exists follows links, so a link with a target but no directory behind it
            // is dangling.
            if (new DirectoryInfo(folder).LinkTarget is { } target && !Directory.Exists(folder))
                return Fault(folder, $"it is a link to {target}, which does not exist");
            // A file anywhere up the path blocks creation: for /a/b/c with a file at /a/b, the
            // reason names /a/b.
            for (var at = folder; !string.IsNullOrEmpty(at); at = Path.GetDirectoryName(at))
            {
                if (File.Exists(at)) return Fault(folder, at == folder ? "it is a file, not a folder" : $"{at} is a file, not a folder");
            }
            Directory.CreateDirectory(folder);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new StoreAccessException(folder, e.Message, e);
        }
    }

    private static StoreAccessException Fault(string folder, string reason) => new(folder, reason, new IOException(reason));

    private static string Home() => Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
}
