/*
 * Pins down the order in which the engine calls components and when objects, routines and delayed
 * calls end. Scenes are registered as build functions, loaded through a test host, and then
 * stepped frame by frame. One component writes each callback into a journal shared by the whole
 * scene, so order across objects can be compared; another counts the turns of a coroutine. Loading
 * and destruction are both put off until a frame runs, so the tests must step before they look.
 */
using System.Collections;
using Gozar.Engine;
using Gozar.Engine.Testing;

namespace Gozar.Engine.Tests;

public class LifecycleTests
{
    private sealed class Probe : Component
    {
        /// <summary>
        /// Must be set in the initializer before the component is added, since Awake may write to
        /// it straight away.
        /// </summary>
        public List<string> Journal = null!;
        public string Id = "";
        public Action<Probe>? OnStart;

        protected internal override void Awake() => Journal.Add(Id + ".Awake");
        protected internal override void OnEnable() => Journal.Add(Id + ".OnEnable");
        protected internal override void Start()
        {
            Journal.Add(Id + ".Start");
            OnStart?.Invoke(this);
        }
        protected internal override void Update() => Journal.Add(Id + ".Update");
        protected internal override void OnDisable() => Journal.Add(Id + ".OnDisable");
        protected internal override void OnDestroy() => Journal.Add(Id + ".OnDestroy");
    }

    /// <summary>
    /// Its fields are public so that a test can read the progress and reset it between two runs.
    /// </summary>
    private sealed class Ticker : Component
    {
        public int Ticks;
        public bool Finished;

        /// <summary>
        /// Yields the same wait object on each of its three turns, so the object must be usable
        /// more than once. A tick counts only after its wait has ended.
        /// </summary>
        public IEnumerator Run(object wait)
        {
            while (Ticks < 3)
            {
                yield return wait;
                Ticks++;
            }
            Finished = true;
        }
    }

