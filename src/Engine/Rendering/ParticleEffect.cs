using System.Numerics;

namespace Gozar.Engine;

/// <summary>
/// A burst of small round particles in the world (dust, sparks, smoke): each flies from the
/// object's position with a velocity of its own, is pulled by <see cref="Gravity"/>, slowed by
/// <see cref="Drag"/>, grows or shrinks from <see cref="StartSize"/> to <see cref="EndSize"/> and
/// fades out over its lifetime. <see cref="Play"/> starts again from nothing; <see cref="Burst"/>
/// adds to what is flying. The particles live in a pool made once, of <see cref="Capacity"/>, so
/// a running effect allocates nothing; the same <see cref="Seed"/> gives the same burst.
/// </summary>
public sealed class ParticleEffect : Renderer2D
{
    private struct Particle
    {
        public Vector2 Position;
        public Vector2 Velocity;
        public float Age;
        public float Life;
        public float Size;
    }

    private Particle[] _pool = [];
    private int _alive;
    private uint _random;

    /// <summary>The most particles alive at once; a burst beyond it is cut short.</summary>
    public int Capacity { get; set; } = 64;

    /// <summary>How many particles <see cref="Play"/> sends out.</summary>
    public int BurstCount { get; set; } = 24;

    /// <summary>Seconds a particle lives, and the share of it that varies from one to the next (0 all alike).</summary>
    public float Lifetime { get; set; } = 1.5f;
    public float LifetimeSpread { get; set; }

    /// <summary>Units per second every particle starts with, and how far (each way, per axis) one may differ.</summary>
    public Vector2 Velocity { get; set; }
    public Vector2 VelocitySpread { get; set; } = Vector2.One;

    /// <summary>How far (each way, per axis) from the object's position particles are born.</summary>
    public Vector2 SpawnArea { get; set; }

    /// <summary>Units per second squared; negative y pulls down.</summary>
    public Vector2 Gravity { get; set; } = new(0, -1f);

    /// <summary>The share of its speed a particle loses per second (0 none).</summary>
    public float Drag { get; set; }

    /// <summary>Diameter in units at birth and at the end of life.</summary>
    public float StartSize { get; set; } = 0.1f;
    public float EndSize { get; set; } = 0.1f;

    /// <summary>The share of a particle's size that varies from one to the next.</summary>
    public float SizeSpread { get; set; }

    /// <summary>The share of its life a particle takes to appear before it fades (0 at full strength at once).</summary>
    public float FadeIn { get; set; }

    /// <summary>The random source's start: the same seed, the same burst.</summary>
    public int Seed { get; set; } = 1;

    /// <summary>Particles alive now.</summary>
    public int AliveCount => _alive;

    /// <summary>Something is still flying.</summary>
    public bool IsPlaying => _alive > 0;

    /// <summary>Clears what is flying and sends out a new burst of <see cref="BurstCount"/>, from the same seed as the first time.</summary>
    public void Play()
    {
        _alive = 0;
        _random = (uint)Seed * 2654435761u + 0x9E3779B9u;
        if (_random == 0)
        {
            _random = 1;
        }
        Burst(BurstCount);
    }

    /// <summary>Lets every particle go at once.</summary>
    public void Clear() => _alive = 0;

    /// <summary>Sends out <paramref name="count"/> more particles from where the object stands now.</summary>
    public void Burst(int count)
    {
        EnsurePool();
        if (_random == 0)
        {
            _random = (uint)Seed * 2654435761u + 0x9E3779B9u;
        }
        var at = Transform.Position;
        var origin = new Vector2(at.X, at.Y);
        for (var i = 0; i < count && _alive < _pool.Length; i++)
        {
            ref var p = ref _pool[_alive++];
            p.Position = origin + new Vector2(Signed() * SpawnArea.X, Signed() * SpawnArea.Y);
            p.Velocity = Velocity + new Vector2(Signed() * VelocitySpread.X, Signed() * VelocitySpread.Y);
            p.Age = 0f;
            p.Life = MathF.Max(0.01f, Lifetime * (1f + Signed() * LifetimeSpread));
            p.Size = MathF.Max(0f, 1f + Signed() * SizeSpread);
        }
    }

    /// <summary>Moves every particle on by <paramref name="dt"/> seconds and lets go of those whose life is over.</summary>
    public void Advance(float dt)
    {
        if (dt <= 0f)
        {
            return;
        }
        var keep = MathF.Max(0f, 1f - Drag * dt);
        var i = 0;
        while (i < _alive)
        {
            ref var p = ref _pool[i];
            p.Age += dt;
            if (p.Age >= p.Life)
            {
                // The last one alive takes its place: order does not matter to round dust.
                _pool[i] = _pool[--_alive];
                continue;
            }
            p.Velocity = (p.Velocity + Gravity * dt) * keep;
            p.Position += p.Velocity * dt;
            i++;
        }
    }

    /// <summary>Where particle <paramref name="index"/> (0 to <see cref="AliveCount"/> − 1) is, in world units.</summary>
    public Vector2 PositionOf(int index) => _pool[Checked(index)].Position;

    /// <summary>How long particle <paramref name="index"/> has lived and how long it lives.</summary>
    public (float Age, float Life) AgeOf(int index)
    {
        ref var p = ref _pool[Checked(index)];
        return (p.Age, p.Life);
    }

    /// <summary>Particle <paramref name="index"/>'s opacity now, from 0 to 1 (before the effect's own colour).</summary>
    public float AlphaOf(int index)
    {
        ref var p = ref _pool[Checked(index)];
        return Alpha(p.Age / p.Life);
    }

    /// <summary>Particle <paramref name="index"/>'s diameter now, in units.</summary>
    public float SizeOf(int index)
    {
        ref var p = ref _pool[Checked(index)];
        return SizeAt(p);
    }

    protected internal override void Update() => Advance(Time.DeltaTime);

    public override void Draw(IRenderer renderer, Camera camera)
    {
        if (_alive == 0 || Color.A <= 0f)
        {
            return;
        }
        var ppu = camera.PixelsPerUnit;
        for (var i = 0; i < _alive; i++)
        {
            ref var p = ref _pool[i];
            var a = Alpha(p.Age / p.Life) * Color.A;
            var r = SizeAt(p) * 0.5f * ppu;
            if (a <= 0f || r <= 0f)
            {
                continue;
            }
            renderer.FillCircle(camera.WorldToCanvas(new Vector3(p.Position, 0f)), r, Color.WithAlpha(a));
        }
    }

    private float SizeAt(in Particle p) => (StartSize + (EndSize - StartSize) * Math.Clamp(p.Age / p.Life, 0f, 1f)) * p.Size;

    private float Alpha(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        if (FadeIn > 0f && t < FadeIn)
        {
            return t / FadeIn;
        }
        return FadeIn >= 1f ? 1f : 1f - (t - FadeIn) / (1f - FadeIn);
    }

    private void EnsurePool()
    {
        if (_pool.Length != Math.Max(0, Capacity))
        {
            var old = _pool;
            _pool = new Particle[Math.Max(0, Capacity)];
            _alive = Math.Min(_alive, _pool.Length);
            Array.Copy(old, _pool, _alive);
        }
    }

    private int Checked(int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, _alive);
        return index;
    }

    /// <summary>A number from −1 to 1.</summary>
    private float Signed()
    {
        _random ^= _random << 13;
        _random ^= _random >> 17;
        _random ^= _random << 5;
        return (_random & 0xFFFFFF) / (float)0x800000 - 1f;
    }
}
