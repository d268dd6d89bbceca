/*
 * Checks the PrefsKeys table against the stores behind it: the default of each key, its survival
 * over a restart, its removal, and the completeness of the table itself. Theory cases travel as
 * pattern strings, which ByPattern turns back into keys. Read and Write pick the accessor from the
 * key's store and type, Name gives them the concrete name, and Sample the value to write. Both
 * look the stores up in the shared Install fixture on each call, so they follow whatever it holds
 * after a Start.
 */
using System.Reflection;
using Gozar.Engine;

namespace Gozar.Game.Tests.Persistence;

public sealed class PrefsKeysTests : IDisposable
{
    private const string SamplePart = "Sample";
    private readonly Install _install = new();

    public void Dispose() => _install.Dispose();

    /// <summary>
    /// A string argument can be serialized by the test runner, so each key shows up as a case of
    /// its own, named by its pattern.
    /// </summary>
    public static TheoryData<string> Patterns => new(PrefsKeys.All.Select(k => k.Pattern));

    /// <summary>
    /// Single throws when the pattern is missing or repeated, so a misspelt InlineData pattern
    /// fails loudly instead of testing nothing.
    /// </summary>
    private static PrefsKey ByPattern(string pattern) => PrefsKeys.All.Single(k => k.Pattern == pattern);

    [Theory]
    [MemberData(nameof(Patterns))]
    public void Every_key_reads_its_default_when_fresh_keeps_a_value_across_runs_and_is_wiped_with_the_plain_store(string pattern)
    {
        var key = ByPattern(pattern);
        Assert.Equal(key.Default, Read(key));

        Write(key);
        // Starting again stands for the next run; without it the read would not show that the
        // value outlives the run that wrote it.
        _install.Start();
        Assert.Equal(Sample(key), Read(key));

        // Only the plain store is cleared, yet keys of the other stores must fall back to their
        // defaults too, with no error logged.
        _install.Stores.Prefs.DeleteAll();
        _install.Start();
        Assert.Equal(key.Default, Read(key));
        Assert.Empty(_install.Log.Errors);
    }

    [Theory]
    [InlineData("Coin", 1000)]
    [InlineData("{SaveName}_Story_CurrentEpisode", 0)]
    [InlineData("{SaveName}_Story_CurrentCheckPoint", 0)]
    [InlineData("Languege", -1)]
    public void A_fresh_install_starts_with_the_games_numbers(string pattern, int expected)
    {
        var key = ByPattern(pattern);
        // The expected numbers are literals because the theory above compares a key with its own
        // default and would still pass if the table changed.
        Assert.Equal(expected, key.IntDefault);
        Assert.Equal(expected, Read(key));
    }

    [Fact]
    public void Every_flag_starts_false()
    {
        var flags = PrefsKeys.All.Where(k => k.Type == KeyType.Bool).ToList();
        // Assert.All passes on an empty list, so this keeps the check below from succeeding with
        // no flags at all.
        Assert.NotEmpty(flags);
        Assert.All(flags, k => Assert.Equal(false, Read(k)));
    }

    [Fact]
    public void The_table_lists_every_declared_key_once_with_a_default_of_its_type()
    {
        // Reflection finds the public static fields of type PrefsKey. A field left out of All, or
        // listed there twice, makes the two sorted sequences differ.
        var declared = typeof(PrefsKeys).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.FieldType == typeof(PrefsKey))
            .Select(f => (PrefsKey)f.GetValue(null)!)
            .ToList();
        Assert.Equal(declared.OrderBy(k => k.Pattern), PrefsKeys.All.OrderBy(k => k.Pattern));

