using System.Text;
using Corvenhal.Engine;

namespace Corvenhal.Desktop;

/// <summary>
/// Appends lines to a file from a thread of its own, so a slow or failing disk never holds up a
/// frame. Every queued item is written or, when the file cannot be written, dropped with one
/// warning for the whole run; <see cref="Dispose"/> writes what is still queued.
/// </summary>
public sealed class BackgroundLineWriter<T> : IDisposable
{
    private static readonly TimeSpan ExitPatience = TimeSpan.FromSeconds(5);

    private readonly Func<T, string> format;
    private readonly object gate = new(); // a monitor: the queue and the counts below
    // Room for a burst of lines made at once, so queueing one in play allocates nothing.
    private readonly Queue<T> pending = new(16);
    private readonly Thread thread;
    private long queued;
    private long handled;
    private bool stopping;
    private bool warned;
    private bool tailChecked;

    public BackgroundLineWriter(string path, Func<T, string> format, string threadName)
    {
        Path = path;
        this.format = format;
        thread = new Thread(Run) { IsBackground = true, Name = threadName };
        thread.Start();
    }

    public string Path { get; }

    public void Enqueue(T item)
    {
        lock (gate)
        {
            if (stopping) return;
            pending.Enqueue(item);
            queued++;
            Monitor.PulseAll(gate);
        }
    }

    /// <summary>Waits until everything queued so far has been written or dropped.</summary>
    public void Flush()
    {
        lock (gate)
        {
            long target = queued;
            while (handled < target && thread.IsAlive) Monitor.Wait(gate, 100);
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            stopping = true;
            Monitor.PulseAll(gate);
        }
        thread.Join(ExitPatience);
    }

    private void Run()
    {
        var batch = new List<T>();
        while (true)
        {
            lock (gate)
            {
                while (pending.Count == 0 && !stopping) Monitor.Wait(gate);
                if (pending.Count == 0) return;
                while (pending.Count > 0) batch.Add(pending.Dequeue());
            }
            Write(batch);
            lock (gate)
            {
                handled += batch.Count;
                Monitor.PulseAll(gate);
            }
            batch.Clear();
        }
    }

    private void Write(List<T> batch)
    {
        try
        {
            var text = new StringBuilder();
            // A run that died mid-line left no line break; without one the next line would join it.
            if (!tailChecked && EndsInsideALine()) text.Append('\n');
            foreach (var item in batch) text.Append(format(item)).Append('\n');
            using (var stream = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite))
            {
                stream.Write(Encoding.UTF8.GetBytes(text.ToString()));
            }
            tailChecked = true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (warned) return;
            warned = true;
            EngineLog.Warning($"{Path} cannot be written ({e.Message}); analytics events are dropped.");
        }
    }

    private bool EndsInsideALine()
    {
        if (!File.Exists(Path)) return false;
        using var stream = new FileStream(Path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        if (stream.Length == 0) return false;
        stream.Seek(-1, SeekOrigin.End);
        return stream.ReadByte() != '\n';
    }
}
