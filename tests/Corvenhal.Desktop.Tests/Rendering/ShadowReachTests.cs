/*
 * Checks the screen area that a caster and its shadow can touch, and the small set of rectangles
 * in which such areas are gathered. ShadowReach sweeps the caster's bounds along the light down to
 * the floor and projects the result to pixels, falling back to the whole screen when that has no
 * usable bound. PixelRegions then joins overlapping boxes and keeps their number within Capacity.
 */
using System.Numerics;
using Corvenhal.Engine;

namespace Corvenhal.Desktop.Tests.Rendering;

public sealed class ShadowReachTests
{
    private const int Width = 540, Height = 960;

    /// <summary>
    /// Ten units up and pitched by 90 degrees, so the floor is seen from straight above.
    /// </summary>
    private static Matrix4x4 LookingDown()
    {
        var view = ViewConvention.View(new Vector3(0f, 10f, 0f), Quaternion.CreateFromYawPitchRoll(0f, MathF.PI / 2f, 0f));
        return view * ViewConvention.Perspective(60f, Width / (float)Height, 0.1f, 100f);
    }

    [Fact]
    public void The_reach_covers_the_caster_and_where_its_shadow_lands_on_the_floor_and_no_more()
    {
        var caster = new Bounds(new Vector3(0f, 1f, 0f), new Vector3(0.5f));
        // The light falls at 45 degrees. The caster's top is at 1.5, so its shadow lands up to 1.5
        // further right, at x = 2.
        var light = Vector3.Normalize(new Vector3(1f, -1f, 0f));
        var vp = LookingDown();

        var reach = ShadowReach.Of(caster, light, floorY: 0f, vp, Width, Height);
        var under = ShadowReach.Of(caster, -Vector3.UnitY, floorY: 0f, vp, Width, Height);

        // Light from the left throws the shadow to the right: the reach grows that way only.
        Assert.Equal(under.Left, reach.Left);
        Assert.True(reach.Right > under.Right + 10, $"{reach} against {under}");
        Assert.True(reach.Area < (long)Width * Height / 4, $"{reach} is far too big");
        var swept = ShadowReach.Swept(caster, light, 0f);
        Assert.True(swept.Contains(new Vector3(1.5f, 0f, 0f)) && swept.Contains(caster.Min));
    }

    /// <summary>
    /// In the first case the light drops about 0.01 per unit, so a top at 1.5 throws its shadow
    /// some 150 units. In the second the camera is inside the box, which therefore has corners
    /// behind it that cannot be projected.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3> Unbounded => new()
    {
        { "light along the floor", new Vector3(0f, 1f, 0f), Vector3.Normalize(new Vector3(1f, -0.01f, 0f)) },
        { "caster around the camera", new Vector3(0f, 10f, 0f), -Vector3.UnitY },
    };

    [Theory]
    [MemberData(nameof(Unbounded))]
    public void A_reach_that_cannot_be_bounded_is_the_whole_screen(string why, Vector3 at, Vector3 light)
    {
        var reach = ShadowReach.Of(new Bounds(at, new Vector3(0.5f)), light, 0f, LookingDown(), Width, Height);
        Assert.True(PixelBox.Screen(Width, Height) == reach, why);
    }

    [Fact]
    public void Regions_join_what_overlaps_even_through_a_union_and_stay_few()
    {
        var regions = new PixelRegions();
        regions.Add(new PixelBox(0, 0, 10, 10));
        regions.Add(new PixelBox(20, 0, 30, 10));
        regions.Add(new PixelBox(100, 100, 110, 110));
        // Bridges the first two: they become one.
        regions.Add(new PixelBox(5, 2, 25, 4));
        // Sorted here so that the test does not depend on the order in which regions are stored.
        Assert.Equal([new PixelBox(100, 100, 110, 110), new PixelBox(0, 0, 30, 10)], regions.Rects.ToArray().OrderByDescending(r => r.Left));

        regions.Clear();
        // Boxes 10 wide with gaps of 10 never overlap, so their number can stay at Capacity only
        // by joining boxes that lie apart.
        for (int i = 0; i < 50; i++) regions.Add(new PixelBox(i * 20, 0, i * 20 + 10, 10));
        Assert.Equal(PixelRegions.Capacity, regions.Count);
        var covered = regions.Rects.ToArray();
        for (int i = 0; i < 50; i++)
        {
            var added = new PixelBox(i * 20, 0, i * 20 + 10, 10);
            // A union that leaves r unchanged means r already contains the added box, so joining
            // has lost no area.
            Assert.Contains(covered, r => r.Union(added) == r);
        }
        for (int a = 0; a < covered.Length; a++)
            for (int b = a + 1; b < covered.Length; b++) Assert.False(covered[a].Overlaps(covered[b]));
    }
}
