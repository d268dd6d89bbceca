using System.Numerics;
using Gozar.Engine;

namespace Gozar.Game;

/// <summary>
/// The screen at an episode's end (the story steps from an episode's last checkpoint into the next
/// episode): "to be continued" and the next episode's name, over the lane with the game's clock
/// stopped. The player goes on in the lane, or to the menu's episode list. The story's very end has
/// no next episode and shows nothing here; an episode whose end opens a scene of its own (a
/// finale film) ends in that scene, and the screen gives way to it.
/// </summary>
public sealed class ChapterEnd : Component
{
    public const int CanvasSortOrder = 860;

    private static ChapterEnd? _refrence;
    private bool _holdsTime;
    private float _timeScaleBefore = 1f;

    public GameObject Root = null!;
    public Label NextName = null!;

    public static ChapterEnd? Instance => _refrence != null && _refrence.IsAlive ? _refrence : null;

    public bool IsShowing => Root.ActiveSelf;

    protected override void Awake()
    {
        _refrence = this;
        Root.SetActive(false);
        Host.Scenes.SceneLoaded += OnSceneLoaded;
    }

    protected override void OnDestroy()
    {
        if (_refrence == this)
        {
            _refrence = null;
        }
        Host.Scenes.SceneLoaded -= OnSceneLoaded;
        GiveTimeBack();
    }

    // An episode whose end opens a scene of its own (a finale film) ends there: the screen gives way.
    private void OnSceneLoaded(Scene scene, LoadSceneMode mode)
    {
        if (mode == LoadSceneMode.Single && IsShowing)
        {
            Root.SetActive(false);
            GiveTimeBack();
        }
    }

    /// <summary>
    /// The story stepped from story episode <paramref name="fromEpisode"/> to (<paramref name="episode"/>,
    /// <paramref name="checkpoint"/>): when that is into the next episode, the last one is over and
    /// the screen comes up with the new one's name (the menu's episode that begins there).
    /// </summary>
    public void OnStepped(int fromEpisode, int episode, int checkpoint)
    {
        if (episode == fromEpisode)
        {
            return;
        }
        var list = Episodes.Instance?.GameEpisodes ?? StoryBook.Current.MenuEpisodes;
        var next = Array.Find(list, e => e.UnlockEpisodeIndex == episode && e.UnlockCheckpointIndex == checkpoint)
            ?? (episode >= 0 && episode < list.Length ? list[episode] : null);
        if (next != null)
        {
            Show(next.FarsiName);
        }
    }

    /// <summary>Shows the screen with the next episode's name (stored shaped, as the episode list draws it).</summary>
    public void Show(string nextFarsiName)
    {
        ArgumentNullException.ThrowIfNull(nextFarsiName);
        Log.Info("Chapter end: the next episode is " + nextFarsiName);
        NextName.Text = SettingsTexts.NextEpisode.Replace("*", nextFarsiName, StringComparison.Ordinal);
        Root.SetActive(true);
        if (!_holdsTime)
        {
            _holdsTime = true;
            _timeScaleBefore = Time.TimeScale;
            Time.TimeScale = 0f;
        }
    }

    public void OnGoOnClick()
    {
        MainMusic.Instance?.Click();
        Root.SetActive(false);
        GiveTimeBack();
    }

    public void OnEpisodesClick()
    {
        MainMusic.Instance?.Click();
        Root.SetActive(false);
        GiveTimeBack();
        MainManager.Instance?.GoToMenu_SelectEpisode();
    }

    private void GiveTimeBack()
    {
        if (_holdsTime)
        {
            _holdsTime = false;
            if (IsAttached)
            {
                Time.TimeScale = _timeScaleBefore;
            }
        }
    }

    public static ChapterEnd Create(Transform parent)
    {
        var layer = UiBuild.ScreenCanvas(parent, "ChapterEnd", CanvasSortOrder);
        var root = UiBuild.FullScreen(layer.Transform, "Screen");
        UiBuild.Image(root, new Color(0.04f, 0.03f, 0.07f, 0.92f), raycast: true);
        var gold = Color.FromRgb(0xF4D58D);
        var cream = Color.FromRgb(0xF6EEDC);
        UiBuild.Label(root.Transform, "ToBeContinued", SettingsTexts.ToBeContinued, 120f, gold, UiBuild.Center, new Vector2(0, 150), new Vector2(1600, 200));
        var next = UiBuild.Label(root.Transform, "Next", "", 64f, cream, UiBuild.Center, new Vector2(0, -10), new Vector2(1600, 110));
        var end = new ChapterEnd { Root = root, NextName = next };
        UiBuild.Button(root.Transform, "GoOn", SettingsTexts.ChapterGoOn, UiBuild.Center, new Vector2(260, -220), new Vector2(440, 120), Color.FromRgb(0x2E9E6B), end.OnGoOnClick, 48f)
            .GameObject.RectTransform!.Pivot = UiBuild.Center;
        UiBuild.Button(root.Transform, "Episodes", SettingsTexts.ChapterEpisodes, UiBuild.Center, new Vector2(-260, -220), new Vector2(440, 120), Color.FromRgb(0x8C5A3C), end.OnEpisodesClick, 48f)
            .GameObject.RectTransform!.Pivot = UiBuild.Center;
        return layer.AddComponent(end);
    }
}
