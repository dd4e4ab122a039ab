using System.Numerics;
using Corvenhal.Source;

namespace Corvenhal.Game.Tests.level;

public sealed class FloorAreaTests
{
    // A 4 x 10 floor with a 2 x 4 tile touching its right side, as level files put side tiles.
    private static readonly FloorRect[] Floor =
    [
        new(new Vector2(-2f, 0f), new Vector2(2f, 10f)),
        new(new Vector2(2f, 3f), new Vector2(4f, 7f)),
    ];

    private const float Room = 0.35f;

    [Theory]
    [InlineData(0f, 5f, 0f, 5f)]           // well inside: unchanged
    [InlineData(3f, 1f, 1.65f, 1f)]        // off the main tile's side, below the side tile: at its edge, less the room
    [InlineData(-9f, -9f, -1.65f, 0.35f)]  // off a corner: the corner, less the room both ways
    [InlineData(9f, 5f, 3.65f, 5f)]        // off the side tile: at the side tile's edge
    [InlineData(2f, 5f, 2f, 5f)]           // on the seam between the tiles: the floor goes on, so it stays
    [InlineData(2f, 1f, 1.65f, 1f)]        // on the main tile's edge where nothing touches it: pushed in
    public void A_point_is_kept_on_the_floor_with_room_to_its_edge(float x, float z, float ex, float ez)
    {
        var p = FloorArea.Clamp(Floor, new Vector2(x, z), Room);

        Assert.Equal(ex, p.X, 3);
        Assert.Equal(ez, p.Y, 3);
        Assert.True(FloorArea.Holds(Floor, p, Room - 1e-3f));
    }

    [Fact]
    public void A_tile_narrower_than_the_room_keeps_its_centre_line_and_no_tiles_set_no_limit()
    {
        FloorRect[] strip = [new(new Vector2(0f, 0f), new Vector2(0.5f, 10f))];

        Assert.Equal(new Vector2(0.25f, 5f), FloorArea.Clamp(strip, new Vector2(3f, 5f), Room));
        Assert.Equal(new Vector2(30f, -4f), FloorArea.Clamp([], new Vector2(30f, -4f), Room));
    }
}
