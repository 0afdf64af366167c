namespace Velto.Testing;

internal static class SteadyAllocation
{
    /// <summary>The fewest bytes any one of several back-to-back windows allocated on this thread.</summary>
    /// <remarks>
    /// One-time runtime work (a method moving to its optimised tier, a first use of a type) can allocate a few bytes
    /// during a measurement; an allocation per frame shows in every window, so the quietest window is the figure.
    /// </remarks>
    public static long QuietestWindow(int windows, Action window)
    {
        long quietest = long.MaxValue;
        for (var i = 0; i < windows; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            window();
            quietest = Math.Min(quietest, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        return quietest;
    }
}
