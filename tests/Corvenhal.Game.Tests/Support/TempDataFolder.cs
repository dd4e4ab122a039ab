/*
 * Points the static file store and log at a new temporary folder and an in-memory sink, and resets
 * both on dispose. As that state is static, the instance created last is the one in effect.
 */
using Corvenhal.Engine;

namespace Corvenhal.Game.Tests.Support;

/// <summary>A fresh data folder for the keyed file store and a captured development log, undone on dispose.</summary>
public sealed class TempDataFolder : IDisposable
{
    public TempDataFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "cv-game-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
        KeyedFileStore.Current = new KeyedFileStore(Path);
        EngineLog.Sink = Log;
        EngineLog.DevelopmentBuild = true;
    }

    public string Path { get; }
    public MemoryLogSink Log { get; } = new();
    public string SavesPath => System.IO.Path.Combine(Path, "saves.txt");

    public void Dispose()
    {
        EngineLog.Sink = NullLogSink.Instance;
        EngineLog.DevelopmentBuild = false;
        KeyedFileStore.ClearCurrent();
        // The check lets a repeated Dispose, or a folder already removed, pass without an
        // exception.
        if (Directory.Exists(Path)) Directory.Delete(Path, true);
    }
}
