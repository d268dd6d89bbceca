using System.Globalization;
using Gozar.Engine;

namespace Gozar.Game;

/// <summary>
/// A designer's calculator kept with the code: prints the growth series the upgrade prices were
/// drawn from. Nothing in the game calls it.
/// </summary>
public sealed class DesignHelper : Component
{
    /// <summary>The series 6 × 1.042^p for p = 1..73, rounded half to even (6 up to 121).</summary>
    public static int[] Series()
    {
        var values = new int[73];
        for (var p = 1; p <= values.Length; p++)
        {
            values[p - 1] = (int)Math.Round(6 * Math.Pow(1.042, p), MidpointRounding.ToEven);
        }
        return values;
    }

    /// <summary>Writes the series to the log, one value a line.</summary>
    public void Make()
    {
        foreach (var v in Series())
        {
            Log.Info(v.ToString(CultureInfo.InvariantCulture));
        }
    }
}
