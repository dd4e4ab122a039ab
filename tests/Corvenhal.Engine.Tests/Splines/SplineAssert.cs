/*
 * Compares vectors by the distance between them, so the tolerance bounds the combined error.
 */
using System.Numerics;

namespace Corvenhal.Engine.Tests.Splines;

internal static class SplineAssert
{
    public static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
