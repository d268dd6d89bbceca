using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using Gozar.Engine;

namespace Gozar;

/// <summary>
/// When each step of the start ended, counted from the moment the launcher began, on whichever
/// thread it ran; written to the log as one line (the terminal shows it with --dev), so a slow
/// start says where its time went.
/// </summary>
public sealed class StartSteps
{
    private readonly long _begun = Stopwatch.GetTimestamp();
    private readonly ConcurrentQueue<(string Step, double Ms)> _steps = new();

    /// <summary>Notes that <paramref name="step"/> has just ended.</summary>
    public void Done(string step) => _steps.Enqueue((step, Stopwatch.GetElapsedTime(_begun).TotalMilliseconds));

    /// <summary>The steps so far, in the order they ended: "window open 131 ms, ...".</summary>
    public override string ToString() => string.Join(", ", _steps.OrderBy(s => s.Ms).Select(s => string.Create(CultureInfo.InvariantCulture, $"{s.Step} {s.Ms:F0} ms")));

    /// <summary>Writes the steps so far, and how long the process ran before the launcher began.</summary>
    public void WriteTo(ILog log)
    {
        ArgumentNullException.ThrowIfNull(log);
        using var self = Process.GetCurrentProcess();
        var before = (DateTime.Now - self.StartTime).TotalMilliseconds - Stopwatch.GetElapsedTime(_begun).TotalMilliseconds;
        log.Info(string.Create(CultureInfo.InvariantCulture, $"Start: the launcher began {before:F0} ms after the process; then {this}"));
    }
}
