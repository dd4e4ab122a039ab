namespace Corvenhal.Engine;

/// <summary>The scene's clock: the host hands each frame its real length, the scale slows or stops game time.</summary>
public sealed class EngineTime
{
    public const float FixedStep = 0.02f;
    private float frameDelta;

    /// <summary>Multiplies every frame's delta into game time; 0 stops game time, the unscaled clock runs on.</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>Scaled frame time; inside fixed steps, the fixed step.</summary>
    public float DeltaTime => InFixedStep ? FixedStep : frameDelta;
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled game time since the scene began, summed in double so long sessions keep precision.</summary>
    internal double ScaledTime { get; private set; }
    internal double UnscaledTime { get; private set; }
    internal long FrameCount { get; private set; }
    public bool InFixedStep { get; internal set; }

    internal void BeginFrame(float delta)
    {
        if (!float.IsFinite(delta) || delta < 0) delta = 0;
        UnscaledDeltaTime = delta;
        frameDelta = delta * TimeScale;
        ScaledTime += frameDelta;
        UnscaledTime += delta;
        FrameCount++;
    }
}
