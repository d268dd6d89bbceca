/*
 * Plays the menu as a player would, from the title screen through the shop, the episode list, the
 * options and the credits. Each test builds a MenuGame, seeding stored progress through its before
 * callback where needed, then taps objects by their scene path and lets simulated time pass.
 * Results are read from three places: the live objects, the texts and shapes the renderer drew,
 * and the stored values. Story progress is a pair of episode and checkpoint, written and read by
 * StorePosition and StoredPosition under keys that begin with the current story's save name.
 */
using System.Numerics;
using Gozar.Engine;

namespace Gozar.Game.Tests.MainMenu;

public class MenuTests
{
    private static Episodes.Episode[] MenuEpisodes => StoryBook.Current.MenuEpisodes;

    /// <summary>
    /// Writes the position straight into the user data, bypassing the game. It has to run before
    /// the menu reads its progress, so the tests call it from MenuGame's before callback.
    /// </summary>
    private static void StorePosition(int episode, int checkpoint)
    {
        var save = StoryBook.Current.SaveName;
        UserData.SetInt(save + "_Story_CurrentEpisode", episode);
        UserData.SetInt(save + "_Story_CurrentCheckPoint", checkpoint);
    }

    /// <summary>
    /// A missing key reads as 0, so (0, 0) means either the very beginning or that nothing has been
    /// stored yet.
    /// </summary>
    private static (int, int) StoredPosition()
    {
        var save = StoryBook.Current.SaveName;
        return (UserData.GetInt(save + "_Story_CurrentEpisode", 0), UserData.GetInt(save + "_Story_CurrentCheckPoint", 0));
    }

    /// <summary>
    /// One continuous walk in which each step relies on the state left by the one before: the coin
    /// pack, for example, is added to the 1,000 coins that the refused chest left untouched.
    /// </summary>
    [Fact]
    public void A_first_start_goes_from_the_title_through_the_room_and_the_shop_into_the_story()
    {
        using var g = new MenuGame();
        var wallet = g.Wallet;

        // The title screen, the boards out of sight.
        Assert.True(g.Find("Canvas/Rooms/TitleRoom").ActiveSelf);
        Assert.False(g.Find("Canvas/Rooms/MenuRoom").ActiveSelf);
        Assert.False(wallet.IsVisible());
        Assert.Contains(MenuTexts.TapToStart, g.T.Renderer.Texts());

        // A tap: the menu room, with a new player's 1,000 coins and no turquoises on the boards.
        g.EnterMenuRoom();
        Assert.True(g.Find("Canvas/Rooms/MenuRoom").ActiveSelf);
        Assert.False(g.Find("Canvas/Rooms/TitleRoom").ActiveSelf);
        Assert.True(wallet.IsVisible());
        Assert.Equal(("1,000", "0"), (wallet.CoinText.Text, wallet.GemText.Text));
        Assert.Contains("1,000", g.T.Renderer.Texts());

        // The store opens on coins.
        g.Tap(MenuGame.Room + "Store");
        Assert.True(g.Shop.IsOpen);
        Assert.Equal(CurrencyShop.Tab.Coin, g.Shop.CurrentTab);

        // A chest the turquoises do not cover: nothing is spent, the player is told, and the shop
        // ends on the turquoise page.
        g.Tap(MenuGame.ShopTabs + "ChestTab");
        g.Tap(MenuGame.ShopPages + "ChestPage/Chest1");
        g.Tap("Core/MessageBox/Panel/Frame/Window/OkButton");
        Assert.Equal(CurrencyShop.Tab.Gem, g.Shop.CurrentTab);
        Assert.True(g.Shop.GemTab.ActiveSelf);
        Assert.Equal((0, 1000), (wallet.Gem, wallet.Coin));
        Assert.True(g.Shop.IsOpen);

        // A coin pack: the board counts up to the new balance and a green "+" shows under it.
        g.Tap(MenuGame.ShopTabs + "CoinTab");
        g.Tap(MenuGame.ShopPages + "CoinPage/Coin1");
        g.T.StepSeconds(CurrencyShop.AnswerHold);
        g.Tap("Core/MessageBox/Panel/Frame/Window/YesButton");
        // The amount comes from the shop's own data, so a change of price list does not break the
        // sums below.
        var pack = CurrencyDB.Instance.CoinPacks[0].Amount;
        Assert.Equal(1000 + pack, wallet.Coin);
        var indicator = Assert.Single(wallet.AddNumbers, n => n.MyGameObject.ActiveSelf);
        Assert.Equal("+" + MathHelper.GetStringWithComma(pack), indicator.MyText.Text);
        Assert.Equal(Color.Green, indicator.MyText.Color);
        // The board counts up over one second: half way through it, a number in between.
        g.T.StepSeconds(0.5f);
        // The board's text holds thousands separators, so they are taken out before parsing:
        // \"1,000\" becomes 1000.
        var halfway = int.Parse(wallet.CoinText.Text.Replace(",", "", StringComparison.Ordinal), System.Globalization.CultureInfo.InvariantCulture);
        // Both ends are left out on purpose: 1000 would mean the count has not begun, and 1000 +
        // pack that it jumped to the end.
        Assert.InRange(halfway, 1001, 1000 + pack - 1);
        // With the half second above this makes one and a half seconds, beyond the one second the
        // count takes.
        g.T.StepSeconds(1f);
        Assert.Equal(MathHelper.GetStringWithComma(1000 + pack), wallet.CoinText.Text);

        // Play: the episode list, then into the story (the first time through the intro film).
        g.Tap("Core/CurrencyShop/Window/Frame/Close");
        Assert.False(g.Shop.IsOpen);
        g.Tap(MenuGame.Room + "Play");
        Assert.True(g.Menu._episodes._obj.ActiveSelf);
        g.Tap("Canvas/Episodes/Frame/Inner/Start");
        // StepUntil runs the game until the condition holds and gives false when the time limit
        // passes first, so a scene that never opens fails here instead of hanging.
        Assert.True(g.T.StepUntil(() => g.T.Scenes.Active?.Name == MainManager.IntroSceneName, 2));
        Assert.Equal((0, 0), StoredPosition());
    }

