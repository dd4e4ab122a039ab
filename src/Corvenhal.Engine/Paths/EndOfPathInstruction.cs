namespace Corvenhal.Engine;

/// <summary>How a distance beyond either end of a path is brought back onto it.</summary>
public enum EndOfPathInstruction
{
    /// <summary>Wraps round to the start.</summary>
    Loop,

    /// <summary>Goes back and forth between the ends.</summary>
    Reverse,

    /// <summary>Stays at the end (or the start, for negative distances).</summary>
    Stop,
}
