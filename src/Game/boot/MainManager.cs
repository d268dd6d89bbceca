using Gozar.Engine;

namespace Gozar.Game;

/// <summary>
/// The game-wide manager beneath the boot scene's root: the few global settings (intro shown,
/// market tutorial done, music and dialogue muting), the audio mixer every sound plays through,
/// and the doors between the menu, the story and the market.
/// </summary>
public sealed class MainManager : Component
{
    /// <summary>The scene that plays the intro film the first time the player enters the story.</summary>
    public const string IntroSceneName = "Story_E01_StartCinematic";

    // The mixer's groups. Sources of any scene route to these by name through BaseAudioMixer.
    public const string MusicGroup = "Music";
    public const string DialogueGroup = "Dialogue";
    public const string SfxGroup = "Sfx";
    public const string UiGroup = "UI";
    public const string EnvironmentGroup = "Environment";
    public const string AmbienceGroup = "Ambience";
    public const string CarGroup = "Car";

    // The mixer's exposed volumes, in decibels.
    public const string MusicParameter = "Music";
    public const string DialogueParameter = "Dialogue";
    public const string CarParameter = "Car";
    public const string EnvironmentParameter = "Environment";
    public const string SfxParameter = "Sfx";
    public const string UiParameter = "UI";

    private static MainManager? _refrence;

    /// <summary>Time (seconds since the application started) of the last rewarded video.</summary>
    public float AdReward_LastTime;

    /// <summary>Seconds before the next rewarded video is offered.</summary>
    public float AdReward_Delay = 180f;

    /// <summary>Coins granted for a rewarded video.</summary>
    public int AdReward_Reward = 100;

    /// <summary>Index into the story database's episodes: the scene <see cref="PlayStory"/> opens.</summary>
    public int CurrentStoryEpisode;

    /// <summary>A market game started from the first-episode message has been played.</summary>
    public bool MarketGamePlayed;

    /// <summary>The next market game counts for <see cref="MarketGamePlayed"/>.</summary>
    public bool checkStartMarketGame;

    /// <summary>The next menu start opens the episode list directly.</summary>
    public bool GoToEpisodes;

    /// <summary>
    /// The era of the market day being opened: the side of time the hero stood on in the city when
    /// the shop was entered. Taken at the door, before the job that opened the shop moves the story
    /// on, and kept in memory only: a game closed during a market day starts again at the menu, and
    /// the shop is entered from the city anew.
    /// </summary>
    public Era MarketEra = Era.Present;

    public AudioMixer BaseAudioMixer = null!;

    public static MainManager? Instance => _refrence != null && _refrence.IsAlive ? _refrence : null;

    public bool IsShowIntro
    {
        get => GetFlag(PrefsKeys.IsShowIntro);
        set => SetFlag(PrefsKeys.IsShowIntro, value);
    }

    public bool IsTutorialDone
    {
        get => GetFlag(PrefsKeys.IsTutorialDone);
        set => SetFlag(PrefsKeys.IsTutorialDone, value);
    }

    public bool AudioVolume_Musics_Mute
    {
        get => GetFlag(PrefsKeys.AudioVolume_Musics_Mute);
        set => SetFlag(PrefsKeys.AudioVolume_Musics_Mute, value);
    }

    public bool AudioVolume_Dialogues_Mute
    {
        get => GetFlag(PrefsKeys.AudioVolume_Dialogues_Mute);
        set => SetFlag(PrefsKeys.AudioVolume_Dialogues_Mute, value);
    }

    /// <summary>
    /// The game's mixer: music, dialogue, effects and the interface each on a strip of their own,
    /// and the street (ambience and passing cars) under one environment strip, so leaving the
    /// street for a room quietens all of it at once while a conversation silences only the cars.
    /// </summary>
    public static AudioMixer CreateMixer()
    {
        var mixer = new AudioMixer("Gozar");
        var music = mixer.AddGroup(MusicGroup);
        var dialogue = mixer.AddGroup(DialogueGroup);
        var sfx = mixer.AddGroup(SfxGroup);
        var ui = mixer.AddGroup(UiGroup);
        var environment = mixer.AddGroup(EnvironmentGroup);
        mixer.AddGroup(AmbienceGroup, environment);
        var cars = mixer.AddGroup(CarGroup, environment);
        mixer.ExposeVolume(MusicParameter, music)
            .ExposeVolume(DialogueParameter, dialogue)
            .ExposeVolume(SfxParameter, sfx)
            .ExposeVolume(UiParameter, ui)
            .ExposeVolume(CarParameter, cars)
            .ExposeVolume(EnvironmentParameter, environment);
        return mixer;
    }

    /// <summary>A strip of the running game's mixer by name, or null when there is no game manager (a scene tested alone).</summary>
    public static AudioMixerGroup? Group(string name) => Instance?.BaseAudioMixer.FindGroup(name);

    protected override void Awake()
    {
        _refrence = this;
        BaseAudioMixer ??= CreateMixer();
        // The options panel is not the only way in: a muted setting must already hold for the
        // menu music's first note.
        RefreshAudioMixer();
    }

