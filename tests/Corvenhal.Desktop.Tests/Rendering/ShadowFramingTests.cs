/*
 * Checks that the light's view encloses the casters, and when ShadowFraming keeps that view or
 * makes a new one. What Update returns depends on what was framed before, so each test starts with
 * a new instance and frames Level first. The bool passed on by Frame is true when the view was
 * made anew.
 */
using System.Numerics;
using Corvenhal.Engine;

namespace Corvenhal.Desktop.Tests.Rendering;

public sealed class ShadowFramingTests
{
    private static readonly Quaternion Light = Euler.ToQuaternion(new Vector3(50f, 35f, 0f));
    private static readonly Bounds Level = new(new Vector3(0, 1, 0), new Vector3(5, 1, 4));

    /// <summary>
    /// The direction is derived from the rotation, so the two arguments cannot disagree.
    /// </summary>
    private static bool Frame(ShadowFraming framing, Bounds casters, Quaternion rotation) =>
        framing.Update(casters, rotation, Vector3.Transform(Vector3.UnitZ, rotation));

    [Fact]
    public void Every_corner_of_the_casters_lands_inside_the_lights_view()
    {
        var framing = new ShadowFraming();
        Frame(framing, Level, Light);

        for (int corner = 0; corner < 8; corner++)
        {
            // Bits 0, 1 and 2 of the index choose the side on X, Y and Z. Corner 5 is binary 101,
            // which gives (1, -1, 1) and the point (5, 0, 4).
            var p = Level.Center + Level.Extents * new Vector3((corner & 1) == 0 ? -1 : 1, (corner & 2) == 0 ? -1 : 1, (corner & 4) == 0 ? -1 : 1);
            var clip = Vector4.Transform(new Vector4(p, 1f), framing.LightViewProjection);
            Assert.InRange(clip.X / clip.W, -1f, 1f);
            Assert.InRange(clip.Y / clip.W, -1f, 1f);
            Assert.InRange(clip.Z / clip.W, 0f, 1f);
        }
    }

    /// <summary>
    /// Level reaches x = 5. A shift to 5.2 still fits the kept view, one to 8 does not.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, bool> Changes => new()
    {
        { "the same casters", Level.Center, Level.Extents, false },
        { "a caster moving a little inside", Level.Center + new Vector3(0.2f, 0, 0), Level.Extents, false },
        { "casters shrinking a little", Level.Center, Level.Extents * 0.8f, false },
        { "a caster leaving the box", Level.Center + new Vector3(3f, 0, 0), Level.Extents, true },
        { "casters shrinking far below the box", Level.Center, Level.Extents * 0.2f, true },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void The_view_is_kept_while_the_casters_stay_inside_and_do_not_shrink_far(string change, Vector3 center, Vector3 extents, bool reframes)
    {
        var framing = new ShadowFraming();
        Assert.True(Frame(framing, Level, Light));

        Assert.True(reframes == Frame(framing, new Bounds(center, extents), Light), change);
    }

    [Fact]
    public void A_turned_light_reframes()
    {
        var framing = new ShadowFraming();
        Frame(framing, Level, Light);

        // Same casters, with the light's yaw going from 35 to 40 degrees.
        Assert.True(Frame(framing, Level, Euler.ToQuaternion(new Vector3(50f, 40f, 0f))));
    }
}
