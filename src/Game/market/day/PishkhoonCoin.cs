using System.Globalization;
using Gozar.Engine;

namespace Gozar.Game;

/// <summary>
/// A customer's payment, lying on the counter as coins with "+ N" beside them. They are swept up
/// by themselves after a short wait, or at once when tapped; only then do they count in the day.
/// </summary>
public class PishkhoonCoin : Component, IWorldTapHandler
{
    public GameObject payCoin = null!;
    public float timeCount = 2.5f;
    public float timer;
    public int coin;
    public Animator? animator;
    public Animator? textAnimator;
    public bool isGoingToDie;
    public AudioSource? CoinSoundEffect;
    public Label showHomMuchCoin = null!;
    public GameObject coinText = null!;

    // Coins lie on the counter from a payment until they are added to the day.
    private bool _lying;

    /// <summary>A customer paid <paramref name="itemsCoin"/>; a payment still lying there is replaced.</summary>
    public void Active(int itemsCoin)
    {
        coin = itemsCoin;
        timer = timeCount;
        isGoingToDie = false;
        _lying = true;
        showHomMuchCoin.Text = "+ " + itemsCoin.ToString(CultureInfo.InvariantCulture);
        payCoin.SetActive(true);
    }

    protected override void Update()
    {
        if (timer > 0f)
        {
            timer -= Time.DeltaTime;
        }
        if (timer <= 0f && _lying && !isGoingToDie)
        {
            Collect();
        }
    }

    /// <summary>A tap on the coins sweeps them up at once, with a second ring of the coins.</summary>
    public void OnWorldTap()
    {
        if (!_lying || isGoingToDie)
        {
            return;
        }
        Collect();
        if (CoinSoundEffect != null && CoinSoundEffect.Clip != null)
        {
            CoinSoundEffect.PlayOneShot(CoinSoundEffect.Clip);
        }
    }

    private void Collect()
    {
        isGoingToDie = true;
        coinText.SetActive(true);
        textAnimator?.SetTrigger("MoveText");
        animator?.SetTrigger("PickCoin");
        CoinSoundEffect?.Play();
    }

    /// <summary>The end of the sweeping animation: the coins go into the day's total.</summary>
    public void Deactive()
    {
        coinText.SetActive(false);
        payCoin.SetActive(false);
        if (!_lying)
        {
            return;
        }
        _lying = false;
        Market.Instance?.AddCoin(coin);
    }
}
