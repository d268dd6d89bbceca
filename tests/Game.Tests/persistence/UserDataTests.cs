/*
 * Checks how the static UserData maps names and types onto the tamper-resistant store. The tests
 * write through UserData and look at the raw entries in _store, or the other way round, which pins
 * the stored format: user name, hyphen, key.
 */
using Gozar.Engine;
using Gozar.Engine.Testing;

namespace Gozar.Game.Tests.Persistence;

public sealed class UserDataTests
{
    private readonly MemoryPrefsStore _store = new();

    /// <summary>
    /// Creating the host is what points the static UserData at _store; the host object itself is
    /// not needed afterwards.
    /// </summary>
    public UserDataTests() => _ = new TestHost(securePrefs: _store);

    [Theory]
    [InlineData(null, true, true)]
    [InlineData(null, false, false)]
    [InlineData(1, false, true)]
    [InlineData(0, true, false)]
    [InlineData(2, true, false)]
    [InlineData(-1, true, false)]
    public void GetBool_is_true_only_for_a_stored_1(int? stored, bool defaultValue, bool expected)
    {
        // With null the key stays absent and the default decides. Otherwise the default is the
        // opposite of the expected result, so 2 with default true must still give false.
        if (stored is int s)
        {
            _store.SetInt("-IsDone", s);
        }
        Assert.Equal(expected, UserData.GetBool("IsDone", defaultValue));
    }

    [Fact]
    public void Values_go_to_the_tamper_resistant_store_under_a_leading_hyphen()
    {
        UserData.SetInt("Coin", 5);
        UserData.SetBool("WellcomeOfferDone", true);
        UserData.SetString("GameLastForceVersion", "1.2");
        UserData.SetFloat("Volume", 0.25f);

        Assert.Equal(5, _store.GetInt("-Coin"));
        Assert.Equal(1, _store.GetInt("-WellcomeOfferDone"));
        Assert.Equal("1.2", _store.GetString("-GameLastForceVersion"));
        // Read back through UserData alone, so the stored form of a float is left open.
        Assert.Equal(0.25f, UserData.GetFloat("Volume", 0f));
        Assert.False(_store.HasKey("Coin"));
    }

    [Fact]
    public void A_user_name_moves_every_key_to_its_own_prefix_without_carrying_values_over()
    {
        UserData.SetInt("Coin", 5);
        // The prefix turns from "-" into "ali-", while the name itself is kept under the fixed key
        // UD-UserName. Coin then reads as the default 1000, not the earlier 5.
        UserData.LoadUser("ali");

        Assert.Equal("ali", _store.GetString("UD-UserName"));
        Assert.Equal(1000, UserData.GetInt("Coin", 1000));
        UserData.SetInt("Coin", 7);
        Assert.Equal(7, _store.GetInt("ali-Coin"));
        Assert.Equal(5, _store.GetInt("-Coin"));

        UserData.LoadUser("");
        Assert.Equal(5, UserData.GetInt("Coin", 1000));
    }
}
