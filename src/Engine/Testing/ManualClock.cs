namespace Gozar.Engine.Testing;

/// <summary>
/// A wall clock for tests: it shows a fixed date until the test sets or advances it, so anything
/// that waits for days (an offer running out, time away from the game) is tested in one step.
/// Local time is UTC here, so a test's arithmetic never meets a change of clocks.
/// </summary>
public sealed class ManualClock : TimeProvider
{
    public DateTimeOffset Now { get; set; } = new(2025, 3, 21, 9, 0, 0, TimeSpan.Zero);

    public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;

    public override DateTimeOffset GetUtcNow() => Now.ToUniversalTime();

    public void Advance(TimeSpan by) => Now += by;
}
