/*
 * Follows gift codes from the text of a reply to the coins in the wallet. The first tests hand
 * strings straight to GiftReply, some as examples and some generated by FsCheck. The later ones
 * work the phone of an OnlineMenu, mostly over a FakeServices whose replies they choose, and read
 * the window, the wallet and the recorded calls. The fake answers at once unless Hold is set; then
 * the answer waits for Release, which lets a test look at the window while a request is under way
 * or close it first.
 */
using FsCheck;
using FsCheck.Fluent;
using FsCheck.Xunit;
using Gozar.Game.Online;

namespace Gozar.Game.Tests.Online;

/// <summary>
/// Also named as the Arbitrary source of a property below: FsCheck finds Replies on this type by
/// reflection, so both must stay public and Replies static.
/// </summary>
public class GiftTests
{
    /// <summary>
    /// Writes a good reply of n gifts, each a block of category, item, reason and end mark.
    /// Blocks(2) holds the items 10 and 20 under category -1, with the reasons "for 1" and "for 2".
    /// </summary>
    private static string Blocks(int n) => "done\n" + string.Concat(Enumerable.Range(1, n).Select(i => $"-1\n{i * 10}\nfor {i}\n---\n"));

    [Fact]
    public void A_reply_is_read_by_its_marker_and_blocks()
    {
        // Parse gives back a fixed number of slots, so "no gifts" means that none is full, not
        // that the array is empty. The third reply has a well-formed block, which counts for
        // nothing after a marker other than "done".
        Assert.DoesNotContain(GiftReply.Parse("done"), g => g.isFull);
        Assert.DoesNotContain(GiftReply.Parse(""), g => g.isFull);
        Assert.DoesNotContain(GiftReply.Parse("error used\n-1\n500\nwhy\n---"), g => g.isFull);

        // One reply with many oddities: a padded marker in another case, both kinds of line
        // ending, an empty line before a reason, a reason of two lines, a category that is no
        // number, and a last block without its end mark.
        var gifts = GiftReply.Parse("  Done  \r\n-1\r\n500\r\n\r\nfirst line\r\nsecond\r\n---\r\n702\n0\nan apprentice\n---\nabc\n5\nnot a number\n---\n9\n7\nno end");
        Assert.Equal(GiftReply.MaxGifts, gifts.Length);
        Assert.Equal((-1, 500, "first line\nsecond"), (gifts[0].CategoryID, gifts[0].ItemID, gifts[0].Reason));
        Assert.Equal((702, 0, "an apprentice"), (gifts[1].CategoryID, gifts[1].ItemID, gifts[1].Reason));
        // The block with a category that is no number is passed over; the last ends with the reply.
        Assert.Equal((9, 7, "no end"), (gifts[2].CategoryID, gifts[2].ItemID, gifts[2].Reason));
        // Four blocks were sent but the bad one takes no slot, so the gifts fill 0 to 2 and slot 3
        // is the first empty one.
        Assert.False(gifts[3].isFull);

        // Twelve blocks meet ten slots: the last slot holds block 10, whose item is 10 * 10 = 100,
        // and blocks 11 and 12 are dropped.
        var twelve = GiftReply.Parse(Blocks(12));
        Assert.All(twelve, g => Assert.True(g.isFull));
        Assert.Equal(100, twelve[^1].ItemID);
    }

    /// <summary>
    /// GetErrorText returns one of the three texts it is given, so passing "net", "server" and
    /// "general" makes the result name the choice. An address in the message does not decide it:
    /// one with a port appears under both "server" and "net". Words that fit neither, such as
    /// "timeout", fall to the general text.
    /// </summary>
    [Theory]
    [InlineData("Could not resolve host: gifts.example", "net")]
    [InlineData("HTTP/1.1 404 Not Found", "server")]
    [InlineData("Couldn't connect to server", "server")]
    [InlineData("NotFound", "server")]
    [InlineData("Connection refused (127.0.0.1:5180)", "server")]
    [InlineData("Name or service not known (gifts.example:443)", "net")]
    [InlineData("no network is up", "net")]
    [InlineData("timeout", "general")]
    public void A_transport_error_is_told_by_its_words(string error, string shown) =>
        Assert.Equal(shown, GiftReply.GetErrorText(error, "net", "server", "general"));

