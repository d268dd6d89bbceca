/*
 * Pins down how BitwiseFlag maps an int to 31 boolean flags and back, through FromInt, the
 * indexer, ToInt and ToString. Flag i is bit i of the value, and the sign bit is dropped.
 */
namespace Gozar.Game.Tests.Persistence;

public sealed class BitwiseFlagTests
{
    [Fact]
    public void Five_is_written_as_31_digits_with_bits_0_and_2_set()
    {
        // 28 zeros and "101" make the 31 digits, highest bit first, followed by the decimal value.
        Assert.Equal(new string('0', 28) + "101=5", BitwiseFlag.FromInt(5).ToString());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(5)]
    [InlineData(1 << 30)]
    [InlineData(int.MaxValue)]
    [InlineData(123456789)]
    public void A_value_packs_back_to_itself(int value)
    {
        var flags = BitwiseFlag.FromInt(value);
        Assert.Equal(value, flags.ToInt());
        for (var i = 0; i < BitwiseFlag.CAPACITY; i++)
        {
            // Shifting right by i brings bit i to the lowest place: for 5, flags 0 and 2 are true
            // and flag 1 is false.
            Assert.Equal(((value >> i) & 1) == 1, flags[i]);
        }
    }

    [Fact]
    public void The_sign_bit_has_no_flag()
    {
        // 31 flags, not 32: of -1 (all bits set) only bits 0..30 are kept.
        Assert.Equal(int.MaxValue, BitwiseFlag.FromInt(-1).ToInt());
        // int.MinValue has the sign bit alone set, so nothing remains.
        Assert.Equal(0, BitwiseFlag.FromInt(int.MinValue).ToInt());
    }

    [Fact]
    public void Flags_set_through_the_indexer_pack_and_reset()
    {
        var flags = new BitwiseFlag();
        Assert.Equal(0, flags.ToInt());
        flags[30] = true;
        flags[3] = true;
        // Flag 3 is worth 8; the parentheses are needed because + binds tighter than <<.
        Assert.Equal((1 << 30) + 8, flags.ToInt());
        Assert.StartsWith("1", flags.ToString(), StringComparison.Ordinal);
        Assert.EndsWith("1000=" + ((1 << 30) + 8), flags.ToString(), StringComparison.Ordinal);

        flags.ResetAll();
        Assert.Equal(0, flags.ToInt());
    }

    [Theory]
    [InlineData(31)]
    [InlineData(32)]
    [InlineData(-1)]
    public void An_index_outside_0_to_30_fails_with_the_index_and_is_out_of_range(int index)
    {
        var flags = new BitwiseFlag();
        // Reading and writing check the index separately, so both are tried.
        Assert.Equal(index + "is out of range", Assert.ThrowsAny<Exception>(() => flags[index]).Message);
        Assert.Equal(index + "is out of range", Assert.ThrowsAny<Exception>(() => flags[index] = true).Message);
    }

    [Theory]
    [InlineData(-5, 1)]
    [InlineData(0, 1)]
    [InlineData(1, 2)]
    [InlineData(10, 1024)]
    [InlineData(30, 1 << 30)]
    public void PowTwo_is_2_to_the_p_and_1_below_1(int p, int expected) => Assert.Equal(expected, BitwiseFlag.PowTwo(p));
}
