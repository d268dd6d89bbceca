namespace Gozar.Engine;

/// <summary>
/// Named groups that sources play into, each with a volume in decibels, and the parameters the
/// game may set by name ("Music" at -80 dB silences everything routed to the music group). An
/// asset, not a component: sources of any scene can share one mixer.
/// </summary>
public sealed class AudioMixer
{
    /// <summary>The level that counts as silence; lower values are held here.</summary>
    public const float SilenceDb = -80f;

    /// <summary>The loudest level a parameter accepts.</summary>
    public const float MaxDb = 20f;

    private readonly List<AudioMixerGroup> _groups = new();
    private readonly Dictionary<string, AudioMixerGroup> _exposed = new(StringComparer.Ordinal);

    /// <param name="output">A group of another mixer this one's master plays into, or null.</param>
    public AudioMixer(string name, AudioMixerGroup? output = null)
    {
        Name = name;
        Master = new AudioMixerGroup(this, "Master", output);
        _groups.Add(Master);
    }

    public string Name { get; }
    public AudioMixerGroup Master { get; }
    public IReadOnlyList<AudioMixerGroup> Groups => _groups;

    public AudioMixerGroup AddGroup(string name, AudioMixerGroup? parent = null)
    {
        if (parent != null && parent.Mixer != this)
        {
            throw new ArgumentException("A group's parent must belong to the same mixer.", nameof(parent));
        }
        var g = new AudioMixerGroup(this, name, parent ?? Master);
        _groups.Add(g);
        return g;
    }

    public AudioMixerGroup? FindGroup(string name) => _groups.Find(g => g.Name == name);

    /// <summary>Makes a group's volume settable through <see cref="SetFloat"/> under <paramref name="parameter"/>.</summary>
    public AudioMixer ExposeVolume(string parameter, AudioMixerGroup group)
    {
        ArgumentNullException.ThrowIfNull(group);
        if (group.Mixer != this)
        {
            throw new ArgumentException("Only this mixer's groups can be exposed on it.", nameof(group));
        }
        _exposed[parameter] = group;
        return this;
    }

    /// <summary>Sets an exposed volume in decibels (held within -80..20); false when no such parameter exists.</summary>
    public bool SetFloat(string name, float decibels)
    {
        if (!_exposed.TryGetValue(name, out var g))
        {
            return false;
        }
        g.VolumeDb = decibels;
        return true;
    }

    public bool GetFloat(string name, out float decibels)
    {
        if (_exposed.TryGetValue(name, out var g))
        {
            decibels = g.VolumeDb;
            return true;
        }
        decibels = 0f;
        return false;
    }

    /// <summary>Returns an exposed volume to 0 dB.</summary>
    public bool ClearFloat(string name) => SetFloat(name, 0f);

    /// <summary>Decibels to a gain factor: 0 dB is 1, -80 dB and below is 0.</summary>
    public static float DbToLinear(float decibels)
    {
        if (float.IsNaN(decibels) || decibels <= SilenceDb)
        {
            return 0f;
        }
        return MathF.Pow(10f, Math.Min(decibels, MaxDb) / 20f);
    }

    /// <summary>A gain factor to decibels, with silence at -80 dB.</summary>
    public static float LinearToDb(float linear) =>
        linear <= 1e-4f || float.IsNaN(linear) ? SilenceDb : Math.Clamp(20f * MathF.Log10(linear), SilenceDb, MaxDb);
}

/// <summary>A channel strip of a mixer: sources routed here are scaled by it and by every group above it.</summary>
public sealed class AudioMixerGroup
{
    private float _volumeDb;
    private float _gain = 1f;

    internal AudioMixerGroup(AudioMixer mixer, string name, AudioMixerGroup? parent)
    {
        Mixer = mixer;
        Name = name;
        Parent = parent;
    }

    public AudioMixer Mixer { get; }
    public string Name { get; }
    public AudioMixerGroup? Parent { get; }

    public float VolumeDb
    {
        get => _volumeDb;
        set
        {
            _volumeDb = float.IsNaN(value) ? 0f : Math.Clamp(value, AudioMixer.SilenceDb, AudioMixer.MaxDb);
            _gain = AudioMixer.DbToLinear(_volumeDb);
        }
    }

    /// <summary>The gain a source routed here gets: this group's times its parents'.</summary>
    public float EffectiveGain
    {
        get
        {
            var g = 1f;
            // Bounded walk: groups are made with their parent fixed, so there is no cycle to fear,
            // but a mixer routed into itself through "output" must not hang the frame.
            var depth = 0;
            for (var p = this; p != null && depth < 32; p = p.Parent, depth++)
            {
                g *= p._gain;
            }
            return g;
        }
    }

    public override string ToString() => $"{Mixer.Name}/{Name}";
}
