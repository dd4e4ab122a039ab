namespace Corvenhal.Source;

/// <summary>
/// Arrivals at the ends of a path of length L for a distance that only grows: each whole multiple
/// of L is an arrival, at the far end after an odd number of lengths and at the start after an even one.
/// </summary>
public static class PathEnds
{
    /// <summary>
    /// Whether the step from <paramref name="before"/> to <paramref name="distance"/> arrived at an
    /// end: the distance lies within <see cref="MonoPathFollower.EndWindow"/> past a multiple of the
    /// length, or the step carried it past one. A step longer than the window would otherwise jump
    /// over the window and miss the pause. A path of no length has no ends.
    /// </summary>
    public static bool Arrived(float before, float distance, float length, out MonoPathFollower.LastEndOfPath end)
    {
        end = MonoPathFollower.LastEndOfPath.None;
        if (!(length > 0f) || !float.IsFinite(distance)) return false;
        bool inWindow = distance % length < MonoPathFollower.EndWindow;
        float lengths = distance / length;
        bool crossed = MathF.Floor(lengths) > MathF.Floor(before / length);
        if (!inWindow && !crossed) return false;
        end = MathF.Truncate(lengths) % 2f != 0f ? MonoPathFollower.LastEndOfPath.End : MonoPathFollower.LastEndOfPath.Start;
        return true;
    }
}
