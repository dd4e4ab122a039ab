namespace Corvenhal.Engine;

/// <summary>The platform seams a scene is given by its host; tests pass scripted ones.</summary>
public sealed class SceneContext
{
    public IInput Input { get; init; } = new ScriptedInput();
    public IPlatform Platform { get; init; } = new HeadlessPlatform();
    public IAnalytics Analytics { get; init; } = NullAnalytics.Instance;
    public IAudioBackend Audio { get; init; } = new NullAudioBackend();
}
