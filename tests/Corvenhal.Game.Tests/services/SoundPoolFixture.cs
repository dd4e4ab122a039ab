/*
 * Sets up a scene in which a ProcessorSoundPool can be tested: the constructor adds a tagged
 * camera if asked, launches a layer and hands it to the pool, Seconds then moves the scene on, and
 * disposing the fixture disposes the scene.
 */
using Corvenhal.Engine;
using Corvenhal.Source;
using Corvenhal.Testing;

namespace Corvenhal.Game.Tests.services;

/// <summary>A scene with a main camera, a launched layer and the sound pool; frames of 0.1 s.</summary>
internal sealed class SoundPoolFixture : IDisposable
{
    public const float Frame = 0.1f;

    public SoundPoolFixture(bool withCamera = true)
    {
        // Without the camera nothing created here carries the main camera tag, so a test can watch
        // the pool cope with that.
        if (withCamera)
        {
            Camera = Scene.CreateObject("Main Camera");
            Camera.Tag = ProcessorSoundPool.MainCameraTag;
        }
        Layer = Scene.CreateObject("Layer").AddComponent<BareLayer>();
        Layer.Launch();
        Pool = new ProcessorSoundPool(Layer);
    }

    public TestScene Scene { get; } = new(Frame);
    public SceneObject? Camera { get; }
    public BareLayer Layer { get; }
    public ProcessorSoundPool Pool { get; }

    public static AudioClip Clip(float seconds) => AudioClip.Silent($"clip {seconds}", seconds, 1000);

    public void Seconds(float seconds)
    {
        Scene.RunFor(seconds);
    }

    public void Dispose() => Scene.Dispose();
}
