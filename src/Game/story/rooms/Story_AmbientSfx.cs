using Gozar.Engine;

namespace Gozar.Game;

/// <summary>
/// The sound beds of the places: the street, and the rooms shown over it. Going somewhere
/// cross-fades every bed over a second, the place's own up and the others down (and stopped once
/// silent).
/// </summary>
public sealed class Story_AmbientSfx : Component, IStreetAmbience
{
    public const float FadeSeconds = 1f;

    /// <summary>A bed below this when its fade ends is stopped.</summary>
    public const float SilentVolume = 0.05f;

    public enum OtherType
    {
        Street = 0,
        Zirzamin = 1,
        Khoneh = 2,
        Hayat = 3,
        Ghahvekhaneh = 4,
    }

    /// <summary>One bed: a looping source for one place.</summary>
    public sealed class OA
    {
        public AudioSource Source = null!;
        public OtherType Type;
        public float TargetVolume = 0.4f;
        public bool isLerp;
        public float lerpT;
        public float lerpD = FadeSeconds;
        public float lerpF;
        public float startLerp;
        public float targetLerp;
    }

    public OA[] Others = [];

    public void PlayOther(OtherType type)
    {
        Log.Info("PlayOther: " + type);
        foreach (var bed in Others)
        {
            bed.Source.Stop();
            bed.Source.Play();
            bed.startLerp = bed.Source.Volume;
            bed.targetLerp = bed.Type == type ? bed.TargetVolume : 0f;
            bed.lerpT = 0f;
            bed.lerpF = 0f;
            bed.lerpD = FadeSeconds;
            bed.isLerp = true;
        }
    }

    /// <summary>The street's bed (the city's way back from a room).</summary>
    public void PlayStreet() => PlayOther(OtherType.Street);

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        foreach (var bed in Others)
        {
            if (!bed.isLerp)
            {
                continue;
            }
            bed.lerpT += dt;
            bed.lerpF = Math.Min(1f, bed.lerpT / bed.lerpD);
            bed.Source.Volume = bed.startLerp + (bed.targetLerp - bed.startLerp) * bed.lerpF;
            if (bed.lerpF >= 1f)
            {
                bed.isLerp = false;
                if (bed.targetLerp < SilentVolume)
                {
                    bed.Source.Stop();
                }
            }
        }
    }
}
