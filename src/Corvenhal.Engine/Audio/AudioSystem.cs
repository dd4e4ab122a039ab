namespace Corvenhal.Engine;

/// <summary>Advances the scene's audio backend once a frame on the real clock; made when the first audio source goes live.</summary>
public sealed class AudioSystem : SceneSystem
{
    public override SystemPhase Phase => SystemPhase.Frame;

    /// <summary>First in its phase, so what the frame callbacks started has its first frame counted.</summary>
    public override int Order => int.MinValue;

    protected internal override void Run(float delta) => Scene.Context.Audio.Update(Scene.Time.UnscaledDeltaTime);
}