    protected override void OnDestroy()
    {
        if (_refrence == this)
        {
            _refrence = null;
        }
    }

    /// <summary>Enters the story: the first time through the intro film, afterwards straight into the episode's scene.</summary>
    public void PlayStory()
    {
        var intro = IsShowIntro;
        Log.Info("PlayStory: " + (intro ? "True" : "False"));
        if (intro)
        {
            Scenes.Load(StoryScene(), true);
            UnMuteCars();
        }
        else
        {
            Scenes.LoadScene(IntroSceneName);
        }
    }

    private SceneEnum StoryScene()
    {
        var episodes = Story_Database.Instance?.Episodes;
        if (episodes != null && CurrentStoryEpisode >= 0 && CurrentStoryEpisode < episodes.Length)
        {
            return episodes[CurrentStoryEpisode].Scene;
        }
        // Every episode is played in the city; a missing or short database must not leave the
        // player on the menu with a dead play button.
        Log.Error("PlayStory: no story scene for episode " + CurrentStoryEpisode + "; opening the city");
        return SceneEnum.Story_City;
    }

    /// <summary>Opens the shop in the era the city shows (today's when no city is open).</summary>
    public void PlayMarketGame()
    {
        MarketEra = Story_GamePlay.Instance?.Mask is { IsPast: true } ? Era.Past : Era.Present;
        Scenes.Load(SceneEnum.Market, true);
    }

    public void GoToMenu_SelectEpisode()
    {
        GoToEpisodes = true;
        Scenes.Load(SceneEnum.Menu, true);
    }

    public void SetEventForEndMarketGame() => checkStartMarketGame = true;

    /// <summary>The market's result page, on the way back to the city.</summary>
    public void OnPlayedMarketGame()
    {
        if (checkStartMarketGame)
        {
            MarketGamePlayed = true;
        }
    }

    public void SetStoryEpisode(int c) => CurrentStoryEpisode = c;

    /// <summary>Spends coins through the wallet, offering the coin shop when there are too few.</summary>
    public void UseCoin(int _coin, Action<bool> result)
    {
        var wallet = CoinSystem.Instance;
        if (wallet == null)
        {
            // No wallet in this run: nothing can be paid, so the purchase is refused rather than lost.
            Log.Error("UseCoin: no wallet");
            result?.Invoke(false);
            return;
        }
        wallet.UseCoin(_coin, true, result);
    }

    /// <summary>
    /// The volumes of the settings on the mixer's strips; a muted switch of the options silences its
    /// strip whatever its volume, and unmuted it plays at its volume again.
    /// </summary>
    public void RefreshAudioMixer()
    {
        var settings = Host.Settings;
        BaseAudioMixer.SetFloat(MusicParameter, AudioVolume_Musics_Mute ? AudioMixer.SilenceDb : Db(settings, Settings.MusicVolumeKey));
        BaseAudioMixer.SetFloat(DialogueParameter, AudioVolume_Dialogues_Mute ? AudioMixer.SilenceDb : Db(settings, Settings.VoiceVolumeKey));
        var sfx = Db(settings, Settings.SfxVolumeKey);
        BaseAudioMixer.SetFloat(SfxParameter, sfx);
        BaseAudioMixer.SetFloat(UiParameter, sfx);
    }

    private static float Db(ISettingsStore settings, SettingInfo key) => AudioMixer.LinearToDb((float)GameSettings.Volume(settings, key));

    public void MuteCars() => BaseAudioMixer.SetFloat(CarParameter, AudioMixer.SilenceDb);

    public void UnMuteCars() => BaseAudioMixer.SetFloat(CarParameter, 0f);

    /// <summary>Opens the rating page of the store this build targets.</summary>
    public void OpenRateWindow()
    {
        switch (StoreSettings.Target)
        {
            case TargetStore.Myket:
                Host.Platform.OpenURL(StoreSettings.MyketRatePageUrl);
                break;
            case TargetStore.CafeBazaar:
                Host.Platform.OpenURL(StoreSettings.CafeBazaarRatePageUrl);
                break;
        }
    }

    /// <summary>The game's page in the store this build targets (the update prompt opens it).</summary>
    public string GetStoreURL() => StoreSettings.Target switch
    {
        TargetStore.Myket => StoreSettings.MyketLink,
        TargetStore.CafeBazaar => StoreSettings.CafeBazaarLink,
        _ => "",
    };

    /// <summary>Wipes every saved value, the tamper-resistant ones with them. A developer's tool only.</summary>
    public void CleanPrefs()
    {
        if (!Host.Development)
        {
            Log.Error("CleanPrefs is a development operation; the save was kept");
            return;
        }
        Host.Prefs.DeleteAll();
    }

    private bool GetFlag(PrefsKey key) => Host.Prefs.GetInt(key.Key, key.BoolDefault ? 1 : 0) == 1;

    private void SetFlag(PrefsKey key, bool value) => Host.Prefs.SetInt(key.Key, value ? 1 : 0);
}