    // Lines a reply is made of, mixed with some that break it.
    public static Arbitrary<string> Replies() =>
        Gen.Elements("done", " DONE ", "---", "----x", "-1", "702", "500", "", "abc", "99999999999", "*", "\r", new string('x', 900), "\u0000", "۵")
            .ArrayOf().Select(lines => string.Join('\n', lines)).ToArbitrary();

    /// <summary>
    /// An empty reply is readable and simply brings no gifts. Otherwise the first word decides,
    /// with spaces and case ignored in "Error"; a web page or an unknown word is unreadable, which
    /// the window shows as a failure and not as a refused code.
    /// </summary>
    [Theory]
    [InlineData("", false)]
    [InlineData("done", false)]
    [InlineData("  Error used\n", false)]
    [InlineData("<html>", true)]
    [InlineData("\n\nok", true)]
    public void A_reply_that_is_neither_gifts_nor_a_refusal_is_unreadable(string reply, bool unreadable) =>
        Assert.Equal(unreadable, GiftReply.IsUnreadable(reply));

    // Read as the window reads it: no fault, ten slots, the filled ones first, reasons bounded.
    private static bool Bounded(string? reply)
    {
        // Only the absence of an exception matters here, so the result is thrown away.
        _ = GiftReply.IsUnreadable(reply);
        var gifts = GiftReply.Parse(reply);
        // Skipping the full slots at the front must leave nothing but empty ones: full, empty,
        // full would leave empty, full and fail. A null reason counts as length 0.
        return gifts.Length == GiftReply.MaxGifts && gifts.All(g => (g.Reason?.Length ?? 0) <= GiftReply.MaxReason)
            && gifts.SkipWhile(g => g.isFull).All(g => !g.isFull);
    }

    /// <summary>
    /// Only two of the fifteen generated lines are a form of "done", so most replies would be
    /// turned away at the marker. Putting "done" in front sends the same lines on to the block
    /// reader as well, among them a number too large for an int and a line of 900 characters.
    /// </summary>
    [Property(Arbitrary = [typeof(GiftTests)], MaxTest = 500)]
    public bool A_reply_of_any_lines_parses_into_ten_slots_with_bounded_reasons(string reply) => Bounded(reply) && Bounded("done\n" + reply);

    [Property(MaxTest = 300)]
    public bool Any_text_at_all_parses_without_fault(string? reply) => Bounded(reply);

    /// <summary>
    /// Dashes, spaces and letters are dropped, and the Persian digit at the end comes out as a
    /// plain 5.
    /// </summary>
    [Fact]
    public void Pasting_keeps_digits_of_any_script_stars_and_hashes() =>
        Assert.Equal("1234#5", Phone.Dialable("12-34 ab#۵"));

