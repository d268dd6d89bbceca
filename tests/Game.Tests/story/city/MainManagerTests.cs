/*
 * Checks MainManager inside a whole game on a headless host: entering the story with and without
 * the intro, the mixer's mutes, the market, coins, store pages and cleaning the save. Each test
 * boots through Game.New or Game.AtMenu, acts on MainManager.Instance, and steps the host until a
 * scene or fade has settled. Stored preferences are written in the beforeStart callback, which
 * runs before GameEntry.Start, so the game finds them as it would on a later launch.
 * StoreSettings.Target is static and outlives a game, so the test that changes it puts it back.
 */
using Gozar.Engine;
using Gozar.Engine.Testing;

namespace Gozar.Game.Tests.Story.City;

public class MainManagerTests
{
    [Fact]
    public void The_first_entry_plays_the_intro_without_a_fade_and_every_later_one_fades_straight_into_the_city()
    {
        var t = Game.AtMenu();
        var manager = MainManager.Instance!;
        Assert.False(manager.IsShowIntro);

        manager.PlayStory();
        Assert.False(Game.IsBlack(t));
        t.Step(2);
        Assert.Equal(MainManager.IntroSceneName, t.Scenes.Active!.Name);
        Assert.True(t.Log.Contains("PlayStory: False"));

        // The intro (its film, then the closing lines) runs to its end by itself, marks itself seen
        // and opens the city behind the fade.
        var intro = VideoClip.Load(E01_StartCinematic.ClipName).Length + E01_StartCinematic.EndTextLength;
        Assert.True(t.StepUntil(() => Game.IsBlack(t), intro + 1));
        Assert.True(manager.IsShowIntro);
        Assert.Equal(1, t.Host.Prefs.GetInt("IsShowIntro"));
        Assert.True(t.StepUntil(() => Game.Settled(t, SceneEnum.Story_City), 5));
        Assert.True(t.Log.Contains("PlayStory: True"));

        Scenes.Load(SceneEnum.Menu, true);
        Assert.True(t.StepUntil(() => Game.Settled(t, SceneEnum.Menu), 5));
        // The flag is set now, so the same call takes the other way: straight to the city, behind
        // a fade.
        manager.PlayStory();
        t.Step();
        Assert.True(Game.IsBlack(t));
        // Waits for the first scene that is not the menu and only then checks its name, so a
        // detour through the intro scene would be caught.
        Assert.True(t.StepUntil(() => t.Scenes.Active!.Name != "Menu", 3));
        Assert.Equal("Story_City", t.Scenes.Active!.Name);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Only_a_development_game_lets_a_tap_skip_the_intro_film_and_a_skipped_intro_still_counts_as_seen(bool development)
    {
        var t = Game.AtMenu(development: development);
        MainManager.Instance!.PlayStory();
        t.Step(3);
        var video = VideoPlayerSystem.Instance!;
        Assert.True(video.IsActive);
        // The middle of the 1920 by 1080 canvas. In a development game this tap only brings up the
        // skip object, and it takes a second tap, on that object, to end the film.
        t.Tap(new System.Numerics.Vector2(960, 540));
        Assert.Equal(development, video.SkipObject.ActiveSelf);
        if (development)
        {
            t.Tap(video.SkipObject.RectTransform!);
        }
        Assert.Equal(!development, video.IsActive);
        // Skipping the film does not mark the intro as seen. That happens only after the closing
        // lines, which is why the development case waits for them below.
        Assert.False(MainManager.Instance.IsShowIntro);
        if (development)
        {
            // The closing lines follow the skipped film; at their end the story opens.
            Assert.True(t.StepUntil(() => t.Scenes.Active!.Name == "Story_City", E01_StartCinematic.EndTextLength + 3));
            Assert.True(MainManager.Instance.IsShowIntro);
        }
    }

    [Theory]
    [InlineData("AudioVolume_Musics_Mute", MainManager.MusicParameter, MainManager.MusicGroup)]
    [InlineData("AudioVolume_Dialogues_Mute", MainManager.DialogueParameter, MainManager.DialogueGroup)]
    public void A_stored_mute_holds_from_the_first_frame_and_a_change_applies_at_once(string key, string parameter, string group)
    {
        // The mute is stored before the game starts, so one step is enough to show that the mixer
        // took it from the preferences.
        var t = Game.New(h => h.Host.Prefs.SetInt(key, 1));
        t.Step();
        var manager = MainManager.Instance!;
        var mixer = manager.BaseAudioMixer;
        Assert.True(mixer.GetFloat(parameter, out var db));
        Assert.Equal(AudioMixer.SilenceDb, db);
        Assert.Equal(0f, mixer.FindGroup(group)!.EffectiveGain);

        // Both mutes are cleared so that the same lines serve either row. RefreshAudioMixer
        // carries the flags to the mixer, and no step follows, so the change must be immediate.
        manager.AudioVolume_Musics_Mute = false;
        manager.AudioVolume_Dialogues_Mute = false;
        manager.RefreshAudioMixer();
        Assert.True(mixer.GetFloat(parameter, out db));
        Assert.Equal(0f, db);
        // The default of -1 tells a stored 0 apart from a key that is missing.
        Assert.Equal(0, t.Host.Prefs.GetInt(key, -1));
    }

    [Fact]
    public void The_menu_music_plays_through_the_music_strip_so_muting_music_silences_it()
    {
        var t = Game.AtMenu(h => h.Host.Prefs.SetInt("AudioVolume_Musics_Mute", 1));
        var music = MainMusic.Instance!.MyAudioSource;
        // The music keeps playing while muted. Its silence comes from the group's gain of 0 and
        // not from a stopped source.
        Assert.True(music.IsPlaying);
        Assert.Same(MainManager.Group(MainManager.MusicGroup), music.OutputAudioMixerGroup);
        Assert.Equal(0f, music.OutputAudioMixerGroup!.EffectiveGain);
        // The click is not music: it stays audible with the music muted.
        Assert.Equal(1f, MainMusic.Instance.ClickAudioSource.OutputAudioMixerGroup!.EffectiveGain);
    }

    [Fact]
    public void Cars_are_muted_for_conversations_and_unmuted_on_entering_the_story()
    {
        // With the intro marked as seen, PlayStory goes towards the city and not to the film.
        var t = Game.AtMenu(h => h.Host.Prefs.SetInt("IsShowIntro", 1));
        var manager = MainManager.Instance!;
        var cars = MainManager.Group(MainManager.CarGroup)!;
        manager.MuteCars();
        Assert.Equal(0f, cars.EffectiveGain);
        manager.PlayStory();
        // Read with no step after PlayStory, so the cars are unmuted by the call itself and not by
        // the city once it has loaded.
        Assert.Equal(1f, cars.EffectiveGain);
        manager.MuteCars();
        manager.UnMuteCars();
        Assert.True(manager.BaseAudioMixer.GetFloat(MainManager.CarParameter, out var db));
        Assert.Equal(0f, db);
        _ = t;
    }

    [Fact]
    public void Only_a_market_game_after_the_first_episode_message_counts_as_played()
    {
        var t = Game.AtMenu();
        var manager = MainManager.Instance!;
        // A game played before SetEventForEndMarketGame is not remembered: it neither counts now
        // nor when the event is set below. Only the next one played counts.
        manager.OnPlayedMarketGame();
        Assert.False(manager.MarketGamePlayed);

        manager.SetEventForEndMarketGame();
        Assert.False(manager.MarketGamePlayed);
        manager.OnPlayedMarketGame();
        Assert.True(manager.MarketGamePlayed);
        _ = t;
    }

    [Fact]
    public void The_market_and_the_episode_list_are_entered_behind_the_fade()
    {
        var t = Game.AtMenu();
        var manager = MainManager.Instance!;
        manager.PlayMarketGame();
        t.Step();
        Assert.True(Game.IsBlack(t));
        Assert.True(t.StepUntil(() => Game.Settled(t, SceneEnum.Market), 5));

        manager.GoToMenu_SelectEpisode();
        // The flag is set by the call, before the menu has begun to load.
        Assert.True(manager.GoToEpisodes);
        t.Step();
        Assert.True(Game.IsBlack(t));
        Assert.True(t.StepUntil(() => Game.Settled(t, SceneEnum.Menu), 5));
    }

    [Fact]
    public void Coins_are_spent_through_the_wallet_and_a_short_balance_is_refused()
    {
        var t = Game.AtMenu();
        var wallet = CoinSystem.Instance!;
        var before = wallet.Coin;
        var results = new List<bool>();
        // The first purchase takes the whole balance, whatever it is, so even a price of 1 must
        // then be refused, with false passed to the callback and the balance left at 0. Both
        // answers are read without a step, so they arrive during the calls.
        MainManager.Instance!.UseCoin(before, results.Add);
        MainManager.Instance.UseCoin(1, results.Add);
        Assert.Equal(new[] { true, false }, results);
        Assert.Equal(0, wallet.Coin);
        _ = t;
    }

    [Theory]
    [InlineData(TargetStore.CafeBazaar)]
    [InlineData(TargetStore.Myket)]
    public void Rating_and_the_store_page_follow_the_target_store(TargetStore store)
    {
        var before = StoreSettings.Target;
        try
        {
            StoreSettings.Target = store;
            var t = Game.AtMenu();
            var manager = MainManager.Instance!;
            manager.OpenRateWindow();
            var expectedRate = store == TargetStore.Myket ? StoreSettings.MyketRatePageUrl : StoreSettings.CafeBazaarRatePageUrl;
            Assert.Equal(new[] { expectedRate }, t.Platform.OpenedUrls);
            Assert.Equal(store == TargetStore.Myket ? StoreSettings.MyketLink : StoreSettings.CafeBazaarLink, manager.GetStoreURL());

            // A value that matches neither store: OpenRateWindow must open nothing, so the list
            // still holds just the one page from the call above.
            StoreSettings.Target = (TargetStore)7;
            manager.OpenRateWindow();
            Assert.Single(t.Platform.OpenedUrls);
            Assert.Equal("", manager.GetStoreURL());
        }
        finally
        {
            // Restored even when an assertion fails, since the static target would otherwise carry
            // over into tests that run later.
            StoreSettings.Target = before;
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Cleaning_the_save_is_a_development_tool_and_takes_the_secure_values_too(bool development)
    {
        var t = Game.AtMenu(development: development);
        var manager = MainManager.Instance!;
        manager.IsShowIntro = true;
        UserData.SetInt("Coin", 5000);

        manager.CleanPrefs();

        Assert.Equal(!development, manager.IsShowIntro);
        // In a development game the coins are gone, so the default of -1 comes back. Otherwise the
        // call changes nothing and the 5000 written above is still there.
        Assert.Equal(development ? -1 : 5000, UserData.GetInt("Coin", -1));
    }
}
