/*
 * Asserts closeness by straight-line distance, not axis by axis, with the tolerance itself still
 * passing.
 */
using System.Numerics;

namespace Nuvela.Game.Tests.Animation;

/// <summary>Vector equality within float rounding (world positions go through transform chains).</summary>
public static class VectorAssert
{
    /// <summary>
    /// A NaN component fails, because NaN &lt;= tolerance is false.
    /// </summary>
    public static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, "expected " + expected + ", got " + actual);

    /// <summary>
    /// Errors of 0.00008 on both axes fail by default: the distance is about 0.000113.
    /// </summary>
    public static void Near(Vector2 expected, Vector2 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, "expected " + expected + ", got " + actual);
}
