using System.Globalization;

namespace Corvenhal.Source;

/// <summary>
/// How big a level may be. Far beyond any designed level, yet small enough that building, the
/// appear animation and every frame stay quick; a file past them is refused, never half-built.
/// </summary>
public static class LevelLimits
{
    /// <summary>Floor tiles, keys, treasure, decorations and hazards together.</summary>
    public const int MaxObjects = 1000;

    public const long MaxFileBytes = 1024 * 1024;

    public static int ObjectCount(LevelData level)
    {
        ArgumentNullException.ThrowIfNull(level);
        var h = level.Hazards;
        return level.Floor.Count + level.Keys.Count + level.Treasure.Count + level.Decorations.Count
            + h.MovingObstacles.Count + h.Drums.Count + h.WarningProps.Count + h.Cages.Count + h.Graves.Count
            + (h.Boss is null ? 0 : 1);
    }

    /// <exception cref="LevelFormatException">The level holds more objects than a level may.</exception>
    public static LevelData Check(LevelData level)
    {
        int count = ObjectCount(level);
        if (count > MaxObjects)
        {
            throw new LevelFormatException(level.FileName, "",
                $"the level holds {count.ToString(CultureInfo.InvariantCulture)} objects (floor tiles, keys, treasure, decorations and hazards); a level may hold at most {MaxObjects.ToString(CultureInfo.InvariantCulture)}");
        }
        return level;
    }
}
