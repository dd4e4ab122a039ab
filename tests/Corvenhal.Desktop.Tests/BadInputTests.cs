/*
 * Starts the game inside the test process through Launcher.Run and judges it by its exit code and
 * printed text. Each theory row names a fault; the test's switch sets that fault up on disk, Run
 * plays the game, and the asserts look for the row's message. An unusable data folder must still
 * end with exit code 0, while bad levels must end with ExitFailure. Console output and file
 * permissions are changed on the way, and Dispose has to undo both. A new row needs a matching
 * case in the switch, or no fault is set up.
 */
using Corvenhal.Desktop;
using Corvenhal.Engine;

namespace Corvenhal.Desktop.Tests;

/// <summary>
/// Bad data folders and bad level files, through the game's own command line: each gives its one
/// clear message and its outcome, and no stack trace reaches a player.
/// </summary>
public sealed class BadInputTests : IDisposable
{
    /// <summary>
    /// The faulty levels are made from this text by replacing exact pieces of it, the name field
    /// and the empty keys list. Change their spacing and the replacement finds nothing, which
    /// leaves a good level where a bad one was meant.
    /// </summary>
    private const string GoodLevel = """
        { "name": "Good", "sky": ["#ffffff", "#000000"], "floor": [{ "center": [0, 5], "size": [6, 12] }],
          "path": { "points": [[0, 0], [0, 5], [0, 10]] }, "keys": [], "gate": { "keyHoles": 0 },
          "solution": [{ "point": 1, "position": [0, 5] }] }
        """;

    // Root reads and writes whatever the modes say, and Windows has no such modes: nothing to prove there.
    private static readonly bool CannotLock = OperatingSystem.IsWindows() || Environment.UserName == "root";

    private readonly TempFolder temp = new();
    /// <summary>
    /// Takes standard output, standard error and the two writers given to the launcher, so a
    /// message counts wherever it was printed.
    /// </summary>
    private readonly StringWriter console = new();
    /// <summary>
    /// Field initialisers run before the constructor's body, so these two still get the real
    /// writers.
    /// </summary>
    private readonly TextWriter standardOut = Console.Out;
    private readonly TextWriter standardError = Console.Error;

    public BadInputTests()
    {
        Console.SetOut(console);
        Console.SetError(console);
    }

    public void Dispose()
    {
        Console.SetOut(standardOut);
        Console.SetError(standardError);
        EngineLog.Sink = NullLogSink.Instance;
        // Locked folders must be opened again or the temporary folder could not be deleted. The
        // immutable attribute goes first, because a mode cannot be changed while it is set. Files
        // need no such care: deleting one depends on the permissions of its folder.
        foreach (var dir in Directory.EnumerateDirectories(temp.Path, "*", SearchOption.AllDirectories))
        {
            if (Immutable.Available) Immutable.Set(dir, false);
            TryAllowAll(dir);
        }
        temp.Dispose();
    }

    /// <summary>Name, then what the game must print and the exit code it must end with.</summary>
    /// <remarks>A read-only folder only where one can be made: root writes through modes, so it needs the immutable attribute.</remarks>
    public static TheoryData<string, string, int> DataFolders
    {
        get
        {
            var folders = new TheoryData<string, string, int>
            {
                { "a regular file", "cannot be used", 0 },
                { "a path below a regular file", "cannot be used", 0 },
                { "a dangling link", "cannot be used", 0 },
                { "saves.txt is a folder", "cannot be used", 0 },
            };
            // With neither working modes nor the attribute, as on Windows, the row is left out,
            // since the folder would stay writable.
            if (!CannotLock || Immutable.Available) folders.Add("read-only", "cannot be used", 0);
            return folders;
        }
    }

