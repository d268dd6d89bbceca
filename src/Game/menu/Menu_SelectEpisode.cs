using Gozar.Engine;

namespace Gozar.Game;

/// <summary>
/// The episode list: one button per episode (locked until the one before it is finished, ticked
/// once finished) and the main button, which starts the next new episode, continues the one in
/// hand, or after the last episode's end offers free play. Worked out afresh each time it opens.
/// </summary>
public class Menu_SelectEpisode : Component
{
    public Label _startButtonText = null!;

    /// <summary>The main button's texts, ready for drawing; "*" in the first two becomes the episode's name.</summary>
    public string newEpisodeText = "*", contuneEpisodeText = "*", freePlayText = "";

    public GameObject _obj = null!;
    public Menu_SelectEpisode_Button[] _buttons = [];
    public Episodes.EpisodeState state;

    public void Active()
    {
        _obj.SetActive(true);
        var episodes = Episodes.Instance;
        if (episodes == null)
        {
            Log.Error("Menu: no episode list to show");
            return;
        }
        state = episodes.GetCurrentEpisode();
        _startButtonText.Text = state.IsLastEpisode
            ? freePlayText
            : (state.IsNew ? newEpisodeText : contuneEpisodeText).Replace("*", state.FarsiName, StringComparison.Ordinal);
        var list = episodes.GameEpisodes;
        for (var i = 0; i < _buttons.Length && i < list.Length; i++)
        {
            var locked = i > 0 && !list[i - 1].IsDone;
            _buttons[i].Active(i, locked, list[i].IsDone);
        }
    }

    public void Deactive() => _obj.SetActive(false);

    /// <summary>The main button: a new episode from its first checkpoint, or on from where the player left off.</summary>
    public void OnClickContune()
    {
        var episodes = Episodes.Instance;
        if (episodes == null)
        {
            return;
        }
        if (state.IsNew)
        {
            episodes.StartNewEpisode(state.episodeIndex);
        }
        else
        {
            episodes.OnContuneGameClick();
        }
    }
}
