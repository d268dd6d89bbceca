namespace Gozar.Tools.StoreTorture;

/// <summary>The values one step writes; the test reads them with the same rules.</summary>
public static class TortureValues
{
    public const string CounterKey = "counter";
    public const string HalfKey = "half";
    public const string TextKey = "text";

    // Long enough that a write takes a while, so kills land inside writes as often as between them.
    private static readonly string Padding = new('x', 256 * 1024);

    public static string Text(int step) => step + ":" + Padding + ":" + step;
}
