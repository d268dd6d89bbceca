namespace Gozar.Engine;

/// <summary>
/// What one track plays: the animation, whether it loops and how far it has got. A track keeps
/// its one entry and reuses it for every animation set on it (as the usual runtimes pool theirs),
/// so changing faces allocates nothing; read an entry's values when you get it.
/// </summary>
public sealed class TrackEntry
{
    internal TrackEntry(int trackIndex) => TrackIndex = trackIndex;

    public int TrackIndex { get; }
    public SkeletonAnimation? Animation { get; internal set; }
    public bool Loop { get; internal set; }

    /// <summary>Seconds since the animation was set (keeps counting past the end and across loops).</summary>
    public float TrackTime { get; set; }

    /// <summary>Multiplies the state's time scale for this track.</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>A non-looping animation that has reached its end (its last pose holds).</summary>
    public bool IsComplete => Animation != null && !Loop && TrackTime >= Animation.Duration;

    /// <summary>The point of the animation shown now.</summary>
    public float AnimationTime => TimeIn(Animation, TrackTime, Loop);

    // The animation this one is blending in from, for a short mix when the track changes.
    internal SkeletonAnimation? From;
    internal float FromTime;
    internal bool FromLoop;
    internal float MixTime;
    internal float MixDuration;

    internal static float TimeIn(SkeletonAnimation? animation, float time, bool loop)
    {
        var d = animation?.Duration ?? 0f;
        if (d <= 0f)
        {
            return 0f;
        }
        if (!loop)
        {
            return Math.Min(time, d);
        }
        var t = time % d;
        return t == 0f && time > 0f ? d : t;
    }
}

/// <summary>
/// Plays named animations of one skeleton on numbered tracks. Each frame the tracks are applied in
/// order over the setup pose, so a higher track wins for what both animate (a blink on track 1 over
/// a face on track 0). Setting an animation on a busy track replaces what played there, blending in
/// over <see cref="DefaultMix"/> seconds.
/// </summary>
public sealed class SkeletonAnimationState
{
    private TrackEntry?[] _tracks = new TrackEntry?[2];

    public SkeletonAnimationState(SkeletonData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        Data = data;
    }

    public SkeletonData Data { get; }

    public float TimeScale { get; set; } = 1f;

    /// <summary>Seconds over which a replaced animation hands over to the new one; 0 switches at once.</summary>
    public float DefaultMix { get; set; }

    /// <summary>A non-looping animation reached its end, or a looping one finished a loop.</summary>
    public event Action<TrackEntry>? Complete;

    /// <summary>
    /// Plays the animation called <paramref name="name"/> on <paramref name="track"/>, replacing
    /// what plays there. An unknown name is reported through <paramref name="log"/> and leaves the
    /// track as it was (null is returned).
    /// </summary>
    public TrackEntry? SetAnimation(int track, string name, bool loop, ILog? log = null)
    {
        var animation = Data.FindAnimation(name ?? "");
        if (animation == null)
        {
            log?.Error($"Skeleton '{Data.Name}' has no animation '{name}'.");
            return null;
        }
        return SetAnimation(track, animation, loop);
    }

    public TrackEntry SetAnimation(int track, SkeletonAnimation animation, bool loop)
    {
        ArgumentNullException.ThrowIfNull(animation);
        ArgumentOutOfRangeException.ThrowIfNegative(track);
        if (track >= _tracks.Length)
        {
            Array.Resize(ref _tracks, track + 1);
        }
        var entry = _tracks[track] ??= new TrackEntry(track);
        if (entry.Animation != null && DefaultMix > 0f)
        {
            entry.From = entry.Animation;
            entry.FromTime = entry.TrackTime;
            entry.FromLoop = entry.Loop;
            entry.MixTime = 0f;
            entry.MixDuration = DefaultMix;
        }
        else
        {
            entry.From = null;
        }
        entry.Animation = animation;
        entry.Loop = loop;
        entry.TrackTime = 0f;
        entry.TimeScale = 1f;
        return entry;
    }

    public TrackEntry? GetCurrent(int track) =>
        track >= 0 && track < _tracks.Length && _tracks[track]?.Animation != null ? _tracks[track] : null;

    /// <summary>Stops the track; what it animated goes back to the setup pose (or to the tracks below).</summary>
    public void ClearTrack(int track)
    {
        if (track >= 0 && track < _tracks.Length && _tracks[track] is { } e)
        {
            e.Animation = null;
            e.From = null;
        }
    }

    public void ClearTracks()
    {
        for (var i = 0; i < _tracks.Length; i++)
        {
            ClearTrack(i);
        }
    }

    /// <summary>Moves every track on by <paramref name="delta"/> seconds and reports the ends it passed.</summary>
    public void Update(float delta)
    {
        for (var i = 0; i < _tracks.Length; i++)
        {
            var e = _tracks[i];
            var animation = e?.Animation;
            if (e == null || animation == null)
            {
                continue;
            }
            var step = Math.Max(0f, delta * TimeScale * e.TimeScale);
            var before = e.TrackTime;
            e.TrackTime += step;
            if (e.From != null)
            {
                e.FromTime += step;
                e.MixTime += step;
                if (e.MixTime >= e.MixDuration)
                {
                    e.From = null;
                }
            }
            var d = animation.Duration;
            var ended = d > 0f && (e.Loop ? MathF.Floor(e.TrackTime / d) > MathF.Floor(before / d) : before < d && e.TrackTime >= d);
            if (ended)
            {
                Complete?.Invoke(e);
            }
        }
    }

    /// <summary>Poses <paramref name="skeleton"/> from the tracks, in order, over its current pose.</summary>
    public void Apply(Skeleton skeleton)
    {
        ArgumentNullException.ThrowIfNull(skeleton);
        for (var i = 0; i < _tracks.Length; i++)
        {
            var e = _tracks[i];
            if (e?.Animation == null)
            {
                continue;
            }
            var alpha = 1f;
            if (e.From != null)
            {
                ApplyAnimation(skeleton, e.From, TrackEntry.TimeIn(e.From, e.FromTime, e.FromLoop), 1f);
                alpha = e.MixDuration > 0f ? Math.Clamp(e.MixTime / e.MixDuration, 0f, 1f) : 1f;
            }
            ApplyAnimation(skeleton, e.Animation, e.AnimationTime, alpha);
        }
    }

    private static void ApplyAnimation(Skeleton skeleton, SkeletonAnimation animation, float time, float alpha)
    {
        var timelines = animation.Timelines;
        for (var i = 0; i < timelines.Count; i++)
        {
            timelines[i].Apply(skeleton, time, alpha);
        }
    }
}
