using Gozar.Engine;

namespace Gozar.Game;

/// <summary>
/// The title screen's three saves (players): which one is played, which have a save, and the way
/// to play another (the game starts again on its saves), copy the one being played over another,
/// or delete one. The save being played is never copied over or deleted.
/// </summary>
public class Menu_Players : Component
{
    public GameObject _obj = null!;
    public Label _titleButtonText = null!;
    public Label[] _states = [];
    public Button[] _choose = [], _copy = [], _delete = [];

    private string DataFolder => Host.Platform.DataFolder;

    public int Current => SaveSlots.Current(Host.Settings);

    /// <summary>Names the player being played on the title screen's button.</summary>
    public void ShowCurrent() => _titleButtonText.Text = MenuTexts.PlayerName(Current);

    public bool IsOpen => _obj.ActiveSelf;

    public void Active()
    {
        _obj.SetActive(true);
        Refresh();
    }

    public void Deactive() => _obj.SetActive(false);

    public void Refresh()
    {
        var current = Current;
        for (var i = 0; i < SaveSlots.Count; i++)
        {
            var player = i + 1;
            var saved = SaveSlots.HasSave(DataFolder, player);
            _states[i].Text = player == current ? MenuTexts.PlayerInUse : saved ? MenuTexts.PlayerSaved : MenuTexts.PlayerEmpty;
            _choose[i].Interactable = player != current;
            _copy[i].Interactable = player != current;
            _delete[i].Interactable = player != current && saved;
        }
        _titleButtonText.Text = MenuTexts.PlayerName(current);
    }

    /// <summary>Plays with another player's saves: kept in the settings, and the game starts again on them.</summary>
    public void OnChoose(int player)
    {
        if (player == Current)
        {
            return;
        }
        MainMusic.Instance?.Click();
        GameSettings.Set(Host.Settings, Settings.PlayerKey, player);
        Host.Settings.Save();
        Log.Info("Player " + player + " chosen; the game starts again on its saves");
        Host.Platform.Restart();
    }

    public void OnCopy(int player)
    {
        if (player == Current)
        {
            return;
        }
        MainMusic.Instance?.Click();
        var from = Current;
        Ask(MenuTexts.PlayerCopyLine1, () => SaveSlots.Copy(DataFolder, from, player));
    }

    public void OnDelete(int player)
    {
        if (player == Current)
        {
            return;
        }
        MainMusic.Instance?.Click();
        Ask(MenuTexts.PlayerDeleteLine1, () => SaveSlots.Delete(DataFolder, player));
    }

    // A change to the saves' files, after a yes; what goes wrong with the files is told to the player.
    private void Ask(string line1, Action change)
    {
        var box = MessageBox.Instance;
        if (box == null)
        {
            return;
        }
        box.AskMeessage(line1, MenuTexts.PlayerCannotUndo, yes =>
        {
            if (!yes)
            {
                return;
            }
            try
            {
                change();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error("Players: " + e.Message);
                // The reason is the system's own words; the box shows them under ours.
                MessageBox.Instance?.ShowMessage(MenuTexts.PlayerProblem, e.Message, null);
            }
            Refresh();
        });
    }
}
