namespace Corvenhal.Engine;

/// <summary>A backend without sound: its voices keep time exactly as a sound card's would.</summary>
public sealed class NullAudioBackend : AudioVoiceTable<AudioVoice>
{
}
