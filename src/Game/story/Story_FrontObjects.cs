using Gozar.Engine;

namespace Gozar.Game;

/// <summary>Something standing between the player and the street: it fades while the hero is behind it.</summary>
public sealed class Story_FrontObjects : Component
{
    public const string FadeParameter = "Fade";

    public Animator _animator = null!;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (other.CompareTag(InteractivePoint.PlayerTag))
        {
            _animator.SetBool(FadeParameter, true);
        }
    }

    protected override void OnTriggerExit2D(Collider2D other)
    {
        if (other.CompareTag(InteractivePoint.PlayerTag))
        {
            _animator.SetBool(FadeParameter, false);
        }
    }
}
