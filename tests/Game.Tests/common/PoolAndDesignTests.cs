/*
 * Covers two separate helpers, each in its own TestHost scene. ObjectPoolManager fills itself with
 * inactive copies of a template and hands out one that is not active; activating a copy takes it,
 * and deactivating it gives it back. DesignHelper writes a series of rounded prices to the log,
 * which the test reads back as numbers.
 */
using Gozar.Engine;
using Gozar.Engine.Testing;

namespace Gozar.Game.Tests.Common;

public class PoolAndDesignTests
{
    private sealed class Marker : Component
    {
        public bool SawChildOnAwake;

        /// <summary>
        /// Notes at wake-up whether the Icon child is already there, which shows the order in which
        /// a copy is built and woken.
        /// </summary>
        protected override void Awake() => SawChildOnAwake = Transform.Find("Icon") != null;
    }

    private static (TestHost Host, ObjectPoolManager Pool) PoolScene(int amount)
    {
        var t = new TestHost();
        ObjectPoolManager? pool = null;
        t.Scenes.Register("Pool", scene =>
        {
            pool = scene.CreateObject("Pool").AddComponent<ObjectPoolManager>();
            // Amount and template are set inside the scene callback, because the pool needs both
            // when it fills itself at start.
            pool.amountToPool = amount;
            pool._interactObject = new Template("Marker", root =>
            {
                GameObject.Create("Icon", root.Transform);
                root.AddComponent<Marker>();
            });
        });
        t.Load("Pool");
        return (t, pool!);
    }

    [Fact]
    public void The_pool_is_filled_at_start_with_inactive_copies_of_the_template()
    {
        var (_, pool) = PoolScene(20);

        Assert.Same(pool, ObjectPoolManager.Instance);
        Assert.Equal(20, pool.pooledObjects.Count);
        // Rules out one object being listed twenty times, which the count alone would miss.
        Assert.Equal(20, pool.pooledObjects.Distinct().Count());
        Assert.All(pool.pooledObjects, go =>
        {
            Assert.False(go.ActiveSelf);
            Assert.NotNull(go.Transform.Find("Icon"));
        });

        // A copy handed out wakes whole: its children exist before its components do anything.
        var first = pool.GetPooledObjects()!;
        first.SetActive(true);
        Assert.True(first.GetComponent<Marker>()!.SawChildOnAwake);
    }

    [Fact]
    public void An_exhausted_pool_returns_null_and_does_not_grow()
    {
        var (t, pool) = PoolScene(3);
        var taken = new List<GameObject>();
        for (var i = 0; i < 3; i++)
        {
            var go = pool.GetPooledObjects();
            Assert.NotNull(go);
            Assert.DoesNotContain(go, taken);
            // The pool goes by the active state, so without this the next call could offer the
            // same copy again.
            go.SetActive(true);
            taken.Add(go);
        }

        Assert.Null(pool.GetPooledObjects());
        Assert.Equal(3, pool.pooledObjects.Count);

        // Giving one back makes it the next one out.
        taken[1].SetActive(false);
        Assert.Same(taken[1], pool.GetPooledObjects());

        // A copy that was destroyed is not offered again.
        taken[1].Destroy();
        // The destroyed copy was inactive and the other two are still active, so null here means
        // that it was skipped and not replaced.
        t.Step();
        Assert.Null(pool.GetPooledObjects());
    }

    [Fact]
    public void DesignHelper_logs_the_price_growth_series_from_6_to_121()
    {
        var t = new TestHost();
        DesignHelper? helper = null;
        t.Scenes.Register("Design", scene => helper = scene.CreateObject("Design").AddComponent<DesignHelper>());
        t.Load("Design");
        // Drops whatever loading logged, since each remaining line has to parse as a number.
        t.Log.Lines.Clear();

        helper!.Make();

        var series = t.Log.Lines.Select(int.Parse).ToArray();
        Assert.Equal(73, series.Length);
        Assert.Equal(6, series[0]);
        Assert.Equal(121, series[^1]);
        // Nearest integers, including the two values that sit close to a half: 27.495 and 83.4998.
        Assert.Equal(27, series[36]);
        Assert.Equal(83, series[63]);
        // Entry p - 1 holds 6 * 1.042^p rounded, so index 36 above is p = 37. The first is 6.252,
        // logged as 6, and p = 73 gives about 120.9, logged as 121.
        for (var p = 1; p <= 73; p++)
        {
            Assert.True(Math.Abs(series[p - 1] - 6 * Math.Pow(1.042, p)) <= 0.5, $"p = {p}");
        }
    }
}
