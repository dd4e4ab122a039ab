using Raylib_cs;

namespace Corvenhal.Desktop;

/// <summary>
/// A looping clip fed to the sound card as a stream: the samples run on from the clip's end into
/// its start inside one buffer, so the loop has no seam. Restarting a sound when it ends, as the
/// backend does for short loops, leaves a gap of up to a frame.
/// </summary>
public sealed unsafe class LoopStream : IDisposable
{
    /// <summary>Frames per buffer; larger than a sound card's period, so every write fills a whole buffer.</summary>
    public const int ChunkFrames = 8192;

    private readonly short[] pcm;
    private readonly short[] chunk = new short[ChunkFrames];
    private readonly int sampleRate;
    private AudioStream stream;
    private int cursor;

    public LoopStream(short[] pcm, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(pcm);
        if (pcm.Length == 0) throw new ArgumentException("A loop needs samples.", nameof(pcm));
        this.pcm = pcm;
        this.sampleRate = sampleRate;
        Raylib.SetAudioStreamBufferSizeDefault(ChunkFrames);
        stream = Raylib.LoadAudioStream((uint)sampleRate, 16, 1);
    }

    /// <summary>Seconds into the clip of what was last handed to the card.</summary>
    public float Time => cursor / (float)sampleRate;

    /// <summary>Set false to let the clip play to its end once more and stop there.</summary>
    public bool Looping { get; set; } = true;

    public bool Playing { get; private set; }

    public void Play(float volume)
    {
        cursor = 0;
        Looping = true;
        Raylib.SetAudioStreamVolume(stream, volume);
        Feed();
        Raylib.PlayAudioStream(stream);
        Playing = true;
    }

    public void SetVolume(float volume) => Raylib.SetAudioStreamVolume(stream, volume);

    public void Stop()
    {
        Raylib.StopAudioStream(stream);
        Playing = false;
        cursor = 0;
    }

    /// <summary>Refills every buffer the card has finished with; called once a frame.</summary>
    public void Feed()
    {
        while (Raylib.IsAudioStreamProcessed(stream))
        {
            for (int i = 0; i < ChunkFrames; i++)
            {
                if (cursor >= pcm.Length)
                {
                    if (!Looping)
                    {
                        Array.Clear(chunk, i, ChunkFrames - i);
                        Playing = false;
                        break;
                    }
                    cursor = 0;
                }
                chunk[i] = pcm[cursor++];
            }
            fixed (short* data = chunk) Raylib.UpdateAudioStream(stream, data, ChunkFrames);
            if (!Playing) break;
        }
    }

    public void Dispose()
    {
        Raylib.StopAudioStream(stream);
        Raylib.UnloadAudioStream(stream);
        stream = default;
    }
}
