namespace Gozar.Engine;

/// <summary>The host's clock. Nothing in the game reads the wall clock; the host advances this.</summary>
public sealed class GameTime
{
    public const float FixedStep = 0.02f;

    /// <summary>Frames longer than this are cut short, so a stall never turns into a burst of catch-up steps.</summary>
    public const float MaximumDelta = 1f / 3f;

    private float _timeScale = 1f;

    /// <summary>Scaled seconds of this frame (the fixed step while fixed updates run).</summary>
    public float DeltaTime { get; internal set; }
    public float UnscaledDeltaTime { get; internal set; }
    public float FixedDeltaTime => FixedStep;

    /// <summary>Scaled game time since start.</summary>
    public float Time { get; internal set; }

    /// <summary>Real seconds since start, whatever the time scale.</summary>
    public float RealTime { get; internal set; }

    public int FrameCount { get; internal set; }

    public bool InFixedStep { get; internal set; }

    /// <summary>1 is normal speed, 0 pauses everything that runs on game time.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0 || float.IsNaN(value) ? 0 : value;
    }

    /// <summary>Frames a second the host aims for (30 unless a setting asks for 60).</summary>
    public int TargetFrameRate { get; set; } = 30;

    public int VSyncCount { get; set; } = 1;
}
