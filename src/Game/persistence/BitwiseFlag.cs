using System.Text;

namespace Gozar.Game;

/// <summary>
/// Up to 31 booleans packed into one stored integer; flag i stands for 2 to the power i. Nothing
/// in the game calls this yet: it waits for the ad mediation, which keeps the ad systems it has
/// switched off as one of these (<see cref="PrefsKeys.adsdisbled"/>).
/// </summary>
public sealed class BitwiseFlag
{
    /// <summary>31, not 32: the packed value stays a non-negative integer.</summary>
    public const int CAPACITY = 31;

    private readonly bool[] _flags = new bool[CAPACITY];

    public bool this[int index]
    {
        get
        {
            Check(index);
            return _flags[index];
        }
        set
        {
            Check(index);
            _flags[index] = value;
        }
    }

    public int ToInt()
    {
        var value = 0;
        for (var i = 0; i < CAPACITY; i++)
        {
            if (_flags[i])
            {
                value += PowTwo(i);
            }
        }
        return value;
    }

    /// <summary>A new set holding bits 0..30 of <paramref name="value"/> (bit 31, the sign, has no flag).</summary>
    public static BitwiseFlag FromInt(int value)
    {
        var set = new BitwiseFlag();
        for (var i = 0; i < CAPACITY; i++)
        {
            set._flags[i] = ((value >> i) & 1) == 1;
        }
        return set;
    }

    /// <summary>Flags 30 down to 0 as "1" and "0", then "=" and the packed value.</summary>
    public override string ToString()
    {
        var text = new StringBuilder(CAPACITY + 12);
        for (var i = CAPACITY - 1; i >= 0; i--)
        {
            text.Append(_flags[i] ? '1' : '0');
        }
        return text.Append('=').Append(ToInt()).ToString();
    }

    public void ResetAll()
    {
        for (var i = 0; i < CAPACITY; i++)
        {
            this[i] = false;
        }
    }

    /// <summary>2 to the power <paramref name="p"/>; 1 for p of 0 or less.</summary>
    public static int PowTwo(int p)
    {
        var value = 1;
        for (var i = 0; i < p; i++)
        {
            value *= 2;
        }
        return value;
    }

    private static void Check(int index)
    {
        if (index < 0 || index >= CAPACITY)
        {
            // The message is the index and the words with nothing between, as callers have always seen it.
            throw new ArgumentOutOfRangeException(null, index + "is out of range");
        }
    }
}
