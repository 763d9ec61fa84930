/*
 * Gives the tween tests a frame length, frame stepping and a vector check.
 */
using System.Numerics;
using CarParking.Engine.Hosting;

namespace CarParking.Engine.Tests.Tweening;

internal static class TweenTestKit
{
    public const float Frame = HeadlessHost.DefaultFrameTime;

    public static void Frames(this HeadlessHost host, int count)
    {
        for (int i = 0; i < count; i++) host.StepFrame();
    }

    /// <summary>
    /// Measures straight-line distance, so errors on several axes add up; it must stay strictly
    /// below the tolerance.
    /// </summary>
    public static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-4f)
    {
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");
    }
}
