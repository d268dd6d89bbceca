using System.Numerics;
using Gozar.Engine.Testing;

namespace Gozar.Engine.Tests.Rendering;

public class ParticleEffectTests
{
    /// <summary>An effect at (2, 1) in a scene with a camera, not yet played.</summary>
    private static (TestHost Host, ParticleEffect Effect) Scene(Action<ParticleEffect> setUp)
    {
        var t = new TestHost();
        ParticleEffect? effect = null;
        t.Scenes.Register("S", scene =>
        {
            scene.CreateObject("Camera").AddComponent<Camera>();
            var go = scene.CreateObject("Dust");
            go.Transform.Position = new Vector3(2, 1, 0);
            effect = go.AddComponent(new ParticleEffect());
            setUp(effect);
        });
        t.Load("S");
        return (t, effect!);
    }

    private static int Circles(TestHost t) => t.Renderer.Commands.Count(c => c.Kind == DrawKind.Circle);

    [Fact]
    public void A_burst_sends_out_its_count_within_the_pool_and_every_particle_is_gone_when_its_life_ends()
    {
        // (burst, pool, lifetime spread): the count flies, cut short by the pool.
        foreach (var (burst, capacity, spread) in new[] { (10, 64, 0f), (40, 16, 0f), (24, 64, 0.5f) })
        {
            var (t, dust) = Scene(e =>
            {
                e.BurstCount = burst;
                e.Capacity = capacity;
                e.Lifetime = 1f;
                e.LifetimeSpread = spread;
            });
            dust.Play();
            var flying = Math.Min(burst, capacity);
            Assert.Equal(flying, dust.AliveCount);
            t.Step();
            Assert.Equal(flying, Circles(t));
            var longest = Enumerable.Range(0, dust.AliveCount).Max(i => dust.AgeOf(i).Life);
            Assert.InRange(longest, 0.01f, 1f + spread);
            // Just before the longest life ends one is still there; just after, none.
            t.StepSeconds(longest - 0.1f);
            Assert.True(dust.IsPlaying);
            t.StepSeconds(0.2f);
            Assert.False(dust.IsPlaying);
            t.Step();
            Assert.Equal(0, Circles(t));
        }
    }

    [Fact]
    public void Gravity_bends_the_flight_drag_slows_it_and_the_alpha_and_size_follow_the_age()
    {
        var (t, dust) = Scene(e =>
        {
            e.BurstCount = 1;
            e.Lifetime = 2f;
            e.Velocity = new Vector2(1, 0);
            e.VelocitySpread = Vector2.Zero;
            e.Gravity = new Vector2(0, -4f);
            e.StartSize = 0.2f;
            e.EndSize = 0.6f;
            e.FadeIn = 0.25f;
        });
        dust.Play();
        Assert.Equal(new Vector2(2, 1), dust.PositionOf(0));
        // (seconds lived, alpha, size): up to full strength over the first quarter, then down to nothing.
        var cases = new[] { (0.25f, 0.5f, 0.25f), (0.5f, 1f, 0.3f), (1.25f, 0.5f, 0.45f) };
        var lived = 0f;
        foreach (var (at, alpha, size) in cases)
        {
            dust.Advance(at - lived);
            lived = at;
            Assert.Equal(alpha, dust.AlphaOf(0), 3);
            Assert.Equal(size, dust.SizeOf(0), 3);
        }
        // It went right and fell: after 1.25 s of a 4 u/s² pull it is well under where it started.
        var p = dust.PositionOf(0);
        Assert.True(p.X > 3f, "it flew right: " + p);
        Assert.True(p.Y < 1f - 2f, "gravity pulled it down: " + p);

        // The same flight with drag goes less far.
        var (_, slow) = Scene(e =>
        {
            e.BurstCount = 1;
            e.Velocity = new Vector2(1, 0);
            e.VelocitySpread = Vector2.Zero;
            e.Gravity = Vector2.Zero;
            e.Drag = 2f;
        });
        slow.Play();
        for (var i = 0; i < 30; i++)
        {
            slow.Advance(1f / 30f);
        }
        Assert.InRange(slow.PositionOf(0).X, 2.2f, 2.8f);
    }

    [Fact]
    public void The_drawn_alpha_fades_with_the_effects_own_colour()
    {
        var (t, dust) = Scene(e =>
        {
            e.BurstCount = 1;
            e.Lifetime = 1f;
            e.VelocitySpread = Vector2.Zero;
            e.Color = new Color(0.8f, 0.7f, 0.5f, 0.5f);
        });
        dust.Play();
        t.StepSeconds(0.5f);
        var drawn = t.Renderer.Commands.Single(c => c.Kind == DrawKind.Circle);
        Assert.Equal(0.5f * dust.AlphaOf(0), drawn.Color.A, 2);
        Assert.InRange(dust.AlphaOf(0), 0.4f, 0.6f);
        Assert.Equal(0.8f, drawn.Color.R, 3);
    }

    [Fact]
    public void A_replay_starts_the_same_burst_again_from_nothing_and_a_burst_adds_to_what_flies()
    {
        var (t, dust) = Scene(e =>
        {
            e.BurstCount = 8;
            e.Seed = 5;
            e.Gravity = Vector2.Zero;
        });
        dust.Play();
        dust.Advance(0.3f);
        var first = Enumerable.Range(0, 8).Select(dust.PositionOf).ToList();
        Assert.Equal(first.Count, first.Distinct().Count());
        t.StepSeconds(0.5f);
        Assert.NotEqual(first[0], dust.PositionOf(0));

        dust.Burst(3);
        Assert.Equal(11, dust.AliveCount);

        // Played again: only the new burst flies, newborn, and it is the same burst as the first time.
        dust.Play();
        Assert.Equal(8, dust.AliveCount);
        Assert.All(Enumerable.Range(0, 8), i => Assert.Equal(0f, dust.AgeOf(i).Age));
        dust.Advance(0.3f);
        Assert.Equal(first, Enumerable.Range(0, 8).Select(dust.PositionOf).ToList());
    }

    // A correctness check of "a running effect allocates nothing", not a timing.
    [Fact]
    public void Frames_of_a_flying_burst_allocate_nothing()
    {
        var (t, dust) = Scene(e =>
        {
            e.BurstCount = 60;
            e.Capacity = 60;
            e.Lifetime = 30f;
        });
        dust.Play();
        t.Step(5);
        Assert.Equal(0, Allocations.Steady(() => t.Step(20)));
        Assert.Equal(60, Circles(t));
        Assert.Equal(0, Allocations.Steady(() => dust.Play()));
    }
}
