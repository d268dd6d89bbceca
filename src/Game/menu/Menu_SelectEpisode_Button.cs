using Gozar.Engine;

namespace Gozar.Game;

/// <summary>
/// One episode on the list. Locked, it says what must be done first; open (or finished), it
/// offers to play the episode again from its start, after warning that the progress goes.
/// </summary>
public class Menu_SelectEpisode_Button : Component
{
    // "برای بازی کردن این قسمت" / "باید قسمت قبلش رو تموم کنی..." (finish the part before it first)
    internal const string LockedLine1 = "\uFE96\uFEE4\uFEB4\uFED7 \uFEE6\uFBFE\uFE8D \uFEE5\uFEA9\uFEAE\uFEDB \u0649\uFEAF\uFE8E\uFE91 \u0649\uFE8D\uFEAE\uFE91";
    internal const string LockedLine2 = "...\uFBFD\uFEE8\uFEDB \uFEE1\uFEEE\uFEE4\uFE97 \uFEED\uFEAD \uFEB6\uFEE0\uFE92\uFED7 \uFE96\uFEE4\uFEB4\uFED7 \uFEAA\uFBFE\uFE8E\uFE91";

    // "میخوای که داستان از ابتدای * شروع بشه؟" / "اینجوری همه پیشرفتت پاک میشه." ("*" is the episode's name)
    internal const string RestartLine1 = "\u061F\uFEEA\uFEB8\uFE91 \uFEC9\uFEED\uFEAE\uFEB7 * \u0649\uFE8D\uFEAA\uFE98\uFE91\uFE8D \uFEAF\uFE8D \uFEE5\uFE8E\uFE98\uFEB3\uFE8D\uFEA9 \uFEEA\uFEDB \u0649\uFE8D\uFEEE\uFEA8\uFBFF\uFEE3";
    internal const string RestartLine2 = ".\uFEEA\uFEB8\uFBFF\uFEE3 \u06A9\uFE8E\uFB58 \uFE96\uFE98\uFED3\uFEAE\uFEB8\uFBFF\uFB58 \uFEEA\uFEE4\uFEEB \u0649\uFEAD\uFEEE\uFEA0\uFEE8\uFBFE\uFE8D";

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
