using System.Numerics;
using BenchmarkDotNet.Attributes;
using Gozar.Engine;
using Gozar.Engine.Testing;

namespace Gozar.Benchmarks;

/// <summary>
/// One headless frame of the dust of a door broken in: a burst of 96 particles flying, falling,
/// swelling and fading, and the same burst played again from the start. Reports time and managed
/// bytes allocated; the budget for the latter is zero.
/// </summary>
[MemoryDiagnoser]
public class ParticleBenchmark
{
    private TestHost _host = null!;
    private ParticleEffect _dust = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new TestHost(seed: 7);
        _host.Scenes.Register("Bench", scene =>
        {
            scene.CreateObject("Camera").AddComponent<Camera>();
            _dust = scene.CreateObject("Dust").AddComponent(new ParticleEffect
            {
                Capacity = 96,
                BurstCount = 96,
                // They fly for as long as the benchmark runs.
                Lifetime = 1e9f,
                VelocitySpread = new Vector2(1.8f, 0.9f),
                Gravity = new Vector2(0, -0.2f),
                Drag = 1.1f,
                StartSize = 0.3f,
                EndSize = 1.1f,
            });
        });
        _host.Load("Bench");
        _dust.Play();
        _host.Step(30);
    }

    [Benchmark]
    public void FlyingFrame() => _host.Host.Frame(1f / 30f);

    [Benchmark]
    public void Replay() => _dust.Play();
}
