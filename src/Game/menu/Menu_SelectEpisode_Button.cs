using Gozar.Engine;

namespace Gozar.Game;

/// <summary>
/// One episode on the list. Locked, it says what must be done first; open (or finished), it
/// offers to play the episode again from its start, after warning that the progress goes.
/// </summary>
public class Menu_SelectEpisode_Button : Component
{
    // To play this part, finish the one before it first (content/texts/menu.yaml, shaped).
    internal static readonly string LockedLine1 = MenuTexts.LockedLine1;
    internal static readonly string LockedLine2 = MenuTexts.LockedLine2;

    // Start the story again from the start of "*" (the episode's name)? All progress goes.
    internal static readonly string RestartLine1 = MenuTexts.RestartLine1;
    internal static readonly string RestartLine2 = MenuTexts.RestartLine2;

    public GameObject _lockObj = null!;
    public GameObject _tickObj = null!;
    public bool _isLock;
    public int _index;

    public void Active(int index, bool isLock, bool isDone)
    {
        _index = index;
        _isLock = isLock;
        _lockObj.SetActive(isLock);
        _tickObj.SetActive(isDone);
    }

    public void OnClick()
    {
        var box = MessageBox.Instance;
        if (box == null)
        {
            return;
        }
        if (_isLock)
        {
            box.ShowMessage(LockedLine1, LockedLine2, null);
            return;
        }
        var episodes = Episodes.Instance;
        if (episodes == null || _index >= episodes.GameEpisodes.Length)
        {
            return;
        }
        var index = _index;
        var question = RestartLine1.Replace("*", episodes.GameEpisodes[index].FarsiName, StringComparison.Ordinal);
        box.AskMeessage(question, RestartLine2, yes =>
        {
            if (yes)
            {
                Episodes.Instance?.StartNewEpisode(index);
            }
        });
    }
}
