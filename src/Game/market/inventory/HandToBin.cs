using System.Numerics;
using Gozar.Engine;

namespace Gozar.Game;

/// <summary>
/// Goods that leave the hand with no one to take them (the customer walked out while the
/// shopkeeper brought them over) are not just gone: each flies from its slot into the bin's
/// button, shrinking and turning, with the bin's sound, and the bin's lid knocks when they land.
/// </summary>
public sealed class HandToBin : Component
{
    /// <summary>Seconds of one flight.</summary>
    public const float Seconds = 0.55f;

    /// <summary>One flying picture a slot, anchored at the screen's bottom-left corner (its anchored position is the point on the canvas).</summary>
    public Image[] flights = [];

    /// <summary>Where they land: the bin's button.</summary>
    public RectTransform bin = null!;

    public AudioSource? binSound;

    /// <summary>The bin's lid: trigger "Satl Move" when they land.</summary>
    public Animator? binLid;

    private Vector2[] _from = [];
    private float _t = -1f;

    /// <summary>A flight is under way.</summary>
    public bool IsFlying => _t >= 0f;

    /// <summary>Sends what is in the hand's slots to the bin, as it is shown there; the caller then empties the hand.</summary>
    public void Fly(NewInventory hand)
    {
        ArgumentNullException.ThrowIfNull(hand);
        if (_from.Length != flights.Length)
        {
            _from = new Vector2[flights.Length];
        }
        var any = false;
        for (var i = 0; i < flights.Length; i++)
        {
            var picture = i < hand.itemSprite.Length ? hand.itemSprite[i] : null;
            var on = i < hand.pickedItem.Length && hand.pickedItem[i] != null && picture != null;
            flights[i].GameObject.SetActive(on);
            if (!on)
            {
                continue;
            }
            flights[i].Sprite = picture!.Sprite;
            _from[i] = picture.RectTransform.WorldRect.Center;
            flights[i].RectTransform.AnchoredPosition = _from[i];
            flights[i].Transform.LocalScale = Vector3.One;
            flights[i].Transform.LocalRotation = 0f;
            any = true;
        }
        if (!any)
        {
            return;
        }
        _t = 0f;
        binSound?.Play();
    }

    protected override void Update()
    {
        if (_t < 0f)
        {
            return;
        }
        _t += Time.DeltaTime;
        var k = Math.Clamp(_t / Seconds, 0f, 1f);
        var to = bin.WorldRect.Center;
        for (var i = 0; i < flights.Length; i++)
        {
            var f = flights[i];
            if (!f.GameObject.ActiveSelf)
            {
                continue;
            }
            // Up in an arc and down into the bin, smaller as it goes.
            var at = Vector2.Lerp(_from[i], to, k * k * (3f - 2f * k)) + new Vector2(0f, 160f * 4f * k * (1f - k));
            f.RectTransform.AnchoredPosition = at;
            var s = 1f - 0.65f * k;
            f.Transform.LocalScale = new Vector3(s, s, 1f);
            f.Transform.LocalRotation = -300f * k;
        }
        if (k < 1f)
        {
            return;
        }
        _t = -1f;
        foreach (var f in flights)
        {
            f.GameObject.SetActive(false);
        }
        binLid?.SetTrigger("Satl Move");
    }
}
