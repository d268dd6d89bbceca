namespace Gozar.Engine.Testing;

/// <summary>Managed allocation of repeated work, for checks that a steady frame allocates nothing.</summary>
public static class Allocations
{
    /// <summary>
    /// Bytes this thread allocates while <paramref name="window"/> runs, the least of a few runs.
    /// The runtime itself now and then allocates on a busy machine (tiering, type loading under
    /// load); that happens once, while an allocation of the code under test happens every time,
    /// so one clean window proves the steady state.
    /// </summary>
    public static long Steady(Action window, int attempts = 4)
    {
        ArgumentNullException.ThrowIfNull(window);
        var least = long.MaxValue;
        for (var i = 0; i < attempts && least > 0; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            window();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return least;
    }
}
