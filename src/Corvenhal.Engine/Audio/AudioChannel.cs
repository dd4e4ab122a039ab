namespace Corvenhal.Engine;

/// <summary>What a sound is, for the player's volume settings: effects or music.</summary>
public enum AudioChannel
{
    Effects,
    Music,
}
