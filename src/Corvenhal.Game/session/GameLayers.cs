using Corvenhal.Engine;

namespace Corvenhal.Source;

/// <summary>The game's physics layers, declared in the engine's table the first time any of them is read.</summary>
public static class GameLayers
{
    public const string SplinePointsName = "Spline Points";
    public const string FloorName = "Floor";
    public const string CharacterName = "Character";
    public const string HazardName = "Hazard";

    /// <summary>The path handles, which the pointer's ray picks.</summary>
    public static readonly int SplinePoints = PhysicsLayers.Define(1, SplinePointsName);

    /// <summary>The floor tiles a dragged handle slides on.</summary>
    public static readonly int Floor = PhysicsLayers.Define(2, FloorName);

    public static readonly int Character = PhysicsLayers.Define(3, CharacterName);

    /// <summary>Everything that kills the character on contact.</summary>
    public static readonly int Hazard = PhysicsLayers.Define(4, HazardName);
}