    [Fact]
    public void On_a_fresh_install_the_first_episode_is_open_and_new_and_the_others_are_locked()
    {
        using var g = new MenuGame();
        g.EnterMenuRoom();
        g.Tap(MenuGame.Room + "Play");

        var list = g.Menu._episodes;
        Assert.Equal(MenuEpisodes.Length, list._buttons.Length);
        // The texts carry a '*' where the episode's name belongs, so the expected line is made
        // with the same replacement.
        Assert.Equal(MenuTexts.NewEpisode.Replace("*", MenuEpisodes[0].FarsiName, StringComparison.Ordinal), list._startButtonText.Text);
        Assert.Equal((false, false), (list._buttons[0]._lockObj.ActiveSelf, list._buttons[0]._tickObj.ActiveSelf));
        // The padlock shown and the _isLock flag are both checked, since the picture could
        // otherwise disagree with the rule that the button follows.
        Assert.All(list._buttons.Skip(1), b => Assert.True(b._lockObj.ActiveSelf && b._isLock && !b._tickObj.ActiveSelf));

        // A locked episode says what comes first; nothing else happens.
        var box = MessageBox.Instance!;
        g.Tap("Canvas/Episodes/Frame/Inner/Episode2");
        Assert.True(box.IsShowing);
        Assert.Equal((Menu_SelectEpisode_Button.LockedLine1, Menu_SelectEpisode_Button.LockedLine2), (box.UpLineText.Text, box.DownLineText.Text));
        Assert.True(box.OkButtonObj.ActiveSelf);
        g.Tap("Core/MessageBox/Panel/Frame/Window/OkButton");
        Assert.Equal(SceneEnum.Menu, Scenes.CurrentScene);

        // An open one asks before it starts over, naming the episode.
        g.Tap("Canvas/Episodes/Frame/Inner/Episode1");
        Assert.Equal(Menu_SelectEpisode_Button.RestartLine1.Replace("*", MenuEpisodes[0].FarsiName, StringComparison.Ordinal), box.UpLineText.Text);
        Assert.Equal(Menu_SelectEpisode_Button.RestartLine2, box.DownLineText.Text);
        g.Tap("Core/MessageBox/Panel/Frame/Window/NoButton");
        // A change of scene could need a few frames to show, so some pass before the menu is
        // checked to be still the current scene.
        g.T.Step(3);
        Assert.Equal(SceneEnum.Menu, Scenes.CurrentScene);
    }

