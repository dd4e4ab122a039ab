using System.Numerics;

namespace Corvenhal.Game.Tests.Support;

/// <summary>Vector checks with a tolerance: positions pass through screen pixels and float math.</summary>
public static class Near
{
    public static void Equal(Vector3 expected, Vector3 actual, float tolerance = 1e-3f)
    {
        // Written as "not within" so a NaN position fails too.
        if (!(Vector3.Distance(expected, actual) <= tolerance))
        {
            throw new Xunit.Sdk.XunitException($"Expected {expected} within {tolerance}, got {actual}.");
        }
    }
}
