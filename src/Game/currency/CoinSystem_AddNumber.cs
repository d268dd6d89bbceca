using Gozar.Engine;

namespace Gozar.Game;

/// <summary>
/// One of the wallet's change indicators: the amount of a change ("+250" in green, "-300" in red)
/// that pops up under a board and fades. Its own animation calls <see cref="OnEnd"/> when it has
/// played, which puts it back in the wallet's pool.
/// </summary>
public class CoinSystem_AddNumber : Component
{
    /// <summary>The state of the indicator's animator that pops the amount up and fades it.</summary>
    public const string ShowState = "Show";

    public GameObject MyGameObject = null!;
    public RectTransform MyRect = null!;
    public Label MyText = null!;

    /// <summary>A darker copy of the text just behind it, so the amount reads over any background; may be none.</summary>
    public Label? MyShadow;

    public Animator? MyAnimator;
    public int _number;
    public Action? _aend;

    /// <summary>
    /// Shows <paramref name="num"/> at <paramref name="pos"/>. While it is still showing, the new
    /// amount is added to the one on screen, so quick changes of one kind read as one sum.
    /// </summary>
    public void Active(int num, RectTransform pos, Action? end)
    {
        ArgumentNullException.ThrowIfNull(pos);
        var showing = MyGameObject.ActiveSelf;
        if (showing)
        {
            num = (int)Math.Clamp((long)num + _number, int.MinValue, int.MaxValue);
        }
        _number = num;
        _aend = end;
        MyRect.Position = pos.Position;

        var text = num > 0 ? "+" + MathHelper.GetStringWithComma(num) : MathHelper.GetStringWithComma(num);
        MyText.Text = text;
        MyText.Color = num > 0 ? Color.Green : Color.Red;
        if (MyShadow != null)
        {
            MyShadow.Text = text;
        }

        if (showing)
        {
            // The sum gets a whole showing of its own rather than the rest of the first one's.
            MyAnimator?.Play(ShowState);
        }
        else
        {
            MyGameObject.SetActive(true);
        }
    }

    /// <summary>Called by the indicator's animation at its end.</summary>
    public void OnEnd()
    {
        MyGameObject.SetActive(false);
        _aend?.Invoke();
    }
}
