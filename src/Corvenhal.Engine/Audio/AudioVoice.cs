namespace Corvenhal.Engine;

/// <summary>One voice of a backend as its voice table keeps it; a device backend adds its own handles.</summary>
public class AudioVoice
{
    public AudioClip? Clip { get; internal set; }
    public float Volume { get; internal set; } = 1f;
    public bool Loop { get; internal set; }
    public bool Playing { get; internal set; }

    /// <summary>Seconds into the clip on the real clock.</summary>
    public float Time { get; internal set; }
}
