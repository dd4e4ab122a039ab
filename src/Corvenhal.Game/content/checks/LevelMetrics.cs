namespace Corvenhal.Source;

/// <summary>Sizes the builders give the level pieces; the level files are designed against them.</summary>
public static class LevelMetrics
{
    /// <summary>Radius of the character's collider; its feet stand at the path's height.</summary>
    public const float CharacterRadius = 0.35f;
    public const float CharacterHeight = 1.6f;

    /// <summary>Radius of a key's or a treasure's pick-up collider.</summary>
    public const float CollectableRadius = 0.45f;

    /// <summary>Height of a collectable's centre above the floor.</summary>
    public const float CollectableHeight = 0.7f;

    /// <summary>How close, across the floor, the path must pass a collectable for the character to take it.</summary>
    public const float PickUpReach = CharacterRadius + CollectableRadius;

    /// <summary>Radius of a handle's collider on the "Spline Points" layer: the reach of its drawn ring.</summary>
    public const float HandleRadius = PathBuilder.RingReach;

    /// <summary>The gate stands this far beyond the path's last point, along +z.</summary>
    public const float GateSetBack = 1.2f;

    /// <summary>Key indicators the progress panel is built with; no level holds more keys.</summary>
    public const int KeyIndicators = 5;

    /// <summary>Thickness of a floor tile; its top is at height 0.</summary>
    public const float FloorThickness = 0.4f;
}
