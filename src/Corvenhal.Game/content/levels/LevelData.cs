using System.Numerics;
using Corvenhal.Engine;

namespace Corvenhal.Source;

/// <summary>
/// One level as its file describes it. Positions are on the floor plane: x to the right, z away
/// from the camera; the floor's top is at height 0. <see cref="Hint"/> is the localization key of
/// the main menu's line for the element the level introduces; without one the menu shows the drag hint.
/// </summary>
public sealed record LevelData(
    string FileName,
    string Name,
    IReadOnlyList<Color> Sky,
    IReadOnlyList<FloorTileData> Floor,
    PathData Path,
    IReadOnlyList<Vector2> Keys,
    IReadOnlyList<Vector2> Treasure,
    GateData Gate,
    IReadOnlyList<DecorationData> Decorations,
    TutorialData? Tutorial,
    IReadOnlyList<HandlePlacement> Solution,
    LevelHazards Hazards,
    string? Hint = null);

/// <summary>A rectangle of floor, centred at <see cref="Center"/>, <see cref="Size"/> wide (x) and deep (z).</summary>
public sealed record FloorTileData(Vector2 Center, Vector2 Size);

/// <summary>The path the character walks: its first point is the start, its last the gate's doorstep.</summary>
public sealed record PathData(IReadOnlyList<Vector2> Points, float Speed);

/// <summary>The finish gate, standing just beyond the path's last point, facing the camera.</summary>
public sealed record GateData(int KeyHoles);

public sealed record DecorationData(DecorationKind Kind, Vector2 Position, float Turn, float Scale);

/// <summary>The drag hint: from a path point towards a floor position.</summary>
public sealed record TutorialData(int Point, Vector2 Target);

/// <summary>Where the handle of an inner path point goes.</summary>
public sealed record HandlePlacement(int Point, Vector2 Position);

public enum DecorationKind
{
    Tree,
    Bush,
    Rock,
    Flowers,
    Mushroom,
    Fence,
    Pine,
    Stump,
    Lantern,
}