    /// <summary>
    /// Separates two stored facts: the story position, which starting over moves back, and the mark
    /// that an episode is finished, which has to survive.
    /// </summary>
    [Fact]
    public void Starting_a_finished_episode_again_moves_the_story_back_and_keeps_what_was_finished()
    {
        using var g = new MenuGame(before: () =>
        {
            // A position inside the second episode, with the first marked as done, should give a
            // ticked first button, an open second one and a locked third.
            StorePosition(1, 1);
            UserData.SetBool("Episodes-" + MenuEpisodes[0].Name + "IsDone", true);
        });
        g.EnterMenuRoom();
        g.Tap(MenuGame.Room + "Play");
        var list = g.Menu._episodes;
        Assert.Equal((false, true), (list._buttons[0]._isLock, list._buttons[0]._tickObj.ActiveSelf));
        Assert.False(list._buttons[1]._isLock);
        Assert.True(list._buttons[2]._isLock);

        g.Tap("Canvas/Episodes/Frame/Inner/Episode1");
        g.Tap("Core/MessageBox/Panel/Frame/Window/YesButton");
        // The position went from (1, 1) to (0, 0), yet the line after this one still finds the
        // first episode done: a restart does not take the tick away.
        Assert.Equal((0, 0), StoredPosition());
        Assert.True(MenuEpisodes[0].IsDone);
        Assert.True(g.T.StepUntil(() => g.T.Scenes.Active?.Name == MainManager.IntroSceneName, 2));
    }

    /// <summary>
    /// The rows are computed from the current story book, so they follow its unlock and end
    /// positions. Only the second is a fixed position, (0, 3), which lies past the first episode's
    /// opening and so has to offer to continue.
    /// </summary>
    public static TheoryData<int, int, string, bool> MainButtonCases()
    {
        var eps = StoryBook.Current.MenuEpisodes;
        var last = eps[^1];
        return new TheoryData<int, int, string, bool>
        {
            // stored position, what the main button says, whether it starts the episode afresh
            { eps[0].UnlockEpisodeIndex, eps[0].UnlockCheckpointIndex, MenuTexts.NewEpisode.Replace("*", eps[0].FarsiName, StringComparison.Ordinal), true },
            { 0, 3, MenuTexts.ContinueEpisode.Replace("*", eps[0].FarsiName, StringComparison.Ordinal), false },
            { eps[1].UnlockEpisodeIndex, eps[1].UnlockCheckpointIndex, MenuTexts.NewEpisode.Replace("*", eps[1].FarsiName, StringComparison.Ordinal), true },
            { last.EndEpisodeIndex, last.EndCheckpointIndex, MenuTexts.FreePlay, false },
        };
    }

    [Theory]
    [MemberData(nameof(MainButtonCases))]
    public void The_main_button_offers_a_new_episode_the_one_in_hand_or_free_play_after_the_end(int episode, int checkpoint, string text, bool afresh)
    {
        using var g = new MenuGame(before: () =>
        {
            StorePosition(episode, checkpoint);
            // With this preference set, the start button leads directly to the city scene awaited
            // below; on a first start, without it, the intro scene comes first.
            GameHost.Current!.Prefs.SetInt("IsShowIntro", 1);
        });
        g.EnterMenuRoom();
        g.Tap(MenuGame.Room + "Play");
        Assert.Equal(text, g.Menu._episodes._startButtonText.Text);

        g.Tap("Canvas/Episodes/Frame/Inner/Start");
        Assert.True(g.T.StepUntil(() => g.Settled(SceneEnum.Story_City), 3));
        // Free play and continuing keep the stored position; a new episode starts at its first checkpoint.
        Assert.Equal(afresh ? (episode, 0) : (episode, checkpoint), StoredPosition());
    }

