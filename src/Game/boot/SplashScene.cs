using Gozar.Engine;

namespace Gozar.Game;

/// <summary>The title presentation shown before the boot scene; its animation calls both methods.</summary>
public sealed class SplashScene : Component
{
    public AudioSource MyAudioSource = null!;
    public string NextScene = "Core";

    public void PlayAudio() => MyAudioSource.Play();

    public void OnEnd() => Scenes.LoadScene(NextScene);
}
