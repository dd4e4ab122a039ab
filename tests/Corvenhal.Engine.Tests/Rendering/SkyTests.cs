/*
 * Checks the colours a gradient sky gives for a height, and which sky a scene's RenderSettings
 * holds. Height 0 gives the bottom colour and 1 the top, with linear blending between.
 */
using Corvenhal.Engine;
using Corvenhal.Testing;

namespace Corvenhal.Engine.Tests.Rendering;

public sealed class SkyTests
{
    private static readonly Color Top = new(0, 0, 1);
    private static readonly Color Mid = new(1, 1, 1);
    private static readonly Color Bottom = new(1, 0, 0);

    [Theory]
    [InlineData(0f, 1f, 0f, 0f)]
    [InlineData(0.5f, 0.5f, 0f, 0.5f)]
    [InlineData(1f, 0f, 0f, 1f)]
    [InlineData(-1f, 1f, 0f, 0f)]
    public void A_two_colour_sky_blends_from_bottom_to_top(float height, float r, float g, float b)
    {
        // Height -1 is clamped to 0 and gives plain bottom red.
        var c = SkyMaterial.TwoColor("dusk", Top, Bottom).Evaluate(height);
        Assert.Equal(new Color(r, g, b), c);
    }

    [Theory]
    [InlineData(0f, 1f, 0f, 0f)]
    [InlineData(0.25f, 1f, 0.5f, 0.5f)]
    [InlineData(0.5f, 1f, 1f, 1f)]
    [InlineData(0.75f, 0.5f, 0.5f, 1f)]
    [InlineData(1f, 0f, 0f, 1f)]
    public void A_three_colour_sky_passes_through_its_horizon_colour(float height, float r, float g, float b)
    {
        // The horizon sits at 0.5, so 0.25 is halfway from bottom to middle: red (1, 0, 0) and
        // white average to (1, 0.5, 0.5).
        var c = SkyMaterial.ThreeColor("noon", Top, Mid, Bottom).Evaluate(height);
        Assert.Equal(new Color(r, g, b), c);
    }

    [Fact]
    public void The_scene_shows_a_default_sky_until_a_level_sets_its_own()
    {
        using var scene = new TestScene();
        var settings = scene.GetOrAddSystem<RenderSettings>();
        Assert.Same(RenderSettings.DefaultSky, settings.Sky);
        var night = SkyMaterial.TwoColor("night", Top, Bottom);
        settings.Sky = night;
        // Asking again returns the system already in the scene, with the sky set above.
        Assert.Same(night, scene.GetOrAddSystem<RenderSettings>().Sky);
    }
}
