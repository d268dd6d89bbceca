using Gozar.Engine;

namespace Gozar.Game;

/// <summary>
/// The menu's options panel: music and conversation voices on or off (each change is stored and
/// heard at once), the way to the settings panel, the credits, and the version line.
/// </summary>
public class Menu_Options : Component
{
    /// <summary>Three characters between the backend's title id and the player's id on the version line.</summary>
    public const string VersionTag = " | ";

    public GameObject _obj = null!;
    public Label _versionText = null!;
    public Toggle _musicToggle = null!;
    public Toggle _dialogueToggle = null!;

    /// <summary>
    /// The backend's title id and this player's id, for the version line (a player quoting it to
    /// us tells us who they are). The backend sets them when it wakes; until then they are empty.
    /// </summary>
    public static Func<string>? BackendTitleId, BackendPlayerId;

    /// <summary>The game's version, as built.</summary>
    public static string ApplicationVersion =>
        typeof(Menu_Options).Assembly.GetName().Version?.ToString(3) ?? "0.0.0";

    /// <summary>
    /// "Version: 1.0.0 - title | player": the ids that are known after the version, the dash only
    /// when there is one (before the backend wakes the line is the version alone).
    /// </summary>
    public static string VersionLine(string? titleId, string? playerId)
    {
        var ids = string.Join(VersionTag, new[] { titleId, playerId }.Where(id => !string.IsNullOrWhiteSpace(id)));
        return "Version: " + ApplicationVersion + (ids.Length > 0 ? " - " + ids : "");
    }

    public void Active()
    {
        _obj.SetActive(true);
        _versionText.Text = VersionLine(BackendTitleId?.Invoke(), BackendPlayerId?.Invoke());
        var manager = MainManager.Instance;
        if (manager != null)
        {
            // Shown as stored, without telling the listeners: opening the panel changes nothing.
            _musicToggle.SetIsOnWithoutNotify(!manager.AudioVolume_Musics_Mute);
            _dialogueToggle.SetIsOnWithoutNotify(!manager.AudioVolume_Dialogues_Mute);
        }
    }

    public void Deactive() => _obj.SetActive(false);

    public void OnMusicToggleClick() => Store(m => m.AudioVolume_Musics_Mute = !_musicToggle.IsOn);

    public void OnDialoguesToggleClick() => Store(m => m.AudioVolume_Dialogues_Mute = !_dialogueToggle.IsOn);

    // Stored at once and heard at once: the mixer follows the setting before the next sound plays.
    private static void Store(Action<MainManager> set)
    {
        var manager = MainManager.Instance;
        if (manager == null)
        {
            return;
        }
        set(manager);
        manager.RefreshAudioMixer();
    }

    public void OnCreditsClick() => Menu.Instance?.ShowCredits();

    public void OnSettingsClick()
    {
        MainMusic.Instance?.Click();
        SettingsPanel.Instance?.Open();
    }
}
