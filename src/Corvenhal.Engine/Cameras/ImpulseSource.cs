namespace Corvenhal.Engine;

/// <summary>Fires camera shakes: every brain of the scene adds them to its real camera.</summary>
public sealed class ImpulseSource : Component
{
    /// <summary>Peak offset in world units.</summary>
    public float Amplitude = 0.25f;

    /// <summary>Seconds from the impulse to rest.</summary>
    public float Duration = 0.4f;

    /// <summary>Shakes per second.</summary>
    public float Frequency = 12f;

    /// <summary>Starts a shake with this source's settings.</summary>
    public void GenerateImpulse() =>
        Scene.GetOrAddSystem<CameraSystem>().AddImpulse(new ImpulseSignal(Amplitude, Duration, Frequency));
}
