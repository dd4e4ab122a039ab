using System.Numerics;
using Corvenhal.Source;

namespace Corvenhal.Desktop;

/// <summary>
/// Pictures the host draws as flat shapes rather than images, by the sprite's name: triangles in
/// the sprite's unit square (-0.5 to 0.5 each way), pointing along its local +y.
/// </summary>
public static class SpriteShapes
{
    // A shaft and a wide head; each triple is one triangle.
    private static readonly Vector2[] Arrow =
    [
        new(-0.13f, -0.5f), new(0.13f, -0.5f), new(0.13f, 0.02f),
        new(-0.13f, -0.5f), new(0.13f, 0.02f), new(-0.13f, 0.02f),
        new(-0.42f, 0.02f), new(0.42f, 0.02f), new(0f, 0.5f),
    ];

    /// <summary>The triangles of the shape of that name; null for a name the host draws as a plain rectangle.</summary>
    public static Vector2[]? Find(string name) => name switch
    {
        TutorialBuilder.ArrowSprite => Arrow,
        _ => null,
    };
}