    [Fact]
    public void The_keypad_types_up_to_twenty_with_its_pitches_and_a_long_press_pastes()
    {
        using var m = new OnlineMenu(new FakeServices());
        m.G.Tap(Tests.MainMenu.MenuGame.Room + "Phone");
        Assert.True(m.Phone.myGameObject.ActiveSelf);
        Assert.Equal("", m.Phone.screenText.Text);

        m.Dial("7");
        // The pitch rises by 0.015 for each digit from a base of 0.85, so 7 sounds at 0.955; "#"
        // keeps the base.
        Assert.Equal(0.85f + 0.015f * 7, m.Phone.dialButtonSoundEffect!.Pitch, 4);
        m.Dial("#");
        Assert.Equal(0.85f, m.Phone.dialButtonSoundEffect.Pitch, 4);
        // With "7#" already typed, these 18 digits fill the screen to its 20 characters, so the 9
        // dialled next is ignored.
        m.Dial("123456789012345678");
        Assert.Equal(20, m.Phone.screenText.Text.Length);
        m.Dial("9");
        Assert.Equal("7#123456789012345678", m.Phone.screenText.Text);
        m.G.Tap(OnlineMenu.PhonePath + "BackSpace");
        Assert.Equal("7#12345678901234567", m.Phone.screenText.Text);
        m.G.Tap(OnlineMenu.PhonePath + "Reset");
        Assert.Equal("", m.Phone.screenText.Text);

        // A short press shows nothing; one of 0.75 s the paste button.
        var display = m.G.Find(OnlineMenu.PhonePath + "Display").RectTransform!;
        m.G.T.PointerDown(display.WorldRect.Center);
        m.G.T.StepSeconds(0.5f);
        m.G.T.PointerUp();
        m.G.T.StepSeconds(0.5f);
        Assert.False(m.Phone.pasteButtonGameObject.ActiveSelf);
        m.G.T.PointerDown(display.WorldRect.Center);
        m.G.T.StepSeconds(0.8f);
        m.G.T.PointerUp();
        Assert.True(m.Phone.pasteButtonGameObject.ActiveSelf);
        m.G.T.Platform.Clipboard = "12-34 ab#";
        m.G.Tap(OnlineMenu.PhonePath + "Paste");
        // Pasted text goes through the same kind of filter as Phone.Dialable, and the button hides
        // itself once used.
        Assert.Equal("1234#", m.Phone.screenText.Text);
        Assert.False(m.Phone.pasteButtonGameObject.ActiveSelf);

        // The number row types, Backspace takes one back, Enter dials.
        m.G.T.PressKey(Engine.Key.Alpha4);
        m.G.T.PressKey(Engine.Key.Alpha2);
        m.G.T.PressKey(Engine.Key.Backspace);
        Assert.Equal("1234#4", m.Phone.screenText.Text);
        m.G.T.PressKey(Engine.Key.Enter);
        Assert.Contains("gift 1234#4", m.Fake.Calls);
        // Enter has opened the gift window, and the phone does not close while that is shown, so
        // it must go before Esc is tried.
        m.Window.CloseButton_Click();

        // Esc puts the phone away, and leaves the menu room where it was.
        m.G.T.PressKey(Engine.Key.Escape);
        Assert.False(m.Phone.myGameObject.ActiveSelf);
        Assert.True(m.G.Menu.IsInMenuRoom);
    }

    [Fact]
    public void Dialled_gifts_are_collected_one_by_one_into_coins_and_the_tenth_closes_the_window()
    {
        var fake = new FakeServices { GiftReply = Blocks(12) };
        using var m = new OnlineMenu(fake);
        var wallet = m.G.Wallet;
        var start = wallet.Coin;
        m.G.Tap(Tests.MainMenu.MenuGame.Room + "Phone");
        m.Dial("*1#");
        // Set before dialling, so that the request stays open and the window can be seen waiting:
        // it shows the download and offers no close button.
        fake.Hold = true;
        m.G.Tap(OnlineMenu.PhonePath + "Dial");
        Assert.Contains("gift *1#", fake.Calls);
        Assert.True(m.Window.downloadingGameObject.ActiveSelf);
        Assert.False(m.Window.closeButtonGameObject.ActiveSelf);
        // The phone stays while its window is shown.
        m.Phone.CloseButton_Click();
        Assert.True(m.Phone.myGameObject.ActiveSelf);
        fake.Release();
        // One step draws the card, so that the renderer has its text to give back.
        m.G.T.Step();

        Assert.True(m.Window.giftSection.myGameObject.ActiveSelf);
        Assert.Contains(TextFile.Shape("10 سکه"), m.G.T.Renderer.Texts());
        // Each Collect pays the gift shown and brings up the next, so the window is still there
        // for i below 10 and closes with the tenth. The sum is 10 + 20 + ... + 100 = 550 coins on
        // top of the start.
        for (var i = 1; i <= 10; i++)
        {
            Assert.Equal((-1, i * 10), (m.Window.giftSection.Shown.Category, m.Window.giftSection.Shown.Item));
            m.G.Tap(OnlineMenu.GiftsPath + "Card/Collect");
            Assert.Equal(i < 10, m.Window.myGameObject.ActiveSelf);
        }
        Assert.Equal(start + Enumerable.Range(1, 10).Sum(i => i * 10), wallet.Coin);
        m.Phone.CloseButton_Click();
        Assert.False(m.Phone.myGameObject.ActiveSelf);
    }