    [Fact]
    public void Coming_back_from_an_episode_opens_the_menu_room_with_the_list_already_shown()
    {
        using var g = new MenuGame();
        g.Manager.GoToMenu_SelectEpisode();
        // The manager changes scenes over several frames, so the test waits for the scene, for a
        // Menu instance and for the manager to settle before it reads g.Menu.
        Assert.True(g.T.StepUntil(() => g.T.Scenes.Active?.Name == "Menu" && Game.Menu.Instance != null && g.Settled(SceneEnum.Menu), 5));
        var menu = g.Menu;
        Assert.True(menu._episodes._obj.ActiveSelf);
        Assert.True(menu.IsInMenuRoom);
        Assert.True(g.Find("Canvas/Rooms/MenuRoom").ActiveSelf);
        Assert.False(g.Find("Canvas/Rooms/TitleRoom").ActiveSelf);
        Assert.True(g.Wallet.IsVisible());
        // The request to open the list is used up by the visit; if the flag stayed set, a later
        // visit would also begin with the list.
        Assert.False(g.Manager.GoToEpisodes);
    }

    /// <summary>
    /// Each row pairs a switch in the panel with the mixer parameter it drives. The same taps are
    /// then checked at the switch, in the mixer and in the stored preference.
    /// </summary>
    [Theory]
    [InlineData("Music", MainManager.MusicParameter)]
    [InlineData("Dialogue", MainManager.DialogueParameter)]
    public void An_options_switch_mutes_and_unmutes_at_once_and_is_remembered(string row, string parameter)
    {
        using var g = new MenuGame();
        var mixer = g.Manager.BaseAudioMixer;
        g.EnterMenuRoom();
        g.Tap(MenuGame.Room + "Options");
        var path = "Canvas/Options/Frame/Inner/" + row;
        var toggle = g.Find(path).GetComponent<Toggle>()!;
        Assert.True(toggle.IsOn);

        g.Tap(path);
        Assert.False(toggle.IsOn);
        Assert.True(mixer.GetFloat(parameter, out var muted));
        Assert.Equal(AudioMixer.SilenceDb, muted);
        // The stored value means muted, the opposite of the switch: off is kept as 1. The default
        // of 0 makes a preference that was never written fail the check.
        Assert.Equal(1, g.T.Host.Prefs.GetInt(row == "Music" ? "AudioVolume_Musics_Mute" : "AudioVolume_Dialogues_Mute", 0));

        // Opened again, the panel shows the setting as stored.
        g.Tap("Canvas/Options/Frame/Close");
        g.Tap(MenuGame.Room + "Options");
        // The toggle found before closing is read again here, so the panel has to show the stored
        // state on that same object.
        Assert.False(toggle.IsOn);

        g.Tap(path);
        Assert.True(mixer.GetFloat(parameter, out var back));
        // Switching back on restores 0 decibels, the level at which the mixer leaves the sound
        // unchanged.
        Assert.Equal(0f, back);
    }

    [Theory]
    // where the pointer rests, leaning the lane: the far left, the middle, the far right
    [InlineData(0f)]
    [InlineData(960f)]
    [InlineData(1920f)]
    public void On_the_title_screen_no_lamp_post_stands_over_the_tap_to_start_pill(float pointerX)
    {
        using var g = new MenuGame();
        g.T.PointerMove(new System.Numerics.Vector2(pointerX, 1080f), held: false);
        // The lane leans towards the pointer over time, so three seconds pass before the posts are
        // measured.
        g.T.StepSeconds(3f);

        var pill = g.Find("Canvas/Rooms/TitleRoom/TapToStart/Band").RectTransform!.WorldRect;
        var lamps = MenuLaneLayout.Current.Layers.SelectMany(l => l.Items).Where(i => i.Kind == "Lamp").ToList();
        // Without a lamp in the layout, the check over the posts would pass without having looked
        // at anything.
        Assert.NotEmpty(lamps);
        // A post is the lamp's tall iron bar, drawn as the lane stands this frame.
        var iron = lamps[0].PaletteValue(0);
        // Colour alone could match other iron parts, so a rectangle also has to be more than four
        // times as high as it is wide: 10 by 50 counts as a post, 10 by 40 does not.
        var posts = g.T.Renderer.Commands.Where(c => c.Kind == DrawKind.Rect && c.Color == iron && c.Dest.Height > 4 * c.Dest.Width).Select(c => c.Dest).ToList();
        // One post for each lamp shows that the filter neither missed a post nor took in a foreign
        // shape.
        Assert.Equal(lamps.Count, posts.Count);
        // Only the horizontal spans are compared: a post has to end left of the pill or begin
        // right of it, whatever its height on the screen.
        Assert.All(posts, post => Assert.True(post.XMax < pill.X || post.X > pill.XMax, $"a lamp post at {post.X}..{post.XMax} stands over the pill at {pill.X}..{pill.XMax}"));
        // The pill still holds its words.
        Assert.Contains(MenuTexts.TapToStart, g.T.Renderer.Texts());
    }

