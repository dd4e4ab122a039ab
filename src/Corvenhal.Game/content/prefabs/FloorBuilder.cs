/*
 * Builds a tile as one group whose origin is the centre of its top surface: cells, edge and
 * collider all hang down from y = 0. Size.X runs along x and Size.Y along z.
 */
using System.Numerics;
using Corvenhal.Engine;
using static Corvenhal.Source.Clips;

namespace Corvenhal.Source;

/// <summary>Floor tiles: a checkered top of two greens over an earthy edge, with a collider on the "Floor" layer.</summary>
public static class FloorBuilder
{
    private const float Cell = 1.5f;

    public static SceneObject Tile(Scene scene, Transform parent, FloorTileData data, int index)
    {
        var tile = BuilderKit.Group(scene, "Floor Tile " + (index + 1), parent, LevelRoute.ToWorld(data.Center));
        tile.PhysicsLayer = GameLayers.Floor;
        float thick = LevelMetrics.FloorThickness;
        BuilderKit.Mesh(scene, "Edge", tile.Transform, PrimitiveMeshes.Box, Palette.FloorSide, V(0, -thick * 0.5f - 0.02f, 0), V(data.Size.X, thick, data.Size.Y));
        // Fits whole cells by stretching them: a width of 4 gives 2.67, so 3 columns of 1.33. The
        // minimum of 1 keeps narrow tiles from dividing by zero.
        int columns = Math.Max(1, (int)MathF.Round(data.Size.X / Cell));
        int rows = Math.Max(1, (int)MathF.Round(data.Size.Y / Cell));
        float w = data.Size.X / columns, d = data.Size.Y / rows;
        for (int r = 0; r < rows; r++)
        {
            for (int c = 0; c < columns; c++)
            {
                var at = V(-data.Size.X * 0.5f + (c + 0.5f) * w, -0.05f, -data.Size.Y * 0.5f + (r + 0.5f) * d);
                // Adding the tile's index to the parity swaps the two colours on every other tile.
                BuilderKit.Mesh(scene, "Cell", tile.Transform, PrimitiveMeshes.Box, ((r + c + index) & 1) == 0 ? Palette.FloorA : Palette.FloorB, at, V(w, 0.1f, d));
            }
        }
        var collider = tile.AddComponent<BoxCollider>();
        collider.size = V(data.Size.X, thick, data.Size.Y);
        // Puts the collider's top at y = 0, level with the cells' tops rather than the edge's,
        // which sits 0.02 lower.
        collider.center = V(0, -thick * 0.5f, 0);
        return tile;
    }
}