    [Fact]
    public void A_refused_code_a_failure_and_a_late_reply_after_closing()
    {
        var fake = new FakeServices { GiftReply = Blocks(1) };
        using var m = new OnlineMenu(fake);
        m.G.Tap(Tests.MainMenu.MenuGame.Room + "Phone");
        m.Dial("1");
        m.G.Tap(OnlineMenu.PhonePath + "Dial");
        Assert.True(m.Window.giftSection.myGameObject.ActiveSelf);
        m.G.Tap(OnlineMenu.GiftsPath + "Close");

        // A code the service refuses shows no gifts, even after a good one in the same run.
        fake.GiftReply = "error used";
        m.G.Tap(OnlineMenu.PhonePath + "Dial");
        Assert.True(m.Window.noGiftsGameObject.ActiveSelf);
        Assert.False(m.Window.giftSection.myGameObject.ActiveSelf);
        m.G.Tap(OnlineMenu.GiftsPath + "Close");

        // Something that is not the service's answer (a web page in the way) is a failure.
        fake.GiftReply = "<html><body>Log in to this network</body></html>";
        m.G.Tap(OnlineMenu.PhonePath + "Dial");
        Assert.True(m.Window.errorSectionGameObject.ActiveSelf);
        Assert.False(m.Window.noGiftsGameObject.ActiveSelf);
        Assert.Equal(OnlineTexts.GeneralError, m.Window.errorText.Text);
        m.G.Tap(OnlineMenu.GiftsPath + "Close");

        // No network: the words for it, and a retry that asks again.
        fake.GiftError = "Could not resolve host";
        m.G.Tap(OnlineMenu.PhonePath + "Dial");
        Assert.True(m.Window.errorSectionGameObject.ActiveSelf);
        Assert.Equal(OnlineTexts.NoInternetError, m.Window.errorText.Text);
        // The error and the reply are both set before the retry: FakeServices takes the reply's
        // text when it is asked and reads the error only when it answers.
        fake.GiftError = null;
        fake.GiftReply = Blocks(1);
        fake.Hold = true;
        m.G.Tap(OnlineMenu.GiftsPath + "Error/Retry");
        // Four dials, with a good code, a refusal, a web page and no network, and then the retry
        // make five.
        Assert.Equal(5, fake.Calls.Count(c => c.StartsWith("gift", StringComparison.Ordinal)));

        // Closed before the answer: the answer changes nothing and pays nothing.
        m.Window.CloseButton_Click();
        // The held answer carries a gift of 10 coins. The wallet is read after closing and before
        // Release, so a payment from the late answer would show.
        var coins = m.G.Wallet.Coin;
        fake.Release();
        Assert.False(m.Window.myGameObject.ActiveSelf);
        Assert.False(m.Window.giftSection.myGameObject.ActiveSelf);
        Assert.Equal(coins, m.G.Wallet.Coin);
    }

    /// <summary>
    /// Categories 703 and 702 reach the hook as workers 1 and 0, in the order they were collected.
    /// Category 5 is unknown, so its 900 is not paid as coins.
    /// </summary>
    [Fact]
    public void Apprentice_gifts_go_to_the_offline_worker_and_other_categories_pay_nothing()
    {
        using var m = new OnlineMenu(new FakeServices());
        var given = new List<int>();
        CurrencyDB.GiveOfflineWorker = given.Add;
        var coins = m.G.Wallet.Coin;
        m.G.Menu.OnGiftCollected(703, 0);
        m.G.Menu.OnGiftCollected(702, 0);
        m.G.Menu.OnGiftCollected(5, 900);
        Assert.Equal([1, 0], given);
        Assert.Equal(coins, m.G.Wallet.Coin);
    }
}
