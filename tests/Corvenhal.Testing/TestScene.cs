using Corvenhal.Engine;
using Xunit.Sdk;

namespace Corvenhal.Testing;

/// <summary>
/// The one way a test builds and ends a scene: strict (a throwing callback fails the test), stepped
/// by frames of one fixed length, and disposed with the test.
/// </summary>
public sealed class TestScene : IDisposable
{
    public const float SixtyHz = 1f / 60f;

    public TestScene(float frameSeconds = SixtyHz, SceneContext? context = null)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(frameSeconds);
        FrameSeconds = frameSeconds;
        Scene = new Scene(context) { RethrowCallbackErrors = true };
    }

    public Scene Scene { get; }
    public float FrameSeconds { get; }

    public static implicit operator Scene(TestScene test) => test.Scene;

    // The scene's calls that nearly every test makes, so that a test reads as if it held the scene.
    public EngineTime Time => Scene.Time;
    public IInput Input => Scene.Input;
    public InputGate InputGate => Scene.InputGate;
    public IPlatform Platform => Scene.Platform;
    public SceneObject CreateObject(string name, Transform? parent = null) => Scene.CreateObject(name, parent);
    public T GetOrAddSystem<T>() where T : SceneSystem, new() => Scene.GetOrAddSystem<T>();
    public void Step(float delta) => Scene.Step(delta);
    public void Destroy(SceneObject? obj) => Scene.Destroy(obj);
    public void Destroy(Component? component) => Scene.Destroy(component);
    public T? FindFirst<T>(bool includeInactive = false) where T : class => Scene.FindFirst<T>(includeInactive);
    public void FindAll<T>(List<T> into, bool includeInactive = false) where T : class => Scene.FindAll(into, includeInactive);
    public List<T> FindAll<T>(bool includeInactive = false) where T : class => Scene.FindAll<T>(includeInactive);

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++) Scene.Step(FrameSeconds);
    }

    /// <summary>Steps as many whole frames as fit in <paramref name="seconds"/>, rounded to the nearest.</summary>
    public void RunFor(float seconds) => Frames((int)MathF.Round(seconds / FrameSeconds));

    /// <summary>Steps until <paramref name="done"/> holds and returns the frames stepped; fails the test after <paramref name="max"/>.</summary>
    public int FramesUntil(Func<bool> done, int max)
    {
        ArgumentNullException.ThrowIfNull(done);
        for (int i = 1; i <= max; i++)
        {
            Scene.Step(FrameSeconds);
            if (done()) return i;
        }
        throw new XunitException($"Not done after {max} frames.");
    }

    public void Dispose() => Scene.Dispose();
}