        // UserData keys and the direct tamper-resistant keys share one store, but the prefix keeps them apart.
        Assert.Equal(PrefsKeys.All.Count, PrefsKeys.All.Select(k => (k.Store, k.Pattern)).Distinct().Count());
        // IsType wants the exact boxed type: a Long key whose default is a boxed int 0 fails. Int
        // and NegatedInt both land in the last arm.
        Assert.All(PrefsKeys.All, k => Assert.IsType(k.Type switch
        {
            KeyType.Bool => typeof(bool),
            KeyType.Long => typeof(long),
            KeyType.String => typeof(string),
            _ => typeof(int),
        }, k.Default));
    }

    /// <summary>
    /// A per-object key has no single name, so a fixed part fills its pattern; Read and Write must
    /// use the same part to meet at one entry.
    /// </summary>
    private static string Name(PrefsKey key) => key.IsPerObject ? key.For(SamplePart) : key.Key;

    /// <summary>A value other than the default, as a game that has been played would hold.</summary>
    private static object Sample(PrefsKey key) => key.Type switch
    {
        KeyType.Bool => !(bool)key.Default,
        KeyType.Long => 637_000_000_000_000_000L,
        KeyType.String => "played",
        _ => 3 + key.IntDefault * 2,
    };

    /// <summary>
    /// Arms are tried from the top, so the specific types of a store must stand before its
    /// catch-all. A NegatedInt is stored with its sign flipped: 2003 lies there as -2003. Its
    /// default is negated going in, so that the outer minus restores it when the entry is absent.
    /// </summary>
    private object Read(PrefsKey key)
    {
        var name = Name(key);
        var plain = _install.Stores.Prefs;
        ISecurePrefsStore secure = _install.Stores.SecurePrefs;
        return (key.Store, key.Type) switch
        {
            (KeyStore.UserData, KeyType.Bool) => UserData.GetBool(name, key.BoolDefault),
            (KeyStore.UserData, KeyType.String) => UserData.GetString(name, key.StringDefault),
            (KeyStore.UserData, _) => UserData.GetInt(name, key.IntDefault),
            (KeyStore.TamperResistant, KeyType.Long) => secure.GetLong(name, key.LongDefault),
            (KeyStore.TamperResistant, KeyType.String) => secure.GetString(name, key.StringDefault),
            (KeyStore.TamperResistant, _) => secure.GetInt(name, key.IntDefault),
            (_, KeyType.Bool) => plain.GetInt(name, key.BoolDefault ? 1 : 0) == 1,
            (_, KeyType.String) => plain.GetString(name, key.StringDefault),
            (_, KeyType.NegatedInt) => -plain.GetInt(name, -key.IntDefault),
            _ => plain.GetInt(name, key.IntDefault),
        };
    }

    private void Write(PrefsKey key)
    {
        var name = Name(key);
        // An int sample is 3 + 2 * default, so 1000 gives 2003, -1 gives 1 and 0 gives 3. Only a
        // default of -3 would equal its own sample and prove nothing.
        var value = Sample(key);
        var plain = _install.Stores.Prefs;
        ISecurePrefsStore secure = _install.Stores.SecurePrefs;
        // Matches on the runtime type of the boxed sample. A pair without a case, such as a long
        // in UserData, throws, so a new kind of key cannot slip through unwritten.
        switch (key.Store, value)
        {
            case (KeyStore.UserData, bool b): UserData.SetBool(name, b); break;
            case (KeyStore.UserData, string s): UserData.SetString(name, s); break;
            case (KeyStore.UserData, int i): UserData.SetInt(name, i); break;
            case (KeyStore.TamperResistant, long l): secure.SetLong(name, l); break;
            case (KeyStore.TamperResistant, string s): secure.SetString(name, s); break;
            case (KeyStore.TamperResistant, int i): secure.SetInt(name, i); break;
            case (KeyStore.Plain, bool b): plain.SetInt(name, b ? 1 : 0); break;
            case (KeyStore.Plain, string s): plain.SetString(name, s); break;
            case (KeyStore.Plain, int i): plain.SetInt(name, key.Type == KeyType.NegatedInt ? -i : i); break;
            default: throw new InvalidOperationException("no way to write " + key);
        }
        _install.Test.Step();
    }
}