    [Fact]
    public void The_options_show_the_version_and_open_the_credits()
    {
        using var g = new MenuGame();
        g.EnterMenuRoom();
        g.Tap(MenuGame.Room + "Options");
        // No backend: the version alone, with no dash or bar after it.
        Assert.Equal("Version: " + Menu_Options.ApplicationVersion, g.Menu._options._versionText.Text);
        g.Tap("Canvas/Options/Frame/Inner/Credits");
        Assert.True(g.Menu._credits.myGameObject.ActiveSelf);
    }

    /// <summary>
    /// Null and the empty string both count as unknown. The dash comes before the first known id,
    /// and the bar only stands between two, so a player's id alone gives \" - 7F3A\".
    /// </summary>
    [Theory]
    // the backend's title id, the player's id, what follows the version
    [InlineData(null, null, "")]
    [InlineData("", "", "")]
    [InlineData("GZ1", null, " - GZ1")]
    [InlineData("GZ1", "7F3A", " - GZ1 | 7F3A")]
    [InlineData(null, "7F3A", " - 7F3A")]
    public void The_version_line_names_only_the_ids_that_are_known(string? title, string? player, string after)
    {
        Assert.Equal("Version: " + Menu_Options.ApplicationVersion + after, Menu_Options.VersionLine(title, player));
    }

