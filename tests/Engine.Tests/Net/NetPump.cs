using CarParking.Engine.Hosting;

namespace CarParking.Engine.Tests.Net;

internal static class NetPump
{
    /// <summary>
    /// Steps the host until the condition holds, giving the real transfer a few milliseconds
    /// between frames; false when it still does not hold after <paramref name="maxFrames"/> frames.
    /// </summary>
    public static bool StepUntil(HeadlessHost host, Func<bool> condition, int maxFrames = 1000)
    {
        for (int frame = 0; frame < maxFrames; frame++)
        {
            if (condition()) return true;
            host.StepFrame();
            SpinWait.SpinUntil(condition, 10);
        }
        return condition();
    }
}
