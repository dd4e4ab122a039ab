namespace Corvenhal.Engine;

/// <summary>Yield from a routine to wait this much scaled game time; a zero wait still lasts to the next frame.</summary>
public sealed class WaitForSeconds(float seconds)
{
    internal float Seconds { get; } = seconds;
}

/// <summary>Yield from a routine to wait this much real time, whatever the time scale.</summary>
internal sealed class WaitForSecondsUnscaled(float seconds)
{
    internal float Seconds { get; } = seconds;
}

/// <summary>Yield from a routine to resume on the first later frame on which the condition holds.</summary>
internal sealed class WaitUntil(Func<bool> condition)
{
    public Func<bool> Condition { get; } = condition;
}
