using BenchmarkDotNet.Attributes;
using Gozar.Engine;
using Gozar.Engine.Testing;
using Gozar.Game;

namespace Gozar.Benchmarks;

/// <summary>
/// One steady frame of the city as a player sees it: the hero walking the lane from end to end
/// and back, the camera following him, every parallax layer placing itself, things in front
/// fading as he passes, the task board and controls on top. The budget for managed bytes
/// allocated per frame is zero.
/// </summary>
[MemoryDiagnoser]
public class CityBenchmark
{
    private TestHost _host = null!;
    private Story_CharacterMove _hero = null!;
    private bool _right = true;

    [GlobalSetup]
    public void Setup()
    {
        _host = new TestHost(seed: 7);
        GameEntry.Install(_host.Host);
        // The lane (environment 0) in the present: the third checkpoint of the first episode.
        UserData.SetInt("Gozar_Story_CurrentEpisode", 0);
        UserData.SetInt("Gozar_Story_CurrentCheckPoint", 2);
        _host.Host.Prefs.SetInt("IsShowIntro", 1);
        GameEntry.Start(_host.Host, "Story_City");
        _host.StepUntil(() => Story_GamePlay.Instance != null && Scenes.CurrentScene == SceneEnum.Story_City, 10);
        _hero = Story_GamePlay.Instance!.MyCharacter;
        _host.HoldKey(Key.Right, true);
        // Walk the whole lane once, so every layer, trigger and footstep has been through its first time.
        var from = _hero.X;
        for (var i = 0; i < 1500; i++)
        {
            SteadyFrame();
        }
        if (!_hero.IsMoving() || _hero.X == from || Story_EnvManager.Instance!.CurrentEnv != 0)
        {
            throw new InvalidOperationException("The hero is not walking the lane; the benchmark would measure a still city.");
        }
    }

    [Benchmark]
    public void SteadyFrame()
    {
        // Turn round at the ends of the lane.
        var x = _hero.X;
        if (_right && x > 28f || !_right && x < -28f)
        {
            _host.HoldKey(_right ? Key.Right : Key.Left, false);
            _right = !_right;
            _host.HoldKey(_right ? Key.Right : Key.Left, true);
        }
        _host.Host.Frame(TestHost.FrameDelta);
    }
}
