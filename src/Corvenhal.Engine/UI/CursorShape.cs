namespace Corvenhal.Engine;

/// <summary>The pointer's look over the window, as the host shows it.</summary>
public enum CursorShape
{
    Arrow,

    /// <summary>Over something that can be pressed or grabbed.</summary>
    Hand,
}
