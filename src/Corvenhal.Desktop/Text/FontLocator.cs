using System.Diagnostics;

namespace Corvenhal.Desktop;

/// <summary>
/// Finds a TTF file that covers Latin and Cyrillic: the DejaVu Sans shipped in content/Fonts
/// beside the executable, else the system's, through fontconfig or the usual folders.
/// </summary>
public static class FontLocator
{
    public const string FamilyName = "DejaVu Sans";
    public const string FileName = "DejaVuSans.ttf";

    /// <summary>Where the game's own copy lives, beside the executable.</summary>
    public static string ShippedPath => Path.Combine(AppContext.BaseDirectory, "content", "Fonts", FileName);

    public static string? Find()
    {
        if (File.Exists(ShippedPath)) return ShippedPath;
        var fromConfig = AskFontconfig();
        if (fromConfig is not null) return fromConfig;
        foreach (var folder in UsualFolders())
        {
            if (string.IsNullOrEmpty(folder) || !Directory.Exists(folder)) continue;
            var direct = Path.Combine(folder, FileName);
            if (File.Exists(direct)) return direct;
            try
            {
                var found = Directory.EnumerateFiles(folder, FileName, SearchOption.AllDirectories).FirstOrDefault();
                if (found is not null) return found;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // An unreadable folder just is not where the font is.
            }
        }
        return null;
    }

    private static string? AskFontconfig()
    {
        if (OperatingSystem.IsWindows()) return null;
        try
        {
            var info = new ProcessStartInfo("fc-match", ["-f", "%{file}", FamilyName])
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            using var process = Process.Start(info);
            if (process is null) return null;
            string path = process.StandardOutput.ReadToEnd().Trim();
            if (!process.WaitForExit(3000)) return null;
            // fontconfig answers with a fallback family when DejaVu is missing; that one may lack Cyrillic.
            return process.ExitCode == 0 && File.Exists(path) && Path.GetFileName(path).StartsWith("DejaVuSans", StringComparison.Ordinal) ? path : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or IOException or InvalidOperationException)
        {
            return null;
        }
    }

    private static IEnumerable<string> UsualFolders()
    {
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        yield return "/usr/share/fonts/truetype/dejavu";
        yield return "/usr/share/fonts/dejavu";
        yield return "/usr/share/fonts/TTF";
        yield return Path.Combine(home, ".local", "share", "fonts");
        yield return Path.Combine(home, ".fonts");
        yield return "/usr/local/share/fonts";
        yield return "/usr/share/fonts";
        yield return Path.Combine(home, "Library", "Fonts");
        yield return "/Library/Fonts";
        yield return Environment.GetFolderPath(Environment.SpecialFolder.Fonts);
    }
}