    /// <summary>
    /// Follows the credits through one full round: the free rise, a hold by the finger, the
    /// release, and the jump from the end back to the start. Positions are compared with the
    /// component's own startY, endY and speed, so the test holds for other values of them.
    /// </summary>
    [Fact]
    public void The_credits_rise_for_ever_and_stand_still_while_held()
    {
        using var g = new MenuGame();
        var credits = g.Menu._credits;
        var content = credits.contentTransform;
        credits.Activate();
        Assert.Equal(credits.startY, content.AnchoredPosition.Y);

        g.T.StepSeconds(1f);
        // The last argument compares after rounding to whole units, because the distance is summed
        // up frame by frame and need not be exact.
        Assert.Equal(credits.startY + credits.speed, content.AnchoredPosition.Y, 0);

        // Held: it follows the finger and does not rise by itself.
        var view = g.Find("Canvas/Credits/View").RectTransform!.WorldRect.Center;
        g.T.PointerDown(view);
        g.T.PointerMove(view + new Vector2(0, 40));
        g.T.PointerMove(view + new Vector2(0, 40));
        Assert.True(credits.isDragging);
        // The position is taken after the drag, so whatever the finger moved is already in it and
        // only a rise by itself could change it.
        var held = content.AnchoredPosition.Y;
        g.T.StepSeconds(1f);
        Assert.Equal(held, content.AnchoredPosition.Y);
        g.T.PointerUp();
        Assert.False(credits.isDragging);
        g.T.StepSeconds(0.5f);
        Assert.True(content.AnchoredPosition.Y > held);

        // At the end it starts again from below, and rises again.
        var highest = content.AnchoredPosition.Y;
        var span = credits.endY - credits.startY;
        // The jump back shows as the first position below the highest seen so far. On that frame
        // the maximum keeps its old value, so highest ends as the last position before the jump.
        // The limit is the time a whole round takes at the given speed, plus one second.
        Assert.True(g.T.StepUntil(() =>
        {
            var y = content.AnchoredPosition.Y;
            var wrapped = y < highest;
            highest = Math.Max(highest, y);
            return wrapped;
        }, span / credits.speed + 1f));
        Assert.Equal(credits.startY, content.AnchoredPosition.Y);
        // The content never shows at or past endY, and the last position before the jump lies less
        // than one second's travel short of it.
        Assert.True(highest < credits.endY && highest > credits.endY - credits.speed);
        g.T.Step();
        Assert.True(content.AnchoredPosition.Y > credits.startY);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_developer_coin_button_is_there_only_in_development(bool development)
    {
        using var g = new MenuGame(development);
        g.EnterMenuRoom();
        // The button exists in both builds and is merely inactive outside development, which is
        // why it can be looked up in either case.
        var button = g.Find(MenuGame.Room + "DeveloperCoins");
        Assert.Equal(development, button.ActiveSelf);
        if (development)
        {
            g.Tap(MenuGame.Room + "DeveloperCoins");
            Assert.Equal(1000 + Game.Menu.DeveloperCoins, g.Wallet.Coin);
        }
    }

    [Fact]
    public void Offline_the_phone_shows_and_the_promotion_button_waits_out_of_sight()
    {
        using var g = new MenuGame();
        g.EnterMenuRoom();
        Assert.True(g.Find(MenuGame.Room + "Phone").ActiveSelf);
        Assert.False(g.Find(MenuGame.Room + "Promotion").ActiveSelf);
    }

    [Fact]
    public void The_apprentice_button_opens_his_page_and_is_gone_once_one_is_taken_on()
    {
        using var g = new MenuGame();
        g.EnterMenuRoom();
        g.Tap(MenuGame.Room + "OfflineWorker");
        // A frame passes after each tap here before the page or the button is checked, so the menu
        // has had an update in which to react.
        g.T.Step();
        const string Page = "Core/OfflineWorker/BuyPage";
        Assert.True(g.Find(Page).ActiveSelf);

        // Closed without taking anyone on: the button stays.
        g.Tap(Page + "/Frame/Close");
        g.T.Step();
        Assert.False(g.Find(Page).ActiveSelf);
        Assert.True(g.Find(MenuGame.Room + "OfflineWorker").ActiveSelf);

        g.Tap(MenuGame.Room + "OfflineWorker");
        g.T.Step();
        g.Tap(Page + "/Frame/Inner/Worker Javad/TakeOn");
        g.T.Step();
        Assert.True(OfflineWorker.Instance!.IsPurchased);
        // The index belongs to the row that was tapped, so a mix-up between the workers' rows
        // would show here.
        Assert.Equal(1, OfflineWorker.Instance.WorkerIndex);
        Assert.False(g.Find(MenuGame.Room + "OfflineWorker").ActiveSelf);
        Assert.True(MessageBox.Instance!.IsShowing);
        // The word of congratulation names the one taken on.
        Assert.Contains(UiBuild.Fa("جواد"), MessageBox.Instance.UpLineText.Text, StringComparison.Ordinal);
        Assert.DoesNotContain(UiBuild.Fa("بهادر"), MessageBox.Instance.UpLineText.Text, StringComparison.Ordinal);
    }

    [Fact]
    public void Esc_closes_the_top_panel_first_the_back_button_returns_to_the_title_and_Enter_leaves_it()
    {
        using var g = new MenuGame();
        g.EnterMenuRoom();
        g.Tap(MenuGame.Room + "Play");
        // Two layers are open at this point, the episode list above the menu room. One press may
        // close only the list, which is why the room is checked as well.
        g.T.PressKey(Key.Escape);
        Assert.False(g.Menu._episodes._obj.ActiveSelf);
        Assert.True(g.Menu.IsInMenuRoom);

        g.Tap(MenuGame.Room + "Back");
        g.T.StepSeconds(1f);
        Assert.False(g.Menu.IsInMenuRoom);
        Assert.True(g.Find("Canvas/Rooms/TitleRoom").ActiveSelf);
        Assert.False(g.Find("Canvas/Rooms/MenuRoom").ActiveSelf);
        Assert.False(g.Wallet.IsVisible());

        // The keyboard's way in from the title screen.
        g.T.PressKey(Key.Enter);
        Assert.True(g.Menu.IsInMenuRoom);
        Assert.True(g.Wallet.IsVisible());
    }
}