    [Theory]
    [MemberData(nameof(DataFolders))]
    public void A_data_folder_that_cannot_be_used_is_named_once_and_the_game_plays_on_without_saving(string kind, string message, int exit)
    {
        string data = temp.File("data");
        switch (kind)
        {
            case "a regular file": File.WriteAllText(data, "x"); break;
            // The path itself is moved below the file, so the later check looks for the path the
            // game was really given.
            case "a path below a regular file": File.WriteAllText(data, "x"); data = Path.Combine(data, "below"); break;
            case "a dangling link": Directory.CreateSymbolicLink(data, temp.File("nowhere")); break;
            // This makes the data folder too, so the folder is usable and only the save file's
            // name is taken.
            case "saves.txt is a folder": Directory.CreateDirectory(Path.Combine(data, "saves.txt")); break;
            case "read-only":
                Directory.CreateDirectory(data);
                // Root writes through modes; an immutable folder refuses even root.
                if (CannotLock) Immutable.Set(data, true);
                else Mode(data, UnixFileMode.UserRead | UnixFileMode.UserExecute);
                break;
        }

        // A run of many frames gives a repeated warning the chance to appear, which the
        // single-line check below would catch.
        string output = Run(exit, "--headless", "--play", "solution", "--frames", "900", "--data-dir", data);

        // A game that plays on may print other lines, so only those with the message are counted.
        var lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries).Where(l => l.Contains(message, StringComparison.Ordinal)).ToList();
        string line = Assert.Single(lines);
        Assert.Contains(data, line, StringComparison.Ordinal);
        Assert.Contains("progress is not being saved", line, StringComparison.Ordinal);
    }

    /// <summary>Name, then what the one line must say.</summary>
    /// <remarks>Files and folders without permission only where modes bind: not for root, not on Windows.</remarks>
    public static TheoryData<string, string> LevelFiles
    {
        get
        {
            // Some expected texts stop early, at the point where a path, a size or the system's
            // own error text follows.
            var files = new TheoryData<string, string>
            {
                { "a file given as the folder", "this is a file, not a folder of level files" },
                { "a dangling link", "02-gone.json: $: the file cannot be read: it is a link to" },
                { "a field given twice", "02-twice.json: name: the field is given twice" },
                { "too many objects", "02-crowded.json: $: the level holds 1201 objects (floor tiles, keys, treasure, decorations and hazards); a level may hold at most 1000" },
                { "a file far too large", "02-huge.json: $: the file holds" },
            };
            // The immutable attribute is no substitute here: it prevents changes, not reading or
            // listing.
            if (!CannotLock)
            {
                files.Add("no permission", "02-locked.json: $: the file cannot be read: ");
                files.Add("a folder that cannot be listed", "the levels folder cannot be listed: ");
            }
            return files;
        }
    }

    [Theory]
    [MemberData(nameof(LevelFiles))]
    public void A_level_file_that_cannot_be_read_or_used_is_refused_with_one_line_and_exit_1(string kind, string message)
    {
        string levels = temp.File("levels");
        Directory.CreateDirectory(levels);
        // A good level is present in each case, so the refusal shows that one bad file is enough
        // to stop the game.
        File.WriteAllText(Path.Combine(levels, "01-good.json"), GoodLevel);
        switch (kind)
        {
            case "a file given as the folder": levels = Path.Combine(levels, "01-good.json"); break;
            case "a dangling link": File.CreateSymbolicLink(Path.Combine(levels, "02-gone.json"), temp.File("nowhere.json")); break;
            case "a field given twice": File.WriteAllText(Path.Combine(levels, "02-twice.json"), GoodLevel.Replace("\"name\": \"Good\",", "\"name\": \"Good\", \"name\": \"Bad\",", StringComparison.Ordinal)); break;
            // The 1200 decorations and the one floor tile of the good level make the 1201 objects
            // in the expected message.
            case "too many objects": File.WriteAllText(Path.Combine(levels, "02-crowded.json"), WithDecorations(1200)); break;
            // Trailing spaces leave the JSON valid, so size is the only ground for refusal.
            case "a file far too large": File.WriteAllText(Path.Combine(levels, "02-huge.json"), GoodLevel + new string(' ', 1_100_000)); break;
            case "no permission":
                File.WriteAllText(Path.Combine(levels, "02-locked.json"), GoodLevel);
                Mode(Path.Combine(levels, "02-locked.json"), UnixFileMode.None);
                break;
            // Locked only now, after the level file has been written into it.
            case "a folder that cannot be listed": Mode(levels, UnixFileMode.UserWrite); break;
        }

        // A usable data folder keeps the saving warning out of the output, which must hold exactly
        // one line in all.
        string output = Run(Launcher.ExitFailure, "--headless", "--frames", "3", "--levels", levels, "--data-dir", temp.File("data"));

        Assert.Contains(message, Assert.Single(output.Split('\n', StringSplitOptions.RemoveEmptyEntries)), StringComparison.Ordinal);
    }

    /// <summary>Runs the game, checks its exit code and that no stack trace came out, and returns everything it printed.</summary>
    private string Run(int exit, params string[] args)
    {
        // The console is not emptied between runs, so a test should call this once; xUnit makes a
        // new instance for each row.
        int code = Launcher.Run(args, console, console);
        string output = console.ToString();
        Assert.True(exit == code, $"exit {code}, output:\n{output}");
        // Frames of a .NET stack trace begin with this text.
        Assert.DoesNotContain("   at ", output, StringComparison.Ordinal);
        return output;
    }

    private static string WithDecorations(int count) =>
        GoodLevel.Replace("\"keys\": [],", "\"keys\": [], \"decorations\": [" + string.Join(", ", Enumerable.Repeat("""{ "kind": "rock", "position": [2, 2] }""", count)) + "],", StringComparison.Ordinal);

    private static void TryAllowAll(string dir) => Mode(dir, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);

    private static void Mode(string path, UnixFileMode mode)
    {
        // Setting a Unix mode throws on Windows, so there the call does nothing.
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(path, mode);
    }

    /// <summary>The immutable attribute of Linux file systems, set and cleared through chattr.</summary>
    private static class Immutable
    {
        /// <summary>
        /// Probed once, on first use; the system check comes first so that chattr is started on
        /// Linux only.
        /// </summary>
        public static readonly bool Available = OperatingSystem.IsLinux() && Probe();

        public static void Set(string path, bool on)
        {
            // The exit code is not read, so a refused change passes silently; that is why Probe
            // tries a real write. A missing chattr throws instead.
            using var p = System.Diagnostics.Process.Start(new System.Diagnostics.ProcessStartInfo("chattr", [on ? "+i" : "-i", path]) { RedirectStandardError = true, UseShellExecute = false })!;
            p.WaitForExit();
        }

        private static bool Probe()
        {
            string probe = Path.Combine(Path.GetTempPath(), "cv-immutable-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(probe);
            try
            {
                Set(probe, true);
                bool refused;
                try
                {
                    // The write succeeds when the attribute did not take, for instance for a user
                    // without the right to set it, and the answer is then false.
                    File.WriteAllText(Path.Combine(probe, "x"), "x");
                    refused = false;
                }
                catch (UnauthorizedAccessException)
                {
                    refused = true;
                }
                // Cleared before the finally block, which could not delete an immutable folder.
                Set(probe, false);
                return refused;
            }
            catch (System.ComponentModel.Win32Exception)
            {
                return false; // no chattr on this system
            }
            finally
            {
                Directory.Delete(probe, true);
            }
        }
    }
}
