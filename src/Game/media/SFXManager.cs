using Gozar.Engine;

namespace Gozar.Game;

/// <summary>
/// Two actions for interface controls to be bound to: an interface sound and a background music
/// source. Nothing in the game calls this yet: it waits for interface controls bound to its actions.
/// </summary>
public class SFXManager : Component
{
    public AudioSource? UISource;
    public AudioSource? BGMusic;

    public void PlaySFX() => UISource?.Play();

    public void PlayMusic() => BGMusic?.Play();
}
