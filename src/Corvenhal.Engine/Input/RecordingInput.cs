using System.Numerics;

namespace Corvenhal.Engine;

/// <summary>
/// Passes another input source through and writes every frame it snapshots to a recording: the
/// host gives the frame's time step and keys before the step, the pointer is taken from the
/// source's own snapshot. Lines are flushed now and then, so a crash keeps the frames before it.
/// </summary>
public sealed class RecordingInput : IInput, IDisposable
{
    private const int FlushEvery = 60;

    private readonly IInput inner;
    private readonly TextWriter writer;
    private readonly List<int> keysDown = [];
    private readonly List<int> keysHeld = [];
    private float delta;
    private bool finished;

    public RecordingInput(IInput inner, TextWriter writer, InputRecordingHeader header)
    {
        ArgumentNullException.ThrowIfNull(writer);
        this.inner = inner;
        this.writer = writer;
        writer.Write(InputRecordingFormat.HeaderText(header));
    }

    public int FramesWritten { get; private set; }

    public bool PrimaryDown => inner.PrimaryDown;
    public bool PrimaryUp => inner.PrimaryUp;
    public bool PrimaryHeld => inner.PrimaryHeld;
    public Vector2 PointerPosition => inner.PointerPosition;
    public Vector3 Acceleration => inner.Acceleration;

    public bool Fired(InputAction action) => inner.Fired(action);

    /// <summary>Starts the next frame with its time step; its keys are noted until the scene snapshots the input.</summary>
    public void BeforeStep(float frameDelta)
    {
        delta = frameDelta;
        keysDown.Clear();
        keysHeld.Clear();
    }

    /// <summary>A host key the frame saw go down (<paramref name="wentDown"/>) or held.</summary>
    public void NoteKey(int code, bool wentDown)
    {
        var keys = wentDown ? keysDown : keysHeld;
        if (!keys.Contains(code)) keys.Add(code);
    }

    public void BeginFrame()
    {
        inner.BeginFrame();
        if (finished) return;
        var frame = new InputFrame(delta, inner.PointerPosition, inner.PrimaryDown, inner.PrimaryUp, inner.PrimaryHeld, keysDown, keysHeld);
        writer.Write(InputRecordingFormat.FrameLine(frame));
        writer.Write('\n');
        FramesWritten++;
        if (FramesWritten % FlushEvery == 0) writer.Flush();
    }

    /// <summary>Closes the recording with how the run ended.</summary>
    public void Finish(string outcome)
    {
        ArgumentNullException.ThrowIfNull(outcome);
        if (finished) return;
        finished = true;
        writer.Write(InputRecordingFormat.OutcomePrefix + outcome.Replace('\n', ' ') + "\n");
        writer.Flush();
    }

    public void Dispose()
    {
        writer.Flush();
        writer.Dispose();
    }
}
