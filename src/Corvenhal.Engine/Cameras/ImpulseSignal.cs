using System.Numerics;

namespace Corvenhal.Engine;

/// <summary>
/// One shake: two sines at unrelated rates under an envelope that falls to zero, so the camera
/// starts and ends exactly where the blend puts it. Deterministic in the elapsed time.
/// </summary>
internal readonly record struct ImpulseSignal(float Amplitude, float Duration, float Frequency, float Elapsed = 0f)
{
    internal bool IsOver => Elapsed >= Duration;

    internal ImpulseSignal Advance(float delta) => this with { Elapsed = Elapsed + Math.Max(0f, delta) };

    /// <summary>The offset at <see cref="Elapsed"/>: x along the view's right, y along its up.</summary>
    internal Vector2 Offset
    {
        get
        {
            if (Duration <= 0 || IsOver) return Vector2.Zero;
            float left = 1f - Elapsed / Duration;
            float envelope = Amplitude * left * left;
            float phase = 2f * MathF.PI * Frequency * Elapsed;
            return new Vector2(MathF.Sin(phase) * 0.6f, MathF.Sin(phase * 1.37f)) * envelope;
        }
    }
}
