using System.Numerics;
using BenchmarkDotNet.Attributes;
using Gozar.Engine;
using Gozar.Engine.Testing;

namespace Gozar.Benchmarks;

/// <summary>
/// One steady headless frame of a busy scene: 500 sprites that move every frame and 50 labels.
/// Reports time and managed bytes allocated per frame; the budget for the latter is zero.
/// </summary>
[MemoryDiagnoser]
public class FrameBenchmark
{
    private TestHost _host = null!;

    private sealed class Drifter : Component
    {
        public float Speed;

        protected override void Update()
        {
            var p = Transform.LocalPosition;
            p.X += Speed * Time.DeltaTime;
            if (p.X > 20)
            {
                p.X = -20;
            }
            Transform.LocalPosition = p;
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        _host = new TestHost(seed: 7);
        _host.Scenes.Register("Bench", scene =>
        {
            scene.CreateObject("Camera").AddComponent<Camera>();
            var texture = _host.Renderer.CreateTexture("dot", 16, 16, new byte[16 * 16 * 4]);
            var sprite = Sprite.Whole(texture, 16);
            for (var i = 0; i < 500; i++)
            {
                var go = scene.CreateObject("sprite" + i);
                go.Transform.LocalPosition = new Vector3(i % 40 - 20, i / 40 - 6, 0);
                go.AddComponent(new SpriteRenderer { Sprite = sprite, SortingOrder = i % 7 });
                go.AddComponent(new Drifter { Speed = 1 + i % 5 });
            }
            BenchScenes.AddLabels(scene, 50);
        });
        _host.Load("Bench");
        _host.Step(60);
    }

    [Benchmark]
    public void SteadyFrame() => _host.Host.Frame(1f / 30f);
}
