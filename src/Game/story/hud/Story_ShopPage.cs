using Gozar.Engine;

namespace Gozar.Game;

/// <summary>
/// The purchase panel an interactive point opens for its Buy job: the item, its name and its
/// price in coins. Buying pays through the wallet; when the coins are short the wallet opens the
/// coin shop and this panel stays, so the player can come back and buy.
/// </summary>
public class Story_ShopPage : Component
{
    // "Buy for * coins", shaped; "*" becomes the price.
    public static readonly string PriceText = StoryTexts.PriceText;

    public GameObject _gameObject = null!;
    public Image? _iconImage;
    public Label? _textTitle;
    public Label? _textPrice;

    /// <summary>Turn about their centres while the panel is up.</summary>
    public Transform[] sparklesTransform = [];

    /// <summary>Degrees per second.</summary>
    public float rotateSpeed = 30f;

    public Action<bool>? _end;
    public int _price;

    /// <summary>Shows the wallet's balance beside the price (kept up while the panel is open), when set.</summary>
    public Label? BalanceText;

    /// <summary>Texts of the balance line, ready for drawing, with "*" for the number.</summary>
    public string BalanceFormat = "*";

    private int _shownBalance = int.MinValue;
    private int _escapeFrame = -1;

    public bool IsShowing => _gameObject != null && _gameObject.ActiveSelf;

    /// <summary>
    /// This frame's Esc belongs to the panel (it is open, or Esc just closed it), so the pause's
    /// Esc handler does not also open the pause with the same press.
    /// </summary>
    public bool BlocksEscape => IsShowing || _escapeFrame == Time.FrameCount;

    /// <summary>Offers an item. <paramref name="t"/> is ready for drawing; each "$" in it starts a new line.</summary>
    public void Ask(Sprite? s, string t, int price, Action<bool> onResult)
    {
        _end = onResult;
        _price = price;
        if (_iconImage != null)
        {
            _iconImage.Sprite = s;
            _iconImage.GameObject.SetActive(s != null);
        }
        if (_textTitle != null)
        {
            _textTitle.Text = (t ?? "").Replace("$", "\n", StringComparison.Ordinal);
        }
        if (_textPrice != null)
        {
            _textPrice.Text = PriceText.Replace("*", MathHelper.GetStringWithComma(price), StringComparison.Ordinal);
        }
        _shownBalance = int.MinValue;
        _gameObject.SetActive(true);
        RefreshBalance();
    }

    public void Deactive() => _gameObject.SetActive(false);

    /// <summary>Pays through the wallet (which opens the coin shop when the coins are short); only a paid item closes the panel.</summary>
    public void OnBuyClick()
    {
        if (!IsShowing)
        {
            return;
        }
        Click();
        var wallet = CoinSystem.Instance;
        if (wallet == null)
        {
            Log.Error("Story_ShopPage: no wallet in this run; nothing can be bought");
            return;
        }
        wallet.UseCoin(_price, true, paid =>
        {
            if (!paid)
            {
                return;
            }
            Deactive();
            // Cleared before the call: one purchase answers once, whatever the callback does next.
            var end = _end;
            _end = null;
            end?.Invoke(true);
        });
    }

    public void OnCancelClick()
    {
        if (!IsShowing)
        {
            return;
        }
        Click();
        Deactive();
        var end = _end;
        _end = null;
        end?.Invoke(false);
    }

    protected override void Update()
    {
        var turn = rotateSpeed * Time.DeltaTime;
        foreach (var sparkle in sparklesTransform)
        {
            sparkle.LocalRotation += turn;
        }
        if (!IsShowing)
        {
            return;
        }
        RefreshBalance();
        if (KeyBindings.BackPressed(Input) && MessageBox.Instance?.BlocksEscape != true && _escapeFrame != Time.FrameCount)
        {
            _escapeFrame = Time.FrameCount;
            OnCancelClick();
        }
    }

    // The balance can change while the panel is up (coins bought in the coin shop it opened).
    private void RefreshBalance()
    {
        var wallet = CoinSystem.Instance;
        if (BalanceText == null || wallet == null)
        {
            return;
        }
        var coins = wallet.Coin;
        if (coins == _shownBalance)
        {
            return;
        }
        _shownBalance = coins;
        BalanceText.Text = BalanceFormat.Replace("*", MathHelper.GetStringWithComma(coins), StringComparison.Ordinal);
    }

    private static void Click() => MainMusic.Instance?.Click();
}
