namespace Corvenhal.Engine;

/// <summary>
/// What plays sounds. Every audio source opens one voice and addresses it by handle; a voice
/// plays one clip at a time. <see cref="Update"/> is called once per frame with the real frame time.
/// </summary>
public interface IAudioBackend
{
    /// <summary>A new silent voice.</summary>
    int OpenVoice();

    /// <summary>Stops the voice and forgets it; its handle is not valid afterwards.</summary>
    void CloseVoice(int voice);

    /// <summary>Starts the clip from its beginning, replacing whatever the voice played.</summary>
    void Play(int voice, AudioClip clip, float volume, bool loop);

    void Stop(int voice);
    void SetVolume(int voice, float volume);

    /// <summary>Changes looping of what plays now; a sound no longer looping ends at the end of its clip.</summary>
    void SetLoop(int voice, bool loop);

    bool IsPlaying(int voice);

    /// <summary>Seconds into the clip; 0 when not playing.</summary>
    float GetTime(int voice);

    void Update(float unscaledDelta);
}
