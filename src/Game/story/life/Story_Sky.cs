using System.Numerics;
using Gozar.Engine;

namespace Gozar.Game;

/// <summary>
/// A place's sky: clouds that stand still until a day turns over the lane, then race across
/// while the sky goes to dusk, night and morning again (the animator's "Change").
/// </summary>
public sealed class Story_Sky : Component, ISkyCycle
{
    public const string ChangeTrigger = "Change";

    /// <summary>How long a day takes to pass.</summary>
    public const float CycleSeconds = 4.5f;

    public List<Transform> Clouds = new();
    public List<float> CloudSpeeds = new();

    /// <summary>The x range and the y range of the clouds' positions.</summary>
    public Vector2 LimitX = new(-20f, 20f);
    public Vector2 LimitY = new(5.5f, 8f);

    /// <summary>The clouds' speed range during a day, units a second.</summary>
    public Vector2 Speeds = new(4f, 9f);

    public Animator? SkyAnimator;
    public Action? _end;
    public bool isCycling;

    public void StartCycle(Action end)
    {
        isCycling = true;
        CloudSpeeds.Clear();
        var random = Host.Random;
        foreach (var cloud in Clouds)
        {
            var p = cloud.LocalPosition;
            cloud.LocalPosition = new Vector3(random.Range(LimitX.X, LimitX.Y), random.Range(LimitY.X, LimitY.Y), p.Z);
            CloudSpeeds.Add(random.Range(Speeds.X, Speeds.Y));
        }
        _end = end;
        SkyAnimator?.SetTrigger(ChangeTrigger);
        Invoke(EndCycle, CycleSeconds);
    }

    protected override void Update()
    {
        if (!isCycling)
        {
            return;
        }
        var dt = Time.DeltaTime;
        var random = Host.Random;
        for (var i = 0; i < Clouds.Count && i < CloudSpeeds.Count; i++)
        {
            var cloud = Clouds[i];
            var p = cloud.LocalPosition;
            p.X += CloudSpeeds[i] * dt;
            if (p.X > LimitX.Y || p.X < LimitX.X)
            {
                p = new Vector3(LimitX.X, random.Range(LimitY.X, LimitY.Y), p.Z);
                CloudSpeeds[i] = random.Range(Speeds.X, Speeds.Y);
            }
            cloud.LocalPosition = p;
        }
    }

    private void EndCycle()
    {
        CloudSpeeds.Clear();
        isCycling = false;
        var end = _end;
        _end = null;
        end?.Invoke();
    }
}

/// <summary>
/// The city's sky for its controller: the day turns in the sky of the place and time on screen.
/// With none shown (a sky-less place) the day still ends, after the controller's time for that.
/// </summary>
public sealed class CitySky : Component, ISkyCycle
{
    public List<Story_Sky> Skies = new();

    public void StartCycle(Action end)
    {
        foreach (var sky in Skies)
        {
            if (sky.IsAlive && sky.GameObject.ActiveInHierarchy)
            {
                sky.StartCycle(end);
                return;
            }
        }
        Invoke(end, Story_GamePlay.Instance?.SkyCycleFallbackSeconds ?? Story_Sky.CycleSeconds);
    }
}
