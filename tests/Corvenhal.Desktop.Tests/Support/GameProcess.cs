using System.Diagnostics;

namespace Corvenhal.Desktop.Tests.Support;

/// <summary>
/// The built game run as a child process, so a native crash in the window code fails a test
/// instead of killing the test host. Every output line is kept and can be waited for.
/// </summary>
public sealed class GameProcess : IDisposable
{
    public static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    private readonly Process process;
    private readonly List<string> lines = [];
    private readonly object gate = new(); // a monitor, for Wait and PulseAll

    private GameProcess(Process process)
    {
        this.process = process;
        process.OutputDataReceived += (_, e) => Add(e.Data);
        process.ErrorDataReceived += (_, e) => Add(e.Data);
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    public int Id => process.Id;

    public static GameProcess Start(IEnumerable<string> args, Action<IDictionary<string, string?>>? environment = null)
    {
        var info = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Corvenhal.dll"));
        foreach (var a in args) info.ArgumentList.Add(a);
        environment?.Invoke(info.Environment);
        return new GameProcess(Process.Start(info) ?? throw new InvalidOperationException("The game did not start."));
    }

    /// <summary>Runs the game to its end and returns the exit code.</summary>
    public static (int ExitCode, string Output) Run(IEnumerable<string> args, Action<IDictionary<string, string?>>? environment = null)
    {
        using var game = Start(args, environment);
        int code = game.WaitForExit();
        return (code, game.Output);
    }

    public string Output
    {
        get
        {
            lock (gate) return string.Join('\n', lines);
        }
    }

    public int WaitForExit()
    {
        if (!process.WaitForExit(Patience)) throw new TimeoutException($"The game did not end in time. Output:\n{Output}");
        process.WaitForExit(); // lets the output readers finish
        return process.ExitCode;
    }

    /// <summary>The first line (from <paramref name="after"/> on) that matches, waiting for it to appear.</summary>
    public (string Line, int Index) WaitForLine(Func<string, bool> match, int after = 0)
    {
        var deadline = DateTime.UtcNow + Patience;
        lock (gate)
        {
            while (true)
            {
                for (int i = after; i < lines.Count; i++)
                {
                    if (match(lines[i])) return (lines[i], i);
                }
                var left = deadline - DateTime.UtcNow;
                if (left <= TimeSpan.Zero || process.HasExited && !Monitor.Wait(gate, 200))
                    throw new TimeoutException($"No matching line came. Output:\n{string.Join('\n', lines)}");
                Monitor.Wait(gate, left);
            }
        }
    }

    public int LineCount
    {
        get
        {
            lock (gate) return lines.Count;
        }
    }

    private void Add(string? line)
    {
        if (line is null) return;
        lock (gate)
        {
            lines.Add(line);
            Monitor.PulseAll(gate);
        }
    }

    public void Dispose()
    {
        if (!process.HasExited)
        {
            process.Kill();
            process.WaitForExit();
        }
        process.Dispose();
    }
}
