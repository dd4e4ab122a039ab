using System.Numerics;
using Corvenhal.Engine;

namespace Corvenhal.Source;

/// <summary>The hazards and warning props of one level; every list may be empty and the boss absent.</summary>
public sealed record LevelHazards(
    IReadOnlyList<MovingObstacleData> MovingObstacles,
    IReadOnlyList<DrumData> Drums,
    IReadOnlyList<WarningPropData> WarningProps,
    IReadOnlyList<TrapBuilders.Placement> Cages,
    IReadOnlyList<TrapBuilders.Placement> Graves,
    BossPlacement? Boss)
{
    public static readonly LevelHazards None = new([], [], [], [], [], null);

    public bool IsEmpty => MovingObstacles.Count == 0 && Drums.Count == 0 && WarningProps.Count == 0
        && Cages.Count == 0 && Graves.Count == 0 && Boss is null;
}

/// <summary>
/// A spiked ball travelling its own track through <see cref="Points"/>. Without <see cref="Look"/>
/// it faces along its track.
/// </summary>
public sealed record MovingObstacleData(
    IReadOnlyList<Vector2> Points,
    float Speed,
    float Wait,
    float StartOffset,
    EndOfPathInstruction EndOfPath,
    bool Closed,
    ObstacleLook? Look = null);

/// <summary>What a moving obstacle watches instead of its way ahead.</summary>
public enum ObstacleLookTarget
{
    /// <summary>A floor point, or with <see cref="ObstacleLook.WorldSpace"/> false a fixed direction.</summary>
    Point,
    Character,
}

/// <param name="Point">The floor point looked at, or the direction [x, z] when <paramref name="WorldSpace"/> is false; unused for the character.</param>
public sealed record ObstacleLook(ObstacleLookTarget Target, Vector2 Point, bool WorldSpace, MonoPathFollower.LookMode Mode);

/// <summary>A spiked drum slamming between <see cref="Low"/> and <see cref="High"/> once per <see cref="Period"/> seconds.</summary>
public sealed record DrumData(Vector2 Position, float Turn, float Period, float Low, float High);

public sealed record WarningPropData(HazardBuilders.WarningPropKind Kind, Vector2 Position, float Turn);
