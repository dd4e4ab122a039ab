/*
 * Checks Functions.IsObjectVisible with boxes placed around a camera left in its default pose,
 * where z = 10 lies in front and z = -10 behind. A small renderer subclass reports whatever bounds
 * the test hands it.
 */
using System.Numerics;
using Corvenhal.Engine;
using Corvenhal.Source;
using Corvenhal.Testing;

namespace Corvenhal.Game.Tests.util;

public class FunctionsVisibilityTests
{
    private sealed class BoxRenderer : Renderer
    {
        /// <summary>
        /// Set directly by the test, so the outcome rests on this box and not on the object's
        /// transform.
        /// </summary>
        public Bounds Box;

        public override Bounds WorldBounds => Box;
    }

    [Theory]
    [InlineData(0f, 0f, 10f, true)]
    [InlineData(0f, 0f, -10f, false)]
    [InlineData(40f, 0f, 10f, false)]
    [InlineData(3.5f, 0f, 10f, true)] // half in, across the right plane
    public void Visible_when_the_world_box_meets_the_view_volume(float x, float y, float z, bool expected)
    {
        using var scene = new TestScene();
        var camera = scene.CreateObject("cam").AddComponent<Camera>();
        var renderer = scene.CreateObject("thing").AddComponent<BoxRenderer>();
        renderer.Box = new Bounds(new Vector3(x, y, z), new Vector3(0.5f));
        Assert.Equal(expected, Functions.IsObjectVisible(camera, renderer));
    }
}