    [Fact]
    public void A_whole_scene_wakes_and_enables_before_any_component_starts()
    {
        var t = new TestHost();
        var journal = new List<string>();
        t.Scenes.Register("S", scene =>
        {
            var a = scene.CreateObject("a");
            a.AddComponent(new Probe { Journal = journal, Id = "a" });
            var b = GameObject.Create("b", a.Transform);
            b.AddComponent(new Probe { Journal = journal, Id = "b" });
            var off = scene.CreateObject("off");
            off.AddComponent(new Probe { Journal = journal, Id = "off" });
            // Switched off while the scene is still being built, which is early enough that not
            // even Awake runs.
            off.SetActive(false);
        });
        t.Load("S");

        // Each object is woken and enabled before the next one, but no Start comes until all are
        // done. Only the first eight entries are compared, so later updates do not matter.
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "b.Awake", "b.OnEnable", "a.Start", "b.Start", "a.Update", "b.Update" },
            journal.Take(8));
        Assert.DoesNotContain(journal, e => e.StartsWith("off.", StringComparison.Ordinal));
    }

    [Fact]
    public void A_host_that_returns_memory_after_loads_ends_the_loading_frame_with_a_full_collection()
    {
        var store = new MemoryPrefsStore();
        var host = new GameHost(new HostOptions { Prefs = store, SecurePrefs = store, ReturnMemoryAfterLoads = true });
        host.Scenes.Register("S", scene => scene.CreateObject("a"));
        host.Frame(1f / 30f);
        host.Scenes.LoadScene("S");
        // Taken after LoadScene because that call only asks for the load; the frame below carries
        // it out, and the collection must fall within it.
        var before = GC.CollectionCount(GC.MaxGeneration);
        host.Frame(1f / 30f);
        Assert.NotNull(host.Scenes.Active?.Find("a"));
        Assert.True(GC.CollectionCount(GC.MaxGeneration) > before, "no full collection after the load");
    }

    [Fact]
    public void Destruction_waits_for_the_end_of_the_frame_and_runs_disable_then_destroy()
    {
        var t = new TestHost();
        var journal = new List<string>();
        Probe? victim = null;
        t.Scenes.Register("S", scene =>
        {
            var killer = scene.CreateObject("killer");
            killer.AddComponent(new Probe
            {
                Journal = journal,
                Id = "k",
                OnStart = _ => victim!.GameObject.Destroy(),
            });
            victim = scene.CreateObject("victim").AddComponent(new Probe { Journal = journal, Id = "v" });
        });
        t.Scenes.LoadScene("S");
        t.Step();
        // The first step loads the scene, leaving Awake and OnEnable entries to throw away. Start
        // comes in the second step.
        journal.Clear();
        t.Step();

        // The victim still updates in the frame it was doomed, then goes.
        Assert.Equal(new[] { "k.Start", "v.Start", "k.Update", "v.Update", "v.OnDisable", "v.OnDestroy" }, journal.Take(6));
        Assert.True(victim!.GameObject.IsDestroyed);
        journal.Clear();
        t.Step();
        Assert.Equal(new[] { "k.Update" }, journal);
    }

    [Theory]
    [InlineData("scaled")]
    [InlineData("realtime")]
    public void Routines_stop_with_their_object_and_time_scale_zero_holds_only_scaled_waits(string kind)
    {
        var t = new TestHost();
        Ticker? ticker = null;
        t.Scenes.Register("S", scene => ticker = scene.CreateObject("t").AddComponent<Ticker>());
        t.Load("S");

        object wait = kind == "scaled" ? new WaitForSeconds(0.1f) : new WaitForSecondsRealtime(0.1f);
        ticker!.StartCoroutine(ticker.Run(wait));
        t.Host.Time.TimeScale = 0;
        t.StepSeconds(1);
        // One second covers three waits of 0.1 s on real time, while scaled waits have not moved
        // at all.
        Assert.Equal(kind == "scaled" ? 0 : 3, ticker.Ticks);

        t.Host.Time.TimeScale = 1;
        ticker.Ticks = 0;
        ticker.Finished = false;
        ticker.StartCoroutine(ticker.Run(wait));
        t.StepSeconds(0.15f);
        ticker.GameObject.SetActive(false);
        // The scaled routine from the first half may still be running beside the new one, so the
        // test compares with the count at this moment instead of a fixed number.
        var ticksWhenStopped = ticker.Ticks;
        // Switching the object on again must not revive routines that ended when it went off.
        ticker.GameObject.SetActive(true);
        t.StepSeconds(1);
        Assert.Equal(ticksWhenStopped, ticker.Ticks);
        Assert.False(ticker.Finished);
    }

    [Fact]
    public void Delayed_calls_follow_scaled_time_and_die_with_their_component()
    {
        var t = new TestHost();
        Ticker? ticker = null;
        t.Scenes.Register("S", scene => ticker = scene.CreateObject("t").AddComponent<Ticker>());
        t.Load("S");
        var calls = 0;
        ticker!.Invoke(() => calls++, 0.5f);
        // Just short of the 0.5 s delay; the next 0.2 s carries it past.
        t.StepSeconds(0.4f);
        Assert.Equal(0, calls);
        t.StepSeconds(0.2f);
        Assert.Equal(1, calls);

        ticker.Invoke(() => calls++, 0.5f);
        // Destroyed with a call still pending, which must then be dropped: the count stays at 1.
        ticker.GameObject.Destroy();
        t.StepSeconds(1);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void Single_loads_keep_objects_marked_to_survive()
    {
        var t = new TestHost();
        GameObject? keeper = null, child = null, plain = null;
        t.Scenes.Register("A", scene =>
        {
            keeper = scene.CreateObject("keeper");
            child = GameObject.Create("child", keeper.Transform, rectTransform: true);
            plain = scene.CreateObject("plain");
        });
        t.Scenes.Register("B", scene => scene.CreateObject("b"));
        t.Load("A");
        // Marked only after its scene has loaded, and still before the next load, which is what
        // counts.
        keeper!.DontDestroyOnLoad();
        t.Load("B");
        Assert.False(keeper.IsDestroyed);
        Assert.True(keeper.ActiveInHierarchy);
        Assert.True(child!.ActiveInHierarchy);
        // The keeper alone is a root here; its child survives by staying beneath it, without a
        // mark of its own.
        Assert.Equal(new[] { keeper }, t.Scenes.Persistent.Roots);
        Assert.True(plain!.IsDestroyed);
        Assert.Equal("B", t.Scenes.Active!.Name);
    }
}
