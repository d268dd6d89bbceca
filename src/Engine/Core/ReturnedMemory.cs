using System.Diagnostics;

namespace Gozar.Engine;

/// <summary>
/// Gives what the game has let go back to the system: the managed heap's garbage and its room
/// beyond what is live, in one full, compacting collection that also decommits. Steady frames
/// allocate nothing, so without it no collection ever comes for what a load left behind. (The C
/// heap, where the graphics driver keeps pictures, is the platform's to give back.)
/// </summary>
internal static class ReturnedMemory
{
    /// <summary>Does it now; returns how long it took.</summary>
    public static TimeSpan Now()
    {
        var start = Stopwatch.GetTimestamp();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        return Stopwatch.GetElapsedTime(start);
    }
}
