using Corvenhal.Engine;
using Corvenhal.Source;

namespace Corvenhal.Game.Tests.services;

/// <summary>A scene with a main camera, a launched layer and the sound pool; frames of 0.1 s.</summary>
internal sealed class SoundPoolFixture : IDisposable
{
    public const float Frame = 0.1f;

    public SoundPoolFixture(bool withCamera = true)
    {
        if (withCamera)
        {
            Camera = Scene.CreateObject("Main Camera");
            Camera.Tag = ProcessorSoundPool.MainCameraTag;
        }
        Layer = Scene.CreateObject("Layer").AddComponent<TestLayer>();
        Layer.Launch();
        Pool = new ProcessorSoundPool(Layer);
    }

    public Scene Scene { get; } = new();
    public SceneObject? Camera { get; }
    public TestLayer Layer { get; }
    public ProcessorSoundPool Pool { get; }

    public static AudioClip Clip(float seconds) => AudioClip.Silent($"clip {seconds}", seconds, 1000);

    public void Seconds(float seconds)
    {
        int frames = (int)MathF.Round(seconds / Frame);
        for (int i = 0; i < frames; i++) Scene.Step(Frame);
    }

    public void Dispose() => Scene.Dispose();
}
