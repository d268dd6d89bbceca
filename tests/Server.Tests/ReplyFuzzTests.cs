/*
 * Feeds the OnlineReplies readers good, damaged and random text to check that they report failure
 * through their return value and do not throw. Replies generates the text, FsCheck runs the
 * property 2000 times with it, and The_good_replies_read pins the values read from undamaged
 * seeds.
 */
using FsCheck;
using FsCheck.Fluent;
using FsCheck.Xunit;
using Gozar.Game.Online;

namespace Gozar.Server.Tests;

public class ReplyFuzzTests
{
    // Good replies of every kind; the fuzzer cuts, splices and mangles them.
    private static readonly string[] Seeds =
    [
        "{\"playerId\":\"AB12\",\"session\":\"tok\"}",
        "{\"data\":{\"DiscountPrice\":\"0.7\",\"Nowruz\":1,\"WantedShow\":true}}",
        "{\"CServer\":\"GOZARDEMO\",\"ForceUV\":\"1.2.0\",\"AvailableUV\":\"\",\"UpdateURL\":\"none\"}",
        "{\"purchases\":[{\"pack\":\"coins1\",\"amount\":100,\"takenUtc\":\"2026-12-26T00:07:15.7340000Z\"}]}",
        "{\"ok\":true}",
        "{\"error\":\"no title\"}",
        "1798243635515",
    ];

    private const string Noise = "{}[]\":,\\ 0123456789.eE-+truefalsn\uD800\u0000\u06CC";

    /// <summary>
    /// FsCheck finds this generator through the property's Arbitrary setting, which looks for
    /// public static methods that return an Arbitrary.
    /// </summary>
    public static Arbitrary<string> Replies()
    {
        var seed = Gen.Elements(Seeds);
        var noise = Gen.Elements(Noise.ToCharArray()).ArrayOf().Select(c => new string(c));
        // Both cut and at are percentages. For the 11 characters of {"ok":true}, cut 50 keeps 11 *
        // 50 / 100 = 5, which is {"ok", and at 40 puts the noise after the first 2 of them. When
        // cut divides by 3, as 51 does, the rest of the seed is put back, so the noise only splits
        // a whole reply.
        var mangled = from s in seed
                      from cut in Gen.Choose(0, 100)
                      from insert in noise
                      from at in Gen.Choose(0, 100)
                      let head = s[..Math.Min(s.Length, cut * s.Length / 100)]
                      let pos = Math.Min(head.Length, at * head.Length / 100)
                      select head[..pos] + insert + head[pos..] + (cut % 3 == 0 ? s[head.Length..] : "");
        return Gen.OneOf(mangled, noise, ArbMap.Default.GeneratorFor<string>()).ToArbitrary();
    }

    [Property(Arbitrary = [typeof(ReplyFuzzTests)], MaxTest = 2000)]
    public bool Every_reader_answers_any_text_without_throwing(string text)
    {
        // These five readers take the text as generated, null included; the three after them are
        // given an empty string in place of null.
        var login = OnlineReplies.TryLogin(text, out var player, out var session, out var e1);
        var data = OnlineReplies.TryTitleData(text, out var values, out var e2);
        var config = OnlineReplies.TryStrings(text, out var strings, out var e3);
        var purchases = OnlineReplies.TryPurchases(text, out var list, out var e4);
        var confirmed = OnlineReplies.TryOk(text, out var e5);
        var said = OnlineReplies.TryError(text ?? "", out var reason);
        // This is the yardstick for the result below: no reader but TryMilliseconds may say yes to
        // text that IsJson refuses.
        var json = OnlineReplies.IsJson(text ?? "", out var e6);
        var time = OnlineReplies.TryMilliseconds(text ?? "", out var ms);
        // A reader that says no always says why; one that says yes hands over a value.
        return (login ? player.Length > 0 && session.Length > 0 : e1.Length > 0)
            && (data ? values != null : e2.Length > 0)
            && (config ? strings != null : e3.Length > 0)
            && (purchases ? list.All(p => p.Pack.Length > 0) : e4.Length > 0)
            && (confirmed ? json : e5.Length > 0)
            && (said ? json && reason.Length > 0 : reason.Length == 0)
            && (json || e6.Length > 0)
            && (!time || ms >= 0)
            && (!(login || data || config || purchases || confirmed || said) || json);
    }

    [Fact]
    public void The_good_replies_read()
    {
        Assert.True(OnlineReplies.TryLogin(Seeds[0], out var player, out var session, out _));
        Assert.Equal(("AB12", "tok"), (player, session));
        Assert.True(OnlineReplies.TryTitleData(Seeds[1], out var data, out _));
        // A number and a boolean in the data come out as their JSON text.
        Assert.Equal(("0.7", "1", "true"), (data["DiscountPrice"], data["Nowruz"], data["WantedShow"]));
        Assert.True(OnlineReplies.TryPurchases(Seeds[3], out var list, out _));
        Assert.Equal(new PurchaseRecord("coins1", 100, new DateTime(2026, 12, 26, 0, 7, 15, 734, DateTimeKind.Utc)), list.Single());
        // DateTime equality compares ticks and ignores Kind, so the comparison above would pass
        // for a local time too.
        Assert.Equal(DateTimeKind.Utc, list[0].TakenUtc.Kind);
        Assert.True(OnlineReplies.TryMilliseconds(" 1798243635515\n", out var ms));
        Assert.Equal(1798243635515, ms);
        Assert.False(OnlineReplies.TryMilliseconds("-5", out _));
    }
}
