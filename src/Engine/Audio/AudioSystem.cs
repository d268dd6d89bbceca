namespace Gozar.Engine;

/// <summary>The host's audio: sources, clips and the mixer. (Being filled in.)</summary>
public sealed class AudioSystem
{
    internal AudioSystem(GameHost host, IAudioDevice device)
    {
        _ = host;
        Device = device;
    }

    public IAudioDevice Device { get; }

    internal void Update(float unscaledDelta) { }
}
